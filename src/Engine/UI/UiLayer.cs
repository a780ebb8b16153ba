using System.Numerics;

namespace Rigbound.Engine;

/// <summary>
/// A surface that UI elements lie on (the root of a tree of <see cref="UiRect"/>s). Layers draw in
/// <see cref="sortOrder"/> from low to high after the world, and the event system hit-tests them from high to low.
/// Screen layers are 1280×720 UI units at the reference size and scale with the window (the smaller of the two
/// ratios, so the reference area always fits; a wider window gives more units across).
/// </summary>
public sealed class UiLayer : Behaviour
{
    /// <summary>The full-screen pointer surface behind everything else (gets only what no control took).</summary>
    public const int WorldSurfaceOrder = -1000;

    /// <summary>World-space layers: drawn over the world, under every screen layer.</summary>
    public const int WorldOrder = -200;

    /// <summary>Camera overlays (markers): over world-space layers, under the HUD.</summary>
    public const int OverlayOrder = -100;

    public UiLayerMode mode = UiLayerMode.Screen;

    /// <summary>Drawing and hit-testing order among layers; equal orders keep the order the layers were enabled in.</summary>
    public int sortOrder;

    /// <summary>The screen size the UI was designed for.</summary>
    public Vector2 referenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>The camera of world and overlay layers; empty means the main camera.</summary>
    public Camera? camera;

    /// <summary>The layer's own rectangle (the whole screen for screen and overlay layers).</summary>
    public UiRect Rect => GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    public Camera? ViewCamera => camera.Alive() ? camera : Camera.Main;

    /// <summary>Screen pixels per UI unit (per world unit on a world-space layer).</summary>
    public float ScaleFactor => mode switch
    {
        UiLayerMode.World => ViewCamera is { } c ? 1f / c.UnitsPerPixel : 1f,
        _ => MathF.Max(1e-3f, MathF.Min(Screen.Width / referenceResolution.X, Screen.Height / referenceResolution.Y)),
    };

    /// <summary>The layer's height in screen pixels.</summary>
    public float PixelHeight => mode == UiLayerMode.World ? Rect.Height * ScaleFactor : Screen.Height;

    /// <summary>
    /// UI units per world unit on an overlay layer at the current zoom: a world length times this is its length
    /// in the overlay's units.
    /// </summary>
    public float UnitsPerWorldUnit => ViewCamera is { } c ? 1f / (c.UnitsPerPixel * ScaleFactor) : 1f;

    /// <summary>A point of layer space (world space for world and overlay layers) in screen pixels.</summary>
    public Vector2 LayerToScreen(Vector2 p)
    {
        if (mode == UiLayerMode.Screen) return new Vector2(p.X, Screen.Height - p.Y);
        return ViewCamera is { } c ? c.WorldToScreenPoint(p) : p;
    }

    /// <summary>A screen point in layer space, or null when a world layer has no camera to see it through.</summary>
    public Vector2? ScreenToLayer(Vector2 screen)
    {
        if (mode == UiLayerMode.Screen) return new Vector2(screen.X, Screen.Height - screen.Y);
        return ViewCamera is { } c ? c.ScreenToWorldPoint(screen) : null;
    }

    /// <summary>Can be drawn and hit now (world and overlay layers need a camera).</summary>
    public bool CanShow => mode == UiLayerMode.Screen || ViewCamera is not null;

    /// <summary>Fits the layer's root to the window or the camera.</summary>
    internal void UpdateRoot()
    {
        switch (mode)
        {
            case UiLayerMode.Screen:
                PlaceRoot(new Vector2(Screen.Width / 2f, Screen.Height / 2f), ScaleFactor);
                break;
            case UiLayerMode.CameraOverlay when ViewCamera is { } c:
                PlacePinned(c.Transform.Position, c.UnitsPerPixel * ScaleFactor);
                break;
        }
    }

    private void PlaceRoot(Vector2 position, float scale)
    {
        var t = Transform;
        var parentScale = t.Parent?.LossyScale ?? Vector2.One;
        var local = new Vector2(parentScale.X == 0 ? scale : scale / parentScale.X, parentScale.Y == 0 ? scale : scale / parentScale.Y);
        if (t.Position != position) t.Position = position;
        if (t.LocalScale != local) t.LocalScale = local;
        if (t.Rotation != 0) t.Rotation = 0;
        var rect = Rect;
        var size = new Vector2(Screen.Width, Screen.Height) / ScaleFactor;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }

    /// <summary>Moves the overlay with the camera while its top elements stay over their world points.</summary>
    private void PlacePinned(Vector2 position, float scale)
    {
        var before = Transform.LocalToWorld;
        PlaceRoot(position, scale);
        var after = Transform.LocalToWorld;
        if (before == after || !Matrix3x2.Invert(after, out var inverse)) return;
        foreach (var child in Transform.Children)
        {
            var world = Vector2.Transform(child.LocalPosition, before);
            child.LocalPosition = Vector2.Transform(world, inverse);
        }
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<UiSystem>().Unregister(this);
}
