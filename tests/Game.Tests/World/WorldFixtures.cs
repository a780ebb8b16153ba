using Rigbound.Engine;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.World;

/// <summary>Small hand-made templates for tests that need only the structure of a piece, not its art.</summary>
internal static class WorldFixtures
{
    public static EnvTile TileTemplate(Transform holder)
    {
        var tile = new GameObject("Tile", holder).AddComponent<EnvTile>();
        GameObject Part(string name) => new(name, tile.Transform);
        tile.fg = Part("Face");
        tile.bg = Part("Background");
        tile.cr = Part("EdgeRight");
        tile.ct = Part("EdgeTop");
        tile.cl = Part("EdgeLeft");
        tile.cb = Part("EdgeBottom");
        return tile;
    }
}
