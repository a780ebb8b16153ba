using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Desktop;

/// <summary>Where the things a script names are on the screen now, measured when their frame comes.</summary>
internal static class ScriptTargets
{
    /// <summary>
    /// Where a target of a script is on the screen now: "node N", "member N" by index in the open level; "world X Y",
    /// a point of the level's world in its own units, through the level scene's camera ("world by DX DY": the pixels
    /// that distance spans); or "ui NAME", the middle of
    /// the first shown piece of the interface of that name that takes the pointer (an area's edge handle). The offset
    /// is in pixels, but for "ui" in the interface's units, so it scales with the interface. Null when there is none:
    /// for "world", when no level scene is open.
    /// </summary>
    public static Vector2? Locate(string target, Vector2 offset) =>
        target.StartsWith("ui ", StringComparison.Ordinal) ? FindShown(target[3..], offset) : Locate(target) + offset;

    private static Vector2? Locate(string target)
    {
        var parts = target.Split(' ');
        if (parts is ["world", var x, var y]) return WorldSpot(x, y);
        if (parts is ["world", "by", var dx, var dy]) return WorldDistance(dx, dy);
        if (parts is not [var kind, var number] || !int.TryParse(number, out var index) || index < 0) return null;
        var builder = EngineObject.FindObjectOfType<LevelBuilder>();
        if (LevelCamera(builder) is not { } camera || builder?.structure is not { } structure) return null;
        if (kind == "node" && index < structure.nodes.Count) return camera.WorldToScreenPoint(structure.nodes[index].Transform.Position);
        if (kind == "member" && index < structure.members.Count && structure.members[index] is { originNode: { } a, pointNode: { } b })
            return camera.WorldToScreenPoint((a.Transform.Position + b.Transform.Position) / 2);
        return null;
    }

    /// <summary>The screen middle of the first control of that name that shows and takes the pointer (a script's "tap").</summary>
    public static Vector2? FindControl(string name)
    {
        foreach (var control in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (control.GameObject.Name != name || !control.IsInteractable() || control.GetComponent<UiRect>() is not { } rect) continue;
            if (ShownMiddle(rect, control.Transform) is { } middle) return middle;
        }
        return null;
    }

    private static Vector2? WorldSpot(string x, string y) =>
        Number(x) is { } wx && Number(y) is { } wy
            ? LevelCamera(EngineObject.FindObjectOfType<LevelBuilder>())?.WorldToScreenPoint(new Vector2(wx, wy))
            : null;

    /// <summary>The pixels a world distance spans on the screen now (y down).</summary>
    private static Vector2? WorldDistance(string x, string y) =>
        Number(x) is { } wx && Number(y) is { } wy && LevelCamera(EngineObject.FindObjectOfType<LevelBuilder>()) is { } camera
            ? new Vector2(wx, -wy) / camera.UnitsPerPixel
            : null;

    private static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>The camera the open level scene shows its world through; null when no level scene is open.</summary>
    private static Camera? LevelCamera(LevelBuilder? builder)
    {
        if (!builder.Alive()) return null;
        var camera = builder.player?.worldCamera ?? builder.editor?.worldCamera ?? Camera.Main;
        return camera.Alive() ? camera : null;
    }

    private static Vector2? FindShown(string name, Vector2 offset)
    {
        foreach (var rect in EngineObject.FindObjectsOfType<UiRect>())
        {
            if (rect.GameObject.Name != name) continue;
            if (ShownMiddle(rect, rect.Transform) is { } middle) return middle + offset * (rect.Layer?.ScaleFactor ?? 1);
        }
        return null;
    }

    /// <summary>The screen middle of a rectangle when the pointer there would reach <paramref name="root"/> or a piece of it.</summary>
    private static Vector2? ShownMiddle(UiRect rect, Engine.Transform root)
    {
        var corners = rect.GetScreenCorners();
        var middle = (corners[0] + corners[2]) / 2;
        return UiSystem.Current.Raycast(middle) is { } hit && IsWithin(hit.Transform, root) ? middle : null;
    }

    private static bool IsWithin(Engine.Transform? t, Engine.Transform root)
    {
        for (; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }
}
