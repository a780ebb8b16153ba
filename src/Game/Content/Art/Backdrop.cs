using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// Keeps a world's scenery behind the level: its sheets are placed from the camera, so that near hills pan faster
/// than far ones and the sky's bodies stay put, and they stand on the ground's usual height. The scenery is still
/// scenery (one picture): it is made again only when the camera, the window's shape or the ground changes, never
/// while a run plays in a still view. In high contrast it goes, so the level's own pieces stand alone.
/// </summary>
public sealed class Backdrop : Behaviour
{
    /// <summary>The camera's half-height at which a sheet's units are world units.</summary>
    public const float REFERENCE_HALF_HEIGHT = 10f;

    public Camera? camera;

    /// <summary>The ground whose usual height the hills stand on; none: the world's origin.</summary>
    public Environment? ground;

    /// <summary>The still-scenery group holding every sheet.</summary>
    public StaticRenderGroup? group;

    public BackdropLayer[] layers = [];

    public BackdropAnchor[] anchors = [];

    private StaticRenderGroup? groundGroup;
    private int groundVersion = int.MinValue;
    private float horizon;
    private (Vector2 position, float halfHeight, float aspect, float horizon)? placedFor;

    /// <summary>The height the hills stand on: the top of the ground in most of its columns.</summary>
    public float Horizon => horizon;

    protected override void LateUpdate()
    {
        if (!group.Alive()) return;
        var hide = Global.save?.highContrast == true;
        var scenery = group.GameObject;
        if (scenery.ActiveSelf == hide) scenery.SetActive(!hide);
        var view = camera.OrNull() ?? Camera.Main;
        if (hide || view is null) return;
        FollowGround();
        var state = (view.Transform.Position, view.orthographicSize, view.Aspect, horizon);
        if (placedFor == state) return;
        placedFor = state;
        Place(state.Position, state.orthographicSize, state.Aspect);
        group.Invalidate();
    }

    /// <summary>Puts every sheet where a camera at this place and zoom sees it.</summary>
    public void Place(Vector2 cameraAt, float halfHeight, float aspect)
    {
        var k = halfHeight / REFERENCE_HALF_HEIGHT;
        foreach (var layer in layers)
        {
            if (!layer.Sheet.Alive()) continue;
            var scale = 1 - layer.Depth + layer.Depth * k;
            layer.Sheet.LocalScale = new Vector2(scale);
            layer.Sheet.Position = new Vector2(cameraAt.X * layer.Depth, horizon + (cameraAt.Y - horizon) * layer.Rise);
        }
        foreach (var anchor in anchors)
            if (anchor.Body.Alive())
                anchor.Body.LocalPosition = anchor.Share * new Vector2(aspect * REFERENCE_HALF_HEIGHT, REFERENCE_HALF_HEIGHT);
    }

    /// <summary>Finds the hills' height again whenever the ground's cells changed (the editor's tiles).</summary>
    private void FollowGround()
    {
        if (!ground.Alive()) return;
        groundGroup = groundGroup.OrNull() ?? ground.GameObject.GetComponent<StaticRenderGroup>();
        var version = groundGroup?.Version ?? 0;
        if (version == groundVersion) return;
        groundVersion = version;
        horizon = UsualTop(ground);
    }

    /// <summary>The median of the columns' top edges (a column with no ground counts as the grid's bottom).</summary>
    public static float UsualTop(Environment ground)
    {
        if (ground.fullWidth <= 0 || ground.fullHeight <= 0) return 0;
        var tops = new float[ground.fullWidth];
        for (var x = -ground.width; x <= ground.width; x++)
        {
            var top = -ground.height - 1;
            for (var y = ground.height; y >= -ground.height; y--)
            {
                if (!ground.IsSolid(x, y)) continue;
                top = y;
                break;
            }
            tops[x + ground.width] = (top + 0.5f) * Global.BASE_TILE_SIZE;
        }
        Array.Sort(tops);
        return tops[tops.Length / 2];
    }
}
