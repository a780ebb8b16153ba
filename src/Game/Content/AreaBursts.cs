using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Content;

/// <summary>
/// A burst of particles in the group's colour over each target area the moment its group has held it for its
/// whole time during a run. Drawing only: nothing of the run depends on it.
/// </summary>
public sealed class AreaBursts : Behaviour
{
    public LevelBuilder? builder;

    /// <summary>Drawn over the areas and the structure.</summary>
    public const int ORDER = 60;

    public const int BURST = 48;

    private readonly List<ParticleSystem> bursts = new();
    private readonly List<bool> wasDone = new();

    /// <summary>How many bursts have gone off since the scene started (for tests and tools).</summary>
    public int fired { get; private set; }

    protected override void Update()
    {
        if (!builder.Alive() || builder.sensors is not { } system || !system.Alive()) return;
        var running = builder.player.Alive() && builder.player.State != PlayState.Planning;
        var areas = system.madeAreas;
        for (var g = 0; g < areas.Count; g++)
        {
            if (wasDone.Count <= g) wasDone.Add(false);
            var done = running && g < system.usedGroups && areas[g].Alive() && areas[g].done;
            if (done && !wasDone[g]) Burst(g, areas[g].rect);
            wasDone[g] = done;
        }
    }

    private void Burst(int group, Rect area)
    {
        while (bursts.Count <= group) bursts.Add(Make(bursts.Count));
        var ps = bursts[group];
        ps.Transform.Position = area.Center;
        ps.shapeRadius = MathF.Min(area.width, area.height) * 0.35f;
        ps.Play();
        fired++;
    }

    private ParticleSystem Make(int group)
    {
        var colour = Global.sensorColors[Math.Clamp(group, 0, Global.sensorColors.Length - 1)];
        // In the world, not under the interface this watcher sits on.
        var ps = new GameObject("AreaBurst_" + group).AddComponent<ParticleSystem>();
        ps.sortingOrder = ORDER;
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0;
        ps.burstCount = BURST;
        ps.maxParticles = BURST;
        ps.spreadAngle = 360;
        ps.startSpeedMin = 2.5f;
        ps.startSpeedMax = 6f;
        ps.startLifetimeMin = 0.6f;
        ps.startLifetimeMax = 1.1f;
        ps.startSizeMin = 0.14f;
        ps.startSizeMax = 0.28f;
        ps.endSizeScale = 0.4f;
        ps.drag = 2.5f;
        ps.gravityModifier = 0.4f;
        // Lighter than the area itself, so the burst reads over its own colour.
        ps.startColor = Color.Lerp(colour, Color.White, 0.5f);
        ps.endColor = Color.White.WithAlpha(0);
        ps.materials = [new Material(Color.White)];
        return ps;
    }
}
