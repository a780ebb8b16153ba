/*
 * Checks how the sensor system sorts sensors into colour groups, ties each group to a target area
 * and decides when a level is won. Load takes one group number per sensor and returns the sensors
 * in that order. The tests then either change the groups, through CycleColor, Cycle or
 * RemoveSensor, and compare the numbering and the visible areas, or they place sensors with Make
 * and let UpdateSensors or the stepped host judge them. Where the load itself is under test it is
 * run by hand: Reset opens it, AddSensor and AddGroup fill it, and Finit closes it.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.World;

public sealed class SensorSystemTests : SensorFixture
{
    [Fact]
    public void Init_makes_one_hidden_area_per_colour_beside_the_template()
    {
        Assert.Equal(5, system.targetAreas.Length);
        Assert.Equal(["Area_000", "Area_001", "Area_002", "Area_003", "Area_004"], system.targetAreas.Select(a => a.Name));
        Assert.All(system.targetAreas, a => Assert.Same(system.areaTemplate!.Transform.Parent, a.Transform.Parent));
        // Only red, green and blue are compared, because an area's alpha changes with whether its
        // group is inside.
        Assert.Equal(Global.sensorColors.Select(c => (c.r, c.g, c.b)), system.targetAreas.Select(a => (a.color.r, a.color.g, a.color.b)));
        Assert.Equal(new bool[5], AreasShown());
        Assert.False(system.areaTemplate!.GameObject.ActiveSelf);
        Assert.True(system.initState);
    }

    /// <summary>
    /// Areas are made on demand, so one made late has to catch up with the state the earlier ones
    /// already have. The play mode is set before the second area exists, and both modes are tried,
    /// so a new area that merely kept its template's state would fail one of the two cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_area_is_made_when_its_group_is_first_used_and_stands_as_the_areas_made_before_it(bool play)
    {
        // madeAreas holds just the areas made so far, unlike targetAreas, which shows five entries
        // even when one group or none is in use.
        Assert.Empty(system.madeAreas);
        var sensors = Load(0, 0);
        system.SetPlayMode(play);
        Assert.Single(system.madeAreas);

        // Both sensors start in group 0, so moving one on to group 1 is the first use of that
        // group and makes its area.
        system.CycleColor(sensors[1]);

        Assert.Equal(["Area_000", "Area_001"], system.madeAreas.Select(a => a.Name));
        var (first, second) = (system.madeAreas[0], system.madeAreas[1]);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(first.Transform.GetSiblingIndex() + 1, second.Transform.GetSiblingIndex());
        Assert.Equal(!play, second.editTimer!.ActiveSelf);
        Assert.Equal(first.dragButtons.Select(h => h.GameObject.ActiveSelf), second.dragButtons.Select(h => h.GameObject.ActiveSelf));
        Assert.Equal(Global.sensorColors[1].r, second.color.r);
    }

    [Fact]
    public void A_level_without_sensors_has_no_groups_and_counts_as_won()
    {
        Load();
        system.SetPlayMode(true);

        // With no groups there is nothing left to hold, so the win condition is met from the
        // start.
        Assert.Equal(0, system.usedGroups);
        Assert.True(system.winState);
        Assert.True(system.NearComplete());
    }

    [Fact]
    public void Loading_gives_the_file_groups_their_areas_and_colours()
    {
        // Sensors 1 and 3 share group 2, which is why GetNodeIndices(2) gives 1 and 3 below.
        var sensors = Load(0, 2, 1, 2);

        Assert.Equal(3, system.usedGroups);
        Assert.Equal([0, 2, 1, 2], Groups(sensors));
        Assert.Equal(Global.sensorColors[2], sensors[1].colorMaterial!.color);
        Assert.Equal([true, true, true, false, false], AreasShown());
        Assert.Equal(new Rect(20, 0, 4, 2), system.GetArea(2).rect);
        Assert.Equal(2f, system.GetArea(2).startTime);
        Assert.Equal([1, 3], system.GetNodeIndices(2));
    }

    [Fact]
    public void While_loading_added_sensors_get_no_group_until_the_load_ends()
    {
        system.Reset();
        var a = AddSensor();
        var b = AddSensor();
        Assert.Equal(0, system.usedGroups);
        Assert.Equal(2, system.sensors.Count);

        // The index list points into the node list passed with it, and groups are numbered in the
        // order of the calls. The first call names b, so b gets group 0; the second names a, so a
        // gets group 1.
        system.AddGroup([a, b], [1], new Rect(0, 0, 2, 2), 0);
        system.AddGroup([a, b], [0], new Rect(4, 0, 2, 2), 0);

        Assert.Equal([1, 0], Groups([a, b]));
        Assert.Equal(new bool[5], AreasShown());

        // Finit ends the load, and the areas of the used groups appear only then.
        system.Finit();

        Assert.False(system.initState);
        Assert.Equal(2, system.usedGroups);
        Assert.Equal([true, true, false, false, false], AreasShown());
    }

    /// <summary>
    /// Group numbers stay dense. With the only sensor of group 1 gone, group 2 becomes group 1 and
    /// its sensors are repainted to match.
    /// </summary>
    [Fact]
    public void Removing_the_only_sensor_of_a_middle_group_moves_the_higher_group_down_onto_its_area()
    {
        var sensors = Load(0, 1, 2, 2);
        var area2Rect = system.targetAreas[2].rect;

        system.RemoveSensor(sensors[1]);
        EngineObject.Destroy(sensors[1].GameObject);

        Assert.Equal(2, system.usedGroups);
        Assert.Equal([0, 1, 1], Groups(system.sensors));
        Assert.Equal(Global.sensorColors[1], sensors[2].colorMaterial!.color);
        Assert.Equal([true, true, false, false, false], AreasShown());
        // The areas keep their own places when groups are renumbered. The moved group therefore
        // takes the rectangle at x = 10 and does not bring along the one it had, which stays on
        // the now hidden area 2.
        Assert.Equal(new Rect(10, 0, 4, 2), system.GetArea(1).rect);
        Assert.Equal(area2Rect, system.targetAreas[2].rect);
    }

    [Fact]
    public void Sensors_added_in_the_editor_join_group_zero_and_destroyed_ones_drop_out_at_the_next_regrouping()
    {
        var sensors = Load(0, 1);
        var added = AddSensor();

        Assert.Equal(0, added.sensorGroup);
        Assert.Equal(3, system.sensors.Count);

        // The sensor is destroyed without RemoveSensor, so the system is not told. The regrouping
        // started by CycleColor has to notice the dead entry and drop it, which takes the list
        // from three sensors to two.
        EngineObject.Destroy(sensors[1].GameObject);
        system.CycleColor(added);

        Assert.Equal(2, system.sensors.Count);
        Assert.Equal(2, system.usedGroups);
        Assert.Equal([0, 1], Groups(system.sensors));
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 0, new[] { 0, 0 }, 1)]        // both end in one group, renumbered 0
    [InlineData(new[] { 0, 1 }, 1, new[] { 0, 0 }, 1)]        // 1 → 2 is compacted back to 1, so it goes to 0
    [InlineData(new[] { 0 }, 0, new[] { 0 }, 1)]              // alone: stays in group 0
    [InlineData(new[] { 0, 0 }, 1, new[] { 0, 1 }, 2)]        // a new group
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 4, new[] { 0, 1, 2, 3, 0 }, 4)]  // past the last colour wraps to 0
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 2, new[] { 0, 1, 0, 2, 3 }, 4)]  // a lone sensor's move is undone by the compaction: to 0
    public void Cycling_a_colour_keeps_the_groups_dense(int[] groups, int cycled, int[] expected, int used)
    {
        // In the last case sensor 2 ends in group 0 and leaves group 2 empty, so groups 3 and 4
        // each move down by one: 0, 1, 0, 3, 4 becomes 0, 1, 0, 2, 3.
        var sensors = Load(groups);

        sensors[cycled].Cycle();

        Assert.Equal(expected, Groups(sensors));
        Assert.Equal(used, system.usedGroups);
        // The visible areas have to be exactly the first ones, as many as there are groups in use.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < used), AreasShown());
        Assert.All(sensors, s => Assert.Equal(Global.sensorColors[s.sensorGroup], s.colorMaterial!.color));
    }

    [Fact]
    public void A_group_record_that_names_a_plain_node_a_missing_node_or_a_sixth_group_is_refused()
    {
        system.Reset();
        var sensor = AddSensor();
        var plain = new GameObject("Plain").AddComponent<Node>();
        // Two nodes make 0 and 1 the valid indices, so 2 is just past the end and -1 just before
        // the start.
        List<Node> levelNodes = [sensor, plain];

        // Index 0 is a real sensor and comes before the bad one. The record must still be refused
        // as a whole, leaving usedGroups at 0.
        Assert.Throws<InvalidDataException>(() => system.AddGroup(levelNodes, [0, 1], new Rect(0, 0, 2, 2), 1));
        Assert.Throws<InvalidDataException>(() => system.AddGroup(levelNodes, [2], new Rect(0, 0, 2, 2), 1));
        Assert.Throws<InvalidDataException>(() => system.AddGroup(levelNodes, [-1], new Rect(0, 0, 2, 2), 1));
        Assert.Equal(0, system.usedGroups);
        Assert.Equal(0, sensor.sensorGroup);

        // Naming the same sensor in several groups is accepted. What stops the sixth record is
        // that there are five areas and colours.
        for (var g = 0; g < 5; g++) system.AddGroup(levelNodes, [0], new Rect(g, 0, 2, 2), g);
        Assert.Throws<InvalidDataException>(() => system.AddGroup(levelNodes, [0], new Rect(9, 0, 2, 2), 9));
        Assert.Equal(5, system.usedGroups);
    }

    [Fact]
    public void Saving_reads_each_group_in_list_order()
    {
        var sensors = Load(1, 0, 1, 0, 1);

        Assert.Equal([1, 3], system.GetNodeIndices(0));
        Assert.Equal([0, 2, 4], system.GetNodeIndices(1));
        Assert.Same(system.targetAreas[1], system.GetArea(1));
        Assert.Equal(5, sensors.Length);
    }

    [Theory]
    [InlineData(-1.0f, 0.0f, true)]
    [InlineData(0.05f, 0.0f, true)]     // less than the margin outside the right edge
    [InlineData(0.1f, 0.0f, false)]     // exactly the margin outside
    [InlineData(-2.0f, -1.09f, true)]   // below the bottom edge
    [InlineData(0.06f, 1.06f, true)]    // outside the corner by 0.085
    [InlineData(0.08f, 1.08f, false)]   // outside the corner by 0.113
    public void A_sensor_counts_as_inside_up_to_the_margin_beyond_the_edge(float x, float y, bool inside)
    {
        var sensor = Load(0)[0];
        // The rectangle runs from x = -4 to 0 and from y = -1 to 1, so the right edge is at 0 and
        // the upper right corner at (0, 1). The margin is 0.1, measured as straight distance: at
        // the corner, 0.06 each way gives 0.085 and counts as inside, while 0.08 each way gives
        // 0.113 and does not.
        system.targetAreas[0].rect = new Rect(-4, -1, 4, 2);
        sensor.Make(new Vector2(x, y));

        system.UpdateSensors();

        Assert.Equal(inside, sensor.inArea);
        Assert.Equal(inside, system.targetAreas[0].active);
        Assert.Equal(inside, system.NearComplete());
        // The area is more opaque while its group is inside.
        var area = system.targetAreas[0];
        Assert.Equal(inside ? area.activeAlpha : area.inactiveAlpha, area.color.a);
    }

    [Fact]
    public void The_level_is_won_once_every_group_has_held_its_area_and_leaving_restarts_the_hold()
    {
        var sensors = Load(0, 1);
        var floor = new GameObject("Floor");
        // The floor is 2 high and centred at -2, so its top is at -1, level with the bottom of
        // area 0. A sensor resting on it is therefore inside that area.
        floor.Transform.Position = new Vector2(0, -2);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 2);
        system.targetAreas[0].rect = new Rect(-2, -1, 4, 2);
        system.targetAreas[0].startTime = 0;
        system.targetAreas[1].rect = new Rect(10, 0, 4, 2);
        system.targetAreas[1].startTime = 2;
        sensors[0].Make(new Vector2(0, 4));       // falls into its area on the floor
        sensors[1].Make(new Vector2(12, 1));      // floats inside its area
        // The floor reaches only to x = 10, so with gravity this sensor would drop out of its area
        // at x = 12.
        sensors[1].rb!.GravityScale = 0;
        system.Restore();
        system.SetPlayMode(true);

        var entered = StepsUntil(() => system.targetAreas[0].active);
        Assert.InRange(entered, 30, 60);
        Assert.False(system.winState);
        var won = entered + StepsUntil(() => system.winState);
        // Sensor 1 is inside from the first step, so its hold of 2 s, or 100 steps, runs while
        // sensor 0 is still falling. Area 0 asks for no hold, so the win comes at about step 100
        // of the run and not 100 steps after the landing.
        Assert.InRange(won, 100, 102);
        Assert.True(system.NearComplete());

        // One step outside is enough to lose the win and the time already held. Back inside, the
        // full 100 steps are needed again.
        sensors[1].Transform.Position = new Vector2(20, 1);
        host.Step(1, 0.02);
        Assert.False(system.winState);
        Assert.False(system.NearComplete());
        sensors[1].Transform.Position = new Vector2(12, 1);

        Assert.InRange(StepsUntil(() => system.winState), 100, 102);
        Assert.Equal(-1.0f + SensorTemplatesRadius, sensors[0].Transform.Position.Y, 0.05f);

        // Stopping the run: every area inactive with its whole hold time to go.
        system.Restore();
        Assert.All(system.targetAreas, a => Assert.False(a.active));
        Assert.Equal(2f, system.targetAreas[1].time);
        Assert.False(system.NearComplete());
    }

    [Theory]
    [InlineData(3.1f, 0f, 1f)]        // 3 beyond the margin: far
    [InlineData(5f, 0f, 1f)]
    [InlineData(1.1f, 0f, 3f)]        // 1 beyond the margin
    [InlineData(0.1f, 0f, 4f)]        // at the margin
    [InlineData(0.05f, 0f, 4f)]
    [InlineData(-2f, 0f, 4f)]         // inside
    [InlineData(1.2f, 2.6f, 2.1f)]    // outside the corner (0, 1): 2.0 from it, 1.9 beyond the margin
    public void The_marker_proximity_rises_from_1_three_units_out_to_4_at_the_edge(float x, float y, float proximity)
    {
        var sensor = Load(0)[0];
        // Proximity is 4 up to the margin of 0.1 and drops by 1 for each unit beyond it, but not
        // below 1. At x = 1.1 the sensor is 1 beyond the margin, giving 3; at x = 5 it is 4.9
        // beyond, which is held at 1.
        system.targetAreas[0].rect = new Rect(-4, -1, 4, 2);
        sensor.Make(new Vector2(x, y));

        system.UpdateSensors();

        Assert.Equal(proximity, sensor.markerAnim!.GetFloat(Sensor.PROXIMITY), 0.0001f);
        Assert.Equal(sensor.inArea, sensor.markerAnim.GetBool(Sensor.IN_AREA));
    }

    [Fact]
    public void Each_sensor_gets_its_own_marker_that_follows_it_and_shows_only_in_play()
    {
        var sensors = Load(0, 1);

        Assert.Equal(sensors[0].Name + "_Strobe", sensors[0].markerAnim!.Name);
        Assert.Same(system.strobeTemplate!.Transform.Parent, sensors[0].markerAnim!.Transform.Parent);
        Assert.False(system.strobeTemplate.GameObject.ActiveSelf);
        // The marker's own alpha is left out of the comparison by setting it to 1.
        Assert.Equal(Global.sensorColors[1], sensors[1].markerImage!.color.WithAlpha(1));

        system.SetPlayMode(true);
        Assert.True(sensors[0].markerAnim!.GetBool(Sensor.ACTIVE));
        Assert.True(sensors[0].markerAnim!.GetComponent<UiGroup>()!.alpha > 0.5f);
        sensors[1].Make(new Vector2(7, 3));
        host.Step();
        Assert.Equal(new Vector2(7, 3), sensors[1].markerAnim!.Transform.Position);

        system.SetPlayMode(false);
        Assert.Equal(0, sensors[0].markerAnim!.GetComponent<UiGroup>()!.alpha);

        // The marker sits beside the strobe template and not under its sensor, so it would not go
        // just because its parent went. It is kept in a local to be checked after the sensor is
        // gone.
        var marker = sensors[0].markerAnim!;
        system.RemoveSensor(sensors[0]);
        EngineObject.Destroy(sensors[0].GameObject);
        Assert.False(marker.Alive());
    }

    [Fact]
    public void A_sensor_chimes_once_on_entering_and_again_after_leaving_and_coming_back()
    {
        var sensor = Load(0)[0];
        system.targetAreas[0].rect = new Rect(0, 0, 4, 2);
        var audio = AudioSystem.Current;
        int Chimes() => audio.Played.Count(p => p.Clip == Content.Sounds.SensorSounds.CHIME);

        // With the area from x = 0 to 4, the sensor enters at 1, stays inside at 2 and 3, leaves
        // at 6 and enters again at 2. That makes two chimes, while staying inside adds none.
        foreach (var x in new[] { -3f, -1f, 1f, 2f, 3f, 6f, 2f })
        {
            sensor.Make(new Vector2(x, 1));
            system.UpdateSensors();
            host.Step();
        }

        Assert.Equal(2, Chimes());
    }

    private const float SensorTemplatesRadius = Content.Templates.SensorTemplates.RADIUS;

    /// <summary>Physics steps of 0.02 s until the condition holds; fails after 10 s.</summary>
    private int StepsUntil(Func<bool> condition)
    {
        // The condition is first tested after one step, so the result is the number of steps run,
        // counting the one that made it true.
        for (var n = 1; n <= 500; n++)
        {
            host.Step(1, 0.02);
            if (condition()) return n;
        }
        Assert.Fail("The condition never held.");
        // Assert.Fail throws, so this is not reached; the compiler still asks for a return value.
        return -1;
    }
}
