using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// A magnet's faint field while it pulls: arcs that rise from its poles toward what it pulls (the magnet turns to
/// face its pull, so "up" is toward it) and fade as they go. Runs on simulated time, so it stands still while paused.
/// </summary>
public sealed class MagnetFieldLook : Behaviour
{
    public ShapeRenderer[] arcs = [];

    public Color color = Palette.MagnetField;

    /// <summary>Where the arcs start and how far they rise, in world units; how many times a second one passes.</summary>
    public float from = 0.34f;

    public float travel = 0.75f;
    public float rate = 1.4f;

    private float phase;

    protected override void OnEnable()
    {
        phase = 0;
        Place();
    }

    protected override void Update()
    {
        phase = (phase + Time.DeltaTime * rate) % 1f;
        Place();
    }

    private void Place()
    {
        for (var i = 0; i < arcs.Length; i++)
        {
            var arc = arcs[i];
            if (!arc.Alive()) continue;
            var u = (phase + i / (float)arcs.Length) % 1f;
            arc.Transform.LocalPosition = new Vector2(0, from + u * travel);
            var scale = 1 + 0.6f * u;
            arc.Transform.LocalScale = new Vector2(scale, scale);
            arc.Color = color.WithAlpha(color.a * MathF.Sin(MathF.PI * u));
        }
    }
}
