using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>
/// An arrow that points at what a tutorial step is about: a control of the HUD, or a place in the world seen
/// through the level camera. It sits a little way off its target on the side given by <see cref="from"/> and bobs
/// toward it; a ring marks a place in the world.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    /// <summary>The control pointed at; when empty, the arrow points at <see cref="worldPoint"/>.</summary>
    public UiRect? target;

    public Vector2 worldPoint;
    public Camera? camera;

    /// <summary>Which side of the target the arrow sits on (a direction on the screen, y up).</summary>
    public Vector2 from = Vector2.UnitY;

    /// <summary>How far the arrow's tip stays from the target's centre or edge, in UI units.</summary>
    public float distance = 10;

    public UiRect? arrow;

    /// <summary>The ring around a place in the world; unused for a control.</summary>
    public UiRect? ring;

    private const float BOB = 8;
    private const float BOB_SPEED = 5;
    private const float ARROW_LENGTH = 36;

    /// <summary>How far inside the window an arrow toward a place out of view stays, in UI units.</summary>
    private const float EDGE_MARGIN = 24;

    protected override void LateUpdate()
    {
        if (!arrow.Alive() || arrow.Layer is not { } layer) return;
        var screen = TargetOnScreen(out var reach);
        if (screen is null || layer.ScreenToLayer(screen.Value) is not { } at)
        {
            arrow.GameObject.SetActive(false);
            return;
        }
        arrow.GameObject.SetActive(true);
        var k = layer.ScaleFactor;
        var side = from.LengthSquared() > 0 ? Vector2.Normalize(from) : Vector2.UnitY;
        var bob = BOB * (0.5f + 0.5f * MathF.Sin(Time.RealTime * BOB_SPEED));
        var edge = OnScreen(screen.Value, EDGE_MARGIN * k);
        var offScreen = edge != screen.Value;
        if (offScreen)
        {
            // A place out of view: the arrow waits at the window's edge, pointing the way to it.
            var toward = screen.Value - edge;
            side = -Vector2.Normalize(new Vector2(toward.X, -toward.Y));
            at = layer.ScreenToLayer(edge) ?? at;
            reach = 0;
        }
        arrow.Transform.Position = at + side * (reach + (distance + bob + ARROW_LENGTH / 2) * k);
        arrow.Transform.Rotation = MathF.Atan2(-side.Y, -side.X) * 180 / MathF.PI;
        if (ring.Alive())
        {
            ring.GameObject.SetActive(target is null && !offScreen);
            ring.Transform.Position = at;
        }
    }

    /// <summary>The nearest point to <paramref name="p"/> that lies at least <paramref name="margin"/> pixels inside the window.</summary>
    private static Vector2 OnScreen(Vector2 p, float margin) =>
        new(Math.Clamp(p.X, margin, MathF.Max(margin, Screen.Width - margin)),
            Math.Clamp(p.Y, margin, MathF.Max(margin, Screen.Height - margin)));

    /// <summary>The target's centre on the screen, and how far its edge lies from it (layer units) toward the arrow.</summary>
    private Vector2? TargetOnScreen(out float reach)
    {
        reach = 0;
        if (target is not null)
        {
            if (!target.Alive() || !target.GameObject.ActiveInHierarchy) return null;
            var corners = target.GetScreenCorners();
            var rect = UiScreenRect.Around(corners);
            var side = Vector2.Normalize(from.LengthSquared() > 0 ? from : Vector2.UnitY);
            // Screen pixels are layer units on a screen layer; stop at the edge of the control.
            reach = MathF.Abs(side.X) * rect.Width / 2 + MathF.Abs(side.Y) * rect.Height / 2;
            return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        }
        var cam = camera.OrNull() ?? Camera.Main;
        if (cam is null) return null;
        if (ring.Alive()) reach = ring.Size.X / 2 * (ring.Layer?.ScaleFactor ?? 1);
        return cam.WorldToScreenPoint(worldPoint);
    }
}
