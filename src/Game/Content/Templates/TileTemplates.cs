using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.World;

namespace Rigbound.Game.Content.Templates;

/// <summary>The ground cell that the environment clones for every cell of its grid.</summary>
public static class TileTemplates
{
    /// <summary>Makes the tile template under <paramref name="holder"/> (keep the holder inactive, and never the environment).</summary>
    public static EnvTile Build(Transform holder)
    {
        var tile = new GameObject("Tile", holder).AddComponent<EnvTile>();
        var t = tile.Transform;
        tile.bg = GroundArt.Background(t);
        tile.fg = GroundArt.Face(t);
        tile.cb = GroundArt.EdgeBottom(t);
        tile.cl = GroundArt.EdgeLeft(t);
        tile.cr = GroundArt.EdgeRight(t);
        tile.ct = GroundArt.EdgeTop(t);
        tile.solid = false;
        tile.SetNeighbours(true, true, true, true);
        return tile;
    }
}
