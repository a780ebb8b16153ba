using System.Collections.Concurrent;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// Tool button pictures of the attachment templates: the attachment as it looks before firing, on a faint node or
/// beam so its place is clear. Painted once per kind and kept, since the art does not change while the game runs.
/// </summary>
public static class AttachmentPreviews
{
    public const int PIXELS = 128;

    private static readonly ConcurrentDictionary<string, Sprite> Painted = new();

    private static Color Backdrop => UiStyle.InkMuted.WithAlpha(0.55f);

    public static Sprite For(Attachment template) => Painted.GetOrAdd(template.Name, _ => Paint(template));

    private static Sprite Paint(Attachment template)
    {
        var r = template.rect;
        var side = MathF.Max(r.width, r.height) * 1.15f;
        var frame = new Rect(r.Center.X - side / 2, r.Center.Y - side / 2, side, side);
        return TemplatePicture.Paint(template.GameObject, frame, PIXELS, (canvas, map, scale) =>
        {
            if (template.AttachToMember)
                canvas.Stroke([map(new Vector2(0, -side)), map(new Vector2(0, side))], 0.2f * scale, false, Backdrop);
            else
                canvas.Stroke(Circle(map, NodeTemplates.FREE_RADIUS - 0.05f), 0.1f * scale, true, Backdrop);
        });
    }

    private static Vector2[] Circle(Func<Vector2, Vector2> map, float radius) =>
        Enumerable.Range(0, 32).Select(i => map(Transform.Rotate(new Vector2(radius, 0), i * 360f / 32))).ToArray();
}
