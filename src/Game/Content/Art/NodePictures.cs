using System.Collections.Concurrent;
using Rigbound.Engine;
using Rigbound.Game.World;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// The editor's node choice pictures: each node kind as it looks in the world. Painted once per kind and kept, since
/// the art does not change while the game runs and every opening of the level scene would paint them again.
/// </summary>
public static class NodePictures
{
    public const int PIXELS = 64;

    private static readonly ConcurrentDictionary<string, Sprite> Painted = new();

    public static Sprite For(Node template) =>
        Painted.GetOrAdd(template.Name, _ => TemplatePicture.Paint(template.GameObject, new Rect(-0.55f, -0.55f, 1.1f, 1.1f), PIXELS));
}
