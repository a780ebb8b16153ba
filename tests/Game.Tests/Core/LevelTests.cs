/*
 * Pins down the level file format: defaults for missing keys, handling of nulls, key order, and
 * the grid map packed into Base64. Most tests parse a short JSON text or build a Level in memory
 * and compare values or exact text. The Environment tests go both ways, from cells to map in the
 * constructor and back through GetMap, which answers null when the map cannot fill its grid.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

public class LevelTests : CoreTest
{
    private static Level Parse(string text) => Global.ReadData<Level>(new TextResource("test.json", text));

    /// <summary>
    /// A grid of 17 by 17 has 289 cells, and cells are stored row by row from the bottom. The first
    /// 136 are 8 × 17, so the eight lowest rows are solid.
    /// </summary>
    private static bool[] DefaultGrid() => Enumerable.Range(0, 289).Select(k => k < 136).ToArray();

    [Fact]
    public void An_empty_object_reads_as_a_new_custom_level()
    {
        // No key is present, so the values below are the defaults that a new Level starts with.
        var level = Parse("{}");

        Assert.Equal("Unnamed custom level", level.name);
        Assert.Equal("Unnamed custom level", level.ToString());
        Assert.Equal((-1, -1), (level.world, level.stage));
        Assert.Equal((9999, 9999), (level.targetMoney, level.challengeMoney));
        Assert.Equal(999.99f, level.challengeTime);
        Assert.Empty(level.nodes);
        Assert.Empty(level.members);
        Assert.Empty(level.sensorGroups);
        Assert.Empty(level.toolkit);
        Assert.Null(level.environment);
        Assert.True(level.IsCustomLevel);
    }

    [Fact]
    public void A_levels_intro_line_is_read_and_written_back_and_left_out_when_it_has_none()
    {
        var level = Json.FromJson<Level>("""{"name":"Lift","intro":"Put a rocket on the sensor."}""");

        Assert.Equal("Put a rocket on the sensor.", level.intro);
        // The intro is the last key in the file, after the toolkit.
        Assert.EndsWith(""","intro":"Put a rocket on the sensor."}""", Json.ToJson(level));
        Assert.Null(Json.FromJson<Level>("{}").intro);
        Assert.DoesNotContain("intro", Json.ToJson(new Level()));
    }

    [Fact]
    public void Explicit_nulls_read_as_empty_parts()
    {
        // An explicit null differs from a missing key: the name becomes empty here, not "Unnamed
        // custom level". The member leaves out its type, which reads as empty text too.
        var level = Parse("""{"name":null,"nodes":null,"members":[{"nodeA":1}],"sensorGroups":[{"sensorNodes":null}],"toolkit":null}""");

        Assert.Equal("", level.name);
        Assert.Empty(level.nodes);
        Assert.Equal("", level.members[0].type);
        Assert.Empty(level.sensorGroups[0].sensorNodes);
        Assert.Empty(level.toolkit);
    }

    [Fact]
    public void A_level_is_written_with_its_keys_in_file_order_and_the_area_as_an_object()
    {
        var level = new Level
        {
            name = "Bridge",
            world = 2,
            stage = 3,
            targetMoney = 150,
            challengeMoney = 100,
            challengeTime = 31,
            nodes = [new Level.Node(new Vector2(1.5f, -2), "Anchor"), new Level.Node(new Vector2(0, 0.5f), "Sensor")],
            members = [new Level.Member(0, 1, "Beam")],
            sensorGroups = [new Level.SensorGroup([1], new Rect(1, 2, 3, 4), 2.5f)],
            environment = new Level.Environment([true, true, true, false, false, false, false, false, false], 3),
            toolkit = [new Level.DemoTool("Rocket", -1), new Level.DemoTool("Magnet", 2)],
        };

        // The exact text fixes both the key order and the number format. Line breaks are there for
        // reading and are removed before the comparison.
        var expected = """
            {"name":"Bridge","world":2,"stage":3,"targetMoney":150,"challengeMoney":100,"challengeTime":31,
            "nodes":[{"x":1.5,"y":-2,"type":"Anchor"},{"x":0,"y":0.5,"type":"Sensor"}],
            "members":[{"nodeA":0,"nodeB":1,"type":"Beam"}],
            "sensorGroups":[{"sensorNodes":[1],"timer":2.5,"sensorArea":{"x":1,"y":2,"width":3,"height":4}}],
            "environment":{"width":3,"height":3,"map":"BwA="},
            "toolkit":[{"type":"Rocket","amount":-1},{"type":"Magnet","amount":2}]}
            """.Replace("\n", "");

        Assert.Equal(expected, Json.ToJson(level));
    }

    [Fact]
    public void A_level_file_round_trips_every_member()
    {
        var level = new Level
        {
            world = 3,
            stage = 7,
            challengeTime = 12.34f,
            nodes = [new Level.Node(new Vector2(-3.5f, 4), "Connector")],
            members = [new Level.Member(0, 0, "Rope")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(-1.25f, 0.5f, 2, 6), 1.5f)],
            environment = new Level.Environment(DefaultGrid(), 17),
            toolkit = [new Level.DemoTool("Explosive", -1)],
        };
        Assert.True(Global.Save("Some/Level", level, false));

        var back = Global.ReadData<Level>("Some/Level");

        // Comparing the JSON covers all written values at once; the asserts after it check that
        // the typed values also come back.
        Assert.Equal(Json.ToJson(level), Json.ToJson(back));
        Assert.Equal(new Vector2(-3.5f, 4), back.nodes[0].Position);
        Assert.Equal(new Rect(-1.25f, 0.5f, 2, 6), back.sensorGroups[0].sensorArea);
        Assert.Equal(-1, back.toolkit[0].amount);
        Assert.Equal(DefaultGrid(), back.environment!.GetMap());
    }

    /// <summary>
    /// World 0 and below are custom, world 1 is the tutorial, and world 2 is neither.
    /// </summary>
    [Theory]
    [InlineData(-1, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void World_number_tells_custom_and_tutorial_levels(int world, bool custom, bool tutorial)
    {
        var level = LevelOf(world);
        Assert.Equal(custom, level.IsCustomLevel);
        Assert.Equal(tutorial, level.IsTutorialLevel);
    }

    [Fact]
    public void The_default_grid_encodes_to_52_characters_of_37_bytes()
    {
        var env = new Level.Environment(DefaultGrid(), 17);

        Assert.Equal((17, 17), (env.width, env.height));
        // The 136 solid cells are set bits. At six bits a character, 22 characters of "/" hold 132
        // of them; the last four and two empty cells make 111100, or 60, which is "8". The
        // remaining characters are zero bits and padding.
        Assert.Equal(new string('/', 22) + "8" + new string('A', 27) + "==", env.map);
        // At eight cells a byte, 36 bytes hold 288 cells, so the 289th needs one more.
        Assert.Equal(37, Base64.TryDecode(env.map)!.Length);
        Assert.Equal(DefaultGrid(), env.GetMap());
    }

    [Fact]
    public void A_three_by_three_grid_with_a_solid_bottom_row_is_BwA()
    {
        bool[] cells = [true, true, true, false, false, false, false, false, false];
        var env = new Level.Environment(cells, 3);

        // The first cell is the lowest bit, so three solid cells give the byte 7. The ninth cell
        // needs a second byte, here 0, and Base64 writes 7, 0 as "BwA=".
        Assert.Equal("BwA=", env.map);
        Assert.Equal(cells, env.GetMap());
    }

    [Fact]
    public void The_height_counts_only_whole_rows()
    {
        // Eleven cells at width 3 give 11 / 3 = 3 whole rows, and the last two cells are dropped.
        var env = new Level.Environment(Enumerable.Repeat(true, 11).ToArray(), 3);

        Assert.Equal(3, env.height);
        Assert.Equal(9, env.GetMap()!.Length);
        // Nine solid cells fill the byte 255 and the lowest bit of the next, giving 255, 1.
        Assert.Equal("/wE=", env.map);
    }

    [Fact]
    public void A_map_longer_than_its_grid_decodes_the_cells_it_needs()
    {
        // This map holds four bytes where nine cells need two; the surplus is ignored.
        var env = new Level.Environment { width = 3, height = 3, map = "BwAAAA==" };
        bool[] expected = [true, true, true, false, false, false, false, false, false];
        Assert.Equal(expected, env.GetMap());
    }

    /// <summary>
    /// GetMap must answer null in these cases and not throw. The product 100000 × 100000 is ten
    /// billion and does not fit an int, so a plain int multiplication would wrap to a wrong count.
    /// </summary>
    [Theory]
    [InlineData(17, 17, null)]            // no map: the builder makes the default grid
    [InlineData(17, 17, "BwA=")]          // two bytes for 289 cells
    [InlineData(3, 3, "B")]               // broken Base64
    [InlineData(3, 3, "!!!!")]
    [InlineData(0, 3, "BwA=")]            // no cells
    [InlineData(-3, 3, "BwA=")]
    [InlineData(3, -3, "BwA=")]
    [InlineData(1001, 1000, "BwA=")]      // absurd size
    [InlineData(100000, 100000, "BwA=")]  // cell count beyond int
    public void A_map_that_cannot_stand_for_its_grid_does_not_decode(int width, int height, string? map)
    {
        var env = new Level.Environment { width = width, height = height, map = map };
        Assert.Null(env.GetMap());
    }

    [Fact]
    public void The_largest_allowed_grid_still_decodes()
    {
        // A thousand rows of a thousand cells is the upper limit. Solid cells come at every third
        // place, which does not line up with the eight bits of a byte, so a shifted bit would
        // show.
        var cells = Enumerable.Range(0, 1000 * 1000).Select(k => k % 3 == 0).ToArray();
        var env = new Level.Environment(cells, 1000);
        Assert.Equal(cells, env.GetMap());
    }
}
