/*
 * Paints a level's data into a small texture in software, without building any scene objects.
 * Paint asks Frame for a world rectangle of the picture's own proportions, derives one scale from
 * it, then lays sky, ground, target areas, beams and nodes on an IconCanvas. That order matters,
 * since each shape blends over those before it. World and canvas both have y up, so no step flips
 * the picture. The class keeps no state, and each call paints a new texture.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// A small picture of a level as its file describes it, for the menu's lists: the sky, the ground cells, the target
/// areas in their groups' colours, the beams and the nodes, framed on what the level asks for.
/// </summary>
public static class LevelPicture
{
    public const int WIDTH = 112;
    public const int HEIGHT = 63;

    /// <summary>World units left around the structure and the areas.</summary>
    private const float MARGIN = 2.5f;

    /// <summary>The smallest piece of the world a picture shows across, so a one-node level is not a blur.</summary>
    private const float MIN_VIEW = 12f;

    public static Texture Paint(Level level, string name = "LevelPicture")
    {
        var canvas = new IconCanvas(WIDTH, HEIGHT);
        var frame = Frame(level);
        // One scale serves both axes because Frame returns a rectangle of the picture's
        // proportions. At the narrowest view of 12 units it is 112 / 12, about 9.3 pixels per
        // unit.
        var scale = WIDTH / frame.width;
        Vector2 P(Vector2 world) => (world - frame.Min) * scale;

        canvas.Fill(Box(Vector2.Zero, new Vector2(WIDTH, HEIGHT)), Palette.SkyBottom);
        Ground(canvas, level, frame, P, scale);
        for (var g = 0; g < level.sensorGroups.Length && g < Global.sensorColors.Length; g++)
        {
            var r = level.sensorGroups[g].sensorArea;
            var colour = Global.sensorColors[g];
            var box = Box(P(r.Min), P(r.Max));
            canvas.Fill(box, colour.WithAlpha(0.45f));
            canvas.Stroke(box, 1.2f, closed: true, colour);
        }
        var nodes = level.nodes;
        foreach (var m in level.members)
        {
            // The cast turns a negative index into a huge one, so a single comparison rejects both
            // ends of the range, and a beam naming a missing node is skipped instead of throwing.
            if ((uint)m.nodeA >= (uint)nodes.Length || (uint)m.nodeB >= (uint)nodes.Length) continue;
            // The floor of 1.5 pixels takes over once the scale drops below 5, that is for frames
            // wider than 22.4 units, so beams stay visible in big levels.
            canvas.Stroke([P(nodes[m.nodeA].Position), P(nodes[m.nodeB].Position)], MathF.Max(1.5f, 0.3f * scale), false, Palette.Wood);
        }
        var groupOf = SensorGroups(level);
        for (var i = 0; i < nodes.Length; i++)
        {
            var at = P(nodes[i].Position);
            var radius = MathF.Max(1.6f, 0.35f * scale);
            if (groupOf.TryGetValue(i, out var g))
            {
                // A white disc one pixel larger goes down first and is left showing as a rim
                // around the group's colour.
                canvas.Fill(Disc(at, radius + 1), Color.White);
                canvas.Fill(Disc(at, radius), Global.sensorColors[g]);
            }
            else
            {
                var anchor = nodes[i].type.Contains("anchor", StringComparison.OrdinalIgnoreCase);
                canvas.Fill(Disc(at, radius), anchor ? Palette.Anchor : Palette.NodeFace);
            }
        }
        return canvas.ToTexture(name);
    }

    /// <summary>What the picture shows, in world units, at the picture's shape: the nodes and the areas with a margin.</summary>
    public static Rect Frame(Level level)
    {
        Vector2 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var n in level.nodes)
        {
            min = Vector2.Min(min, n.Position);
            max = Vector2.Max(max, n.Position);
        }
        foreach (var g in level.sensorGroups)
        {
            min = Vector2.Min(min, g.sensorArea.Min);
            max = Vector2.Max(max, g.sensorArea.Max);
        }
        if (!(min.X <= max.X) || !float.IsFinite(min.X + max.X + min.Y + max.Y)) (min, max) = (new Vector2(-8, -3), new Vector2(8, 7));
        min -= new Vector2(MARGIN);
        max += new Vector2(MARGIN);
        var centre = (min + max) / 2;
        // Takes whichever is wider: the content, or the width its height needs at 16:9. A single
        // node gives 5 × 5 with margins, which needs 8.9, so the minimum of 12 wins and the height
        // becomes 6.75.
        var width = MathF.Max(MIN_VIEW, MathF.Max(max.X - min.X, (max.Y - min.Y) * WIDTH / HEIGHT));
        var height = width * HEIGHT / WIDTH;
        return new Rect(centre.X - width / 2, centre.Y - height / 2, width, height);
    }

    /// <summary>The ground cells within the frame, each row's runs of solid cells as one box.</summary>
    private static void Ground(IconCanvas canvas, Level level, Rect frame, Func<Vector2, Vector2> p, float scale)
    {
        var env = level.environment;
        var map = env?.GetMap();
        int fullWidth = map is null ? 2 * Global.DEFAULT_MAP_SIZE + 1 : env!.width;
        int fullHeight = map is null ? 2 * Global.DEFAULT_MAP_SIZE + 1 : env!.height;
        int halfW = fullWidth / 2, halfH = fullHeight / 2;
        var tile = Global.BASE_TILE_SIZE;
        var x0 = (int)MathF.Floor(frame.x / tile) - 1;
        var x1 = (int)MathF.Ceiling(frame.XMax / tile) + 1;
        var y0 = (int)MathF.Floor(frame.y / tile) - 1;
        var y1 = (int)MathF.Ceiling(frame.YMax / tile) + 1;
        bool Solid(int x, int y)
        {
            // Beyond the grid, the ground carries on as a flat floor below row 0, so the picture
            // is filled to its edges even when the frame is larger than the map.
            if (x < -halfW || x > halfW || y < -halfH || y > halfH) return y < 0;
            var index = x + halfW + (y + halfH) * fullWidth;
            return map is null ? y < 0 : index < map.Length && map[index];
        }
        for (var y = y0; y <= y1; y++)
        {
            var x = x0;
            while (x <= x1)
            {
                if (!Solid(x, y))
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x <= x1 && Solid(x, y)) x++;
                // Cells are centred on whole multiples of the tile size, hence the half-tile
                // shifts. For solid cells 2 to 4, start is 2 and x has stopped at 5, so the box
                // runs from 1.5 to 4.5 tiles.
                var a = p(new Vector2((start - 0.5f) * tile, (y - 0.5f) * tile));
                var b = p(new Vector2((x - 0.5f) * tile, (y + 0.5f) * tile));
                canvas.Fill(Box(a, b), Palette.Ground);
                if (!Solid(start, y + 1) || !Solid(x - 1, y + 1))
                    canvas.Stroke([new Vector2(a.X, b.Y), b], MathF.Max(1, 0.2f * scale), false, Palette.GroundEdge);
            }
        }
    }

    private static Dictionary<int, int> SensorGroups(Level level)
    {
        var groups = new Dictionary<int, int>();
        // Stops at the last available colour, so every group number stored here is a valid colour
        // index for Paint. A node listed in several groups keeps the first one.
        for (var g = 0; g < level.sensorGroups.Length && g < Global.sensorColors.Length; g++)
            foreach (var n in level.sensorGroups[g].sensorNodes) groups.TryAdd(n, g);
        return groups;
    }

    private static Vector2[] Box(Vector2 a, Vector2 b)
    {
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
    }

    private static Vector2[] Disc(Vector2 centre, float radius)
    {
        var points = new Vector2[16];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i * MathF.Tau / points.Length;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }
}
