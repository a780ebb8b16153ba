/*
 * Checks that a tile grid keeps its solid flags, drawn pieces and collision boxes in step when it
 * is made, tapped, grown or shrunk. The constructor builds a dressed environment on a headless
 * host; tests change it through calls such as ToggleTile and Shrink, then read it back by cell
 * through Solid, Edges and AssertFacesMatchStates. Cell (x, y) is centred at world (2x, 2y), with
 * x and y running from minus to plus the half sizes width and height. Cells without a given state
 * follow the outside rule: ground below row zero, air from row zero up.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Content.Art;
using Rigbound.Game.World;
using Environment = Rigbound.Game.World.Environment;

namespace Rigbound.Game.Tests.World;

public sealed class EnvironmentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Environment environment;

    public EnvironmentTests()
    {
        environment = new GameObject("Environment").AddComponent<Environment>();
        GroundArt.Dress(environment);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a host and its grid are not
    /// shared between cases.
    /// </summary>
    public void Dispose() => host.Dispose();

    private bool Solid(int x, int y) => environment.IsSolid(x, y);

    /// <summary>Whether a piece of the look is drawn at a cell.</summary>
    private static bool Shows(ShapeRenderer[] piece, int x, int y) => GroundLook.Cells(piece).Contains(new Vector2(2 * x, 2 * y));

    /// <summary>The shown edge pieces of a cell as letters r, t, l, b ("" for none).</summary>
    private string Edges(int x, int y)
    {
        var look = environment.look;
        return (Shows(look.edgeRight, x, y) ? "r" : "") + (Shows(look.edgeTop, x, y) ? "t" : "") +
               (Shows(look.edgeLeft, x, y) ? "l" : "") + (Shows(look.edgeBottom, x, y) ? "b" : "");
    }

    /// <summary>
    /// Runs row by row from the bottom, the order of GetSolidFlags. Sizes and states are read while
    /// iterating, so a before-and-after comparison must copy its results out with ToArray before
    /// the grid changes.
    /// </summary>
    private IEnumerable<(int x, int y)> Cells()
    {
        for (var y = -environment.height; y <= environment.height; y++)
            for (var x = -environment.width; x <= environment.width; x++)
                yield return (x, y);
    }

    /// <summary>
    /// Every cell shows exactly one of block and background, matching its state, and a solid one (only) has its
    /// collision box on its place; every piece's renderers share one list of cells.
    /// </summary>
    private void AssertFacesMatchStates()
    {
        var look = environment.look;
        foreach (var (x, y) in Cells())
        {
            var solid = Solid(x, y);
            Assert.Equal(solid, Shows(look.face, x, y));
            Assert.Equal(!solid, Shows(look.background, x, y));
            var face = environment.FaceAt(x, y);
            // FaceAt is negative for air and otherwise the index that CentreOf and IsBoxColliding
            // take.
            Assert.Equal(solid, face >= 0);
            if (face < 0) continue;
            Assert.Equal(new Vector2(2 * x, 2 * y), environment.collisionBoxes!.CentreOf(face));
            Assert.True(environment.collisionBoxes.IsBoxColliding(face));
        }
        foreach (var piece in new[] { look.face, look.background, look.edgeTop, look.edgeRight, look.edgeLeft, look.edgeBottom })
            Assert.All(piece, r => Assert.Same(piece[0].repeats, r.repeats));
    }

    /// <summary>
    /// Half sizes of 8 give 2 * 8 + 1 = 17 cells a side, so 289 cells, 34 world units across, and
    /// 17 * 8 = 136 solid ones. Ground cells on the border show no side or bottom edge, because the
    /// ground counts as going on outside the grid.
    /// </summary>
    [Fact]
    public void The_default_grid_is_ground_below_row_zero_with_top_edges_only_on_row_minus_one()
    {
        environment.MakeDefault();

        Assert.Equal((8, 8, 17, 17), (environment.width, environment.height, environment.fullWidth, environment.fullHeight));
        Assert.Equal(289, environment.CellCount);
        Assert.Equal(new Vector2(34, 34), environment.dimensions);
        Assert.Equal(136, environment.GetSolidFlags().Count(s => s));
        foreach (var (x, y) in Cells())
        {
            Assert.Equal(y < 0, Solid(x, y));
            Assert.Equal(y == -1 ? "t" : "", Edges(x, y));
        }
        AssertFacesMatchStates();
        // A collision box for each solid cell and nothing for the air.
        Assert.Equal(136, environment.collisionBoxes!.Count);
    }

    [Fact]
    public void Flipping_a_ground_tile_to_air_opens_the_edges_around_it()
    {
        environment.MakeDefault();

        // World (0, -2) is cell (0, -1). As air it uncovers the top of the cell below and the
        // facing sides of its left and right neighbours.
        environment.ToggleTile(new Vector2(0, -2));

        Assert.False(Solid(0, -1));
        Assert.Equal("", Edges(0, -1));
        Assert.True(Shows(environment.look.background, 0, -1));
        Assert.Equal("t", Edges(0, -2));
        Assert.Equal("rt", Edges(-1, -1));
        Assert.Equal("tl", Edges(1, -1));
        AssertFacesMatchStates();
    }

    [Fact]
    public void Flipping_an_air_tile_to_ground_covers_the_edge_below_and_shows_its_own()
    {
        environment.MakeDefault();

        environment.ToggleTile(new Vector2(0, 0));

        Assert.True(Solid(0, 0));
        Assert.Equal("rtl", Edges(0, 0));
        Assert.Equal("", Edges(0, -1));
        Assert.Equal("t", Edges(1, -1));

        // Off centre but still in cell (0, 0), which spans -1 to 1 on both axes, so this tap
        // undoes the first.
        environment.ToggleTile(new Vector2(0.4f, 0.6f));

        Assert.False(Solid(0, 0));
        Assert.Equal("t", Edges(0, -1));
    }

    /// <summary>
    /// These cases fit floor(worldX / 2 + 0.5): 1.0 gives floor(1.0) = 1, -1.0 gives floor(0) = 0
    /// and -1.01 gives floor(-0.005) = -1. Rounding halves to even or away from zero would fail one
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1)]
    [InlineData(-1.0f, 0)]
    [InlineData(-1.01f, -1)]
    [InlineData(2.99f, 1)]
    [InlineData(3.0f, 2)]
    public void A_tap_picks_the_nearest_column_with_halves_toward_plus_infinity(float worldX, int column)
    {
        environment.MakeDefault();

        environment.ToggleTile(new Vector2(worldX, 0));

        // The < binds tighter than !=, so this keeps the cells that differ from the default
        // ground. Expecting a list of one also shows that no second cell was flipped.
        Assert.Equal([column], Cells().Where(c => Solid(c.x, c.y) != c.y < 0).Select(c => c.x));
    }

    [Fact]
    public void A_tap_outside_grows_the_grid_to_reach_the_cell_and_flips_nothing()
    {
        environment.MakeDefault();

        // 20.9 / 2 = 10.45 gives column 10 and 3.0 / 2 = 1.5 gives row 2. The width grows from 8
        // to 10, while the height of 8 already covers the row.
        environment.ToggleTile(new Vector2(20.9f, 3.0f));

        Assert.Equal((10, 8), (environment.width, environment.height));
        Assert.Equal(21 * 17, environment.CellCount);
        Assert.Equal(21 * 8, environment.collisionBoxes!.Count);
        foreach (var (x, y) in Cells())
        {
            Assert.Equal(y < 0, Solid(x, y));
            Assert.Equal(y == -1 ? "t" : "", Edges(x, y));
        }
        AssertFacesMatchStates();

        environment.ToggleTile(new Vector2(20.9f, 3.0f));
        Assert.True(Solid(10, 2));
        AssertFacesMatchStates();
    }

    [Fact]
    public void A_tap_beyond_a_corner_grows_both_ways()
    {
        environment.MakeDefault();

        // -9.5 rounds up to column -9 and -10.5 to row -10, which become the new half sizes 9 and
        // 10.
        environment.ToggleTile(new Vector2(-19, -21));

        Assert.Equal((9, 10), (environment.width, environment.height));
        Assert.All(Cells(), c => Assert.Equal(c.y < 0, Solid(c.x, c.y)));
        Assert.Equal("", Edges(-9, -10));
    }

    /// <summary>
    /// A shrink is refused whole if either half size would fall below 1. At 3 by 1, a shrink of (1,
    /// 1) leaves the width at 3 too, because the height would reach 0.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1, 0)]
    [InlineData(4, 1, 0, 1)]
    [InlineData(3, 1, 1, 1)]
    [InlineData(2, 2, 2, 0)]
    public void A_shrink_below_half_size_one_does_nothing_at_all(int width, int height, int dx, int dy)
    {
        environment.Make(new bool[(2 * width + 1) * (2 * height + 1)], 2 * width + 1, 2 * height + 1);
        environment.ToggleTile(new Vector2(0, 2));
        var before = environment.GetSolidFlags();
        // Comparing box indices as well catches a grid that was rebuilt with equal flags but
        // renumbered boxes.
        var faces = Cells().Select(c => environment.FaceAt(c.x, c.y)).ToArray();

        environment.Shrink(dx, dy);

        Assert.Equal((width, height), (environment.width, environment.height));
        Assert.Equal(before, environment.GetSolidFlags());
        Assert.Equal(faces, Cells().Select(c => environment.FaceAt(c.x, c.y)));
    }

    [Fact]
    public void A_shrink_removes_the_outer_cells_and_shows_the_edges_that_faced_them()
    {
        environment.MakeDefault();
        environment.ToggleTile(new Vector2(16, 0));  // (8, 0) solid
        environment.ToggleTile(new Vector2(14, 0));  // (7, 0) solid
        Assert.Equal("tl", Edges(7, 0));

        environment.Shrink(1, 0);

        Assert.Equal((7, 8), (environment.width, environment.height));
        host.Step(1);
        // Fifteen columns of eight ground rows plus the raised cell (7, 0) make 121 boxes, counted
        // after a step has followed the shrink.
        Assert.Equal(15 * 8 + 1, environment.collisionBoxes!.Count);
        // Row zero is air beyond the new border, which uncovers the right side of (7, 0). Cell (7,
        // -1) stays bare, with a solid cell above it and ground outside.
        Assert.Equal("rtl", Edges(7, 0));
        Assert.Equal("", Edges(7, -1));
        AssertFacesMatchStates();

        environment.Shrink(0, 1);
        host.Step(1);
        Assert.Equal(15 * 7 + 1, environment.collisionBoxes!.Count);
        Assert.Equal(new Vector2(2 * -7, 2 * -7), environment.collisionBoxes.CentreOf(environment.FaceAt(-7, -7)));

        // Cells removed by a shrink come back by the outside rule.
        environment.Expand(1, 1);
        // Cell (8, 0) was solid before the shrink, but that state is not remembered.
        Assert.False(Solid(8, 0));
        Assert.Equal("rtl", Edges(7, 0));
        AssertFacesMatchStates();
    }

    [Fact]
    public void Make_from_the_saved_flags_gives_back_the_same_grid()
    {
        environment.MakeDefault();
        environment.ToggleTile(new Vector2(20.9f, 3.0f));
        foreach (var p in new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(-4, -2), new(-6, -4), new(6, 14), new(-20, -16) })
            environment.ToggleTile(p);
        // Removes rows -8 and 8, and with them the flipped cell (-10, -8). The flipped cell (3, 7)
        // stays, now on the top row.
        environment.Shrink(0, 1);
        var states = Cells().Select(c => Solid(c.x, c.y)).ToArray();
        var edges = Cells().Select(c => Edges(c.x, c.y)).ToArray();

        var record = new Level.Environment(environment.GetSolidFlags(), environment.fullWidth);
        // Resets the grid to 17 by 17, so the match below cannot be left over from the earlier
        // state.
        environment.MakeDefault();
        environment.Make(record.GetMap(), record.width, record.height);

        Assert.Equal((10, 7), (environment.width, environment.height));
        Assert.Equal(states, Cells().Select(c => Solid(c.x, c.y)));
        Assert.Equal(edges, Cells().Select(c => Edges(c.x, c.y)));
        AssertFacesMatchStates();
    }

    /// <summary>
    /// Half sizes come from whole division, 4 / 2 = 2 and 2 / 2 = 1, so the grid is 5 by 3 and
    /// larger than its flags. The bottom row takes four flags and gets a solid fifth cell. The
    /// middle row takes three, and its last two cells become air, like the top row.
    /// </summary>
    [Fact]
    public void Make_fills_cells_the_flags_do_not_cover_by_the_outside_rule()
    {
        // A hand-edited file: 4 × 2 cells (even sizes), rows of 4 flags, one flag missing at the end.
        var flags = new[] { false, true, false, true, true, true, true };

        environment.Make(flags, 4, 2);

        Assert.Equal((2, 1), (environment.width, environment.height));
        Assert.Equal(5 * 3, environment.CellCount);
        bool[] bottom = [false, true, false, true, true], middle = [true, true, true, false, false], top = [false, false, false, false, false];
        Assert.Equal(bottom, Enumerable.Range(-2, 5).Select(x => Solid(x, -1)));
        Assert.Equal(middle, Enumerable.Range(-2, 5).Select(x => Solid(x, 0)));
        Assert.Equal(top, Enumerable.Range(-2, 5).Select(x => Solid(x, 1)));
        Assert.Equal("rl", Edges(-1, -1));
        Assert.Equal("tlb", Edges(-2, 0));
        Assert.Equal("rtb", Edges(0, 0));
        AssertFacesMatchStates();
    }

    [Fact]
    public void Make_without_flags_gives_the_outside_rule_everywhere()
    {
        environment.Make(null, 3, 3);

        Assert.Equal([true, true, true, false, false, false, false, false, false], environment.GetSolidFlags());
    }

    /// <summary>
    /// Row -1 is centred at y = -2, so its top is at -1, and that of row -2 is at -3. The ball
    /// rests its radius above: at -0.75, or at -2.75 with the cell dug out.
    /// </summary>
    [Theory]
    [InlineData(false, -1.0f)]
    [InlineData(true, -3.0f)]
    public void Things_land_on_solid_tiles_and_fall_through_empty_ones(bool dig, float surface)
    {
        environment.MakeDefault();
        if (dig) environment.ToggleTile(new Vector2(0, -2));
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector2(0, 3);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;

        host.RunFor(3);

        Assert.Equal(surface + 0.25f, ball.Transform.Position.Y, 0.05f);
        Assert.Equal(0, ball.Transform.Position.X, 0.05f);
    }
}
