using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>What a world's scenery is made on: its sheets, back to front, and the bodies on its sky.</summary>
public sealed class SceneSheets(Transform parent)
{
    // Drawing orders inside the scenery's one picture, back to front.
    public const int HALO_ORDER = -80;
    public const int SKY_ORDER = -78;
    public const int CLOUD_ORDER = -74;
    public const int FAR_ORDER = -70;
    public const int FAR_DETAIL_ORDER = -69;
    public const int NEAR_ORDER = -62;
    public const int PROP_ORDER = -61;

    private readonly List<BackdropLayer> layers = [];
    private readonly List<BackdropAnchor> anchors = [];

    public BackdropLayer[] Layers => [.. layers];

    public BackdropAnchor[] Anchors => [.. anchors];

    /// <summary>The sky: stays put on screen at every zoom.</summary>
    public GameObject Sky() => Sheet("Sky", 1, 1);

    /// <summary>A new sheet at a distance (see <see cref="BackdropLayer"/>).</summary>
    public GameObject Sheet(string name, float depth, float rise)
    {
        var sheet = new GameObject(name, parent);
        layers.Add(new BackdropLayer(sheet.Transform, depth, rise));
        return sheet;
    }

    /// <summary>A body on a sky sheet, kept at a share of the view's half-size from its centre.</summary>
    public GameObject Body(GameObject sky, string name, Vector2 share)
    {
        var body = PieceArt.Child(sky.Transform, name);
        anchors.Add(new BackdropAnchor(body.Transform, share));
        return body;
    }

    /// <summary>
    /// A soft glow: many faint discs from <paramref name="outer"/> down to <paramref name="inner"/> in diameter, so that the
    /// light builds up toward the middle without a visible ring.
    /// </summary>
    public static void Glow(GameObject on, Color color, float alpha, float outer, float inner)
    {
        const int STEPS = 16;
        for (var i = 0; i < STEPS; i++)
            PieceArt.Shape(on, ShapeKind.Circle, color.WithAlpha(alpha / STEPS), HALO_ORDER, new Vector2(outer + (inner - outer) * i / (STEPS - 1)));
    }
}
