/*
 * Checks that each sensor group can be told apart by outline as well as by colour, and that the
 * outline reaches everything that shows the group. The first test compares the shapes in
 * SensorShapes with each other; the rest open small levels through the scene fixture and read the
 * renderers of sensors, target areas and the player's objective line. Outline gives the points
 * drawn on the sensor itself, and InUnitSquare the ones used for its marker, the area corners and
 * the objective line. Line widths follow the high contrast setting on a host step, so that test
 * steps before each reading.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Tests.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.World;

/// <summary>Every sensor group has its own outline, drawn on its sensors, its area's corners and its objective line.</summary>
public class SensorShapeTests : LevelSceneTest
{
    /// <summary>An outline as a set of corners rounded to a grid, the same whatever corner it starts from.</summary>
    private static string Key(Vector2[] outline) =>
        string.Join(";", outline.Select(p => $"{MathF.Round(p.X, 2)},{MathF.Round(p.Y, 2)}").Order());

    [Fact]
    public void EveryGroupHasAShapeOfItsOwnThatDiffersInOutline()
    {
        var groups = Global.sensorColors.Length;
        // There must be as many different names as group colours, so adding a colour without a new
        // name and outline fails here.
        Assert.Equal(groups, SensorShapes.names.Distinct().Count());
        var keys = Enumerable.Range(0, groups).Select(g => Key(SensorShapes.Outline(g))).ToArray();
        // Keys are rounded to two decimals and sorted, so two groups with the same corners listed
        // from different starting points still count as one and fail.
        Assert.Equal(groups, keys.Distinct().Count());
        for (var g = 0; g < groups; g++)
        {
            // Fewer than three points enclose no area.
            Assert.True(SensorShapes.Outline(g).Length >= 3, $"group {g} has no outline");
            Assert.All(SensorShapes.InUnitSquare(g), p => Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, $"group {g}: {p}"));
        }
    }

    [Fact]
    public void SensorsAreasAndObjectiveLinesCarryTheirGroupsShape()
    {
        var level = new Level
        {
            name = "Two groups",
            world = 2,
            stage = 1,
            nodes = [new Level.Node(new Vector2(-2, 0.25f), "sensor"), new Level.Node(new Vector2(2, 0.25f), "sensor")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(-6, 0, 2, 2), 1), new Level.SensorGroup([1], new Rect(4, 0, 2, 2), 1)],
            toolkit = [new Level.DemoTool("rocket", 1)],
        };
        Open(level);
        var sensors = builder.sensors!;

        for (var g = 0; g < 2; g++)
        {
            var sensor = (Sensor)builder.structure!.nodes[g];
            // A sensor's group is the index of the sensorGroups entry that lists its node, so node
            // 0 is in group 0 and node 1 in group 1.
            Assert.Equal(g, sensor.sensorGroup);
            Assert.Equal(SensorShapes.Outline(g), sensor.shapeMark!.points);
            Assert.Equal(SensorShapes.Outline(g), sensor.shapeBacking!.points);
            Assert.Equal(SensorShapes.InUnitSquare(g), sensor.markerShape!.points);
            var corners = sensors.targetAreas[g].cornerShapes;
            Assert.Equal(4, corners.Length);
            Assert.All(corners, c => Assert.Equal(SensorShapes.InUnitSquare(g), c.points));
            Assert.Equal(SensorShapes.InUnitSquare(g), builder.player!.objectiveShapes[g].points);
        }

        // A sensor moved to the next group takes that group's shape.
        var first = (Sensor)builder.structure!.nodes[0];
        // The level has just two groups, yet 3 is accepted, as shapes are looked up by number
        // alone. No host step follows, so setting the value must itself update all three
        // renderers.
        first.sensorGroup = 3;
        Assert.Equal(SensorShapes.Outline(3), first.shapeMark!.points);
        Assert.Equal(SensorShapes.Outline(3), first.shapeBacking!.points);
        Assert.Equal(SensorShapes.InUnitSquare(3), first.markerShape!.points);
    }

    [Fact]
    public void EverySensorHasALightRimAndItsShapeReachesPastItsBody()
    {
        Open(new Level
        {
            name = "One group",
            nodes = [new Level.Node(new Vector2(0, 0.25f), "sensor")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(4, 0, 2, 2), 1)],
            toolkit = [new Level.DemoTool("rocket", 1)],
        });
        var sensor = (Sensor)builder.structure!.nodes[0];
        var body = sensor.GetComponentsInChildren<ShapeRenderer>().First(r => r.GameObject.Name == "Body");
        Assert.True(sensor.rim!.size.X > body.size.X, "the rim lies inside the body");
        // All three channels must be high, since one bright channel alone would make a strong
        // colour and not a light one.
        Assert.True(sensor.rim.Color.r > 0.9f && sensor.rim.Color.g > 0.9f && sensor.rim.Color.b > 0.9f, "the rim is not light");
        // The shape spans most of the body, over a light stroke wider than its own.
        Assert.True(sensor.shapeMark!.Transform.LocalScale.X >= 0.8f * body.size.X);
        // The backing has to be wider than the mark to show as an edge on both sides: a mark 0.04
        // thick needs a backing of more than 0.06.
        Assert.True(sensor.shapeBacking!.thickness > 1.5f * sensor.shapeMark.thickness);
    }

    [Fact]
    public void HighContrastBoldensTheShapesAndLeavesTheGroupColours()
    {
        Global.save = new SaveData();
        Open(new Level
        {
            name = "One group",
            world = 2,
            stage = 1,
            nodes = [new Level.Node(new Vector2(0, 0.25f), "sensor")],
            sensorGroups = [new Level.SensorGroup([0], new Rect(4, 0, 2, 2), 1)],
            toolkit = [new Level.DemoTool("rocket", 1)],
        });
        var sensor = (Sensor)builder.structure!.nodes[0];
        var corner = builder.sensors!.targetAreas[0].cornerShapes[0];
        // The widths are set during a step, so one has to run before the normal values are read.
        host.Step();
        // Plain numbers are kept, not the renderers, because the renderers change in place once
        // the setting does.
        var (glyph, mark, edge) = (sensor.shapeMark!.thickness, sensor.markerShape!.thickness, corner.thickness);
        var colour = sensor.colorMaterial!.color;
        var (rim, backing) = (sensor.rim!.thickness, sensor.shapeBacking!.thickness);

        // The level stays open, so the change must be picked up by the next step without building
        // the sensors again.
        Global.save.highContrast = true;
        host.Step();
        Assert.True(sensor.shapeMark.thickness > glyph * 1.5f);
        Assert.True(sensor.markerShape.thickness > mark * 1.5f);
        Assert.True(corner.thickness > edge * 1.5f);
        Assert.True(sensor.rim!.thickness > rim * 1.5f, "the sensor's rim is no bolder");
        Assert.True(sensor.shapeBacking!.thickness > backing * 1.2f, "the sensor's shape backing is no bolder");
        // Colour is what identifies a group besides its shape, so high contrast may change widths
        // but not this.
        Assert.Equal(colour, sensor.colorMaterial!.color);

        Global.save.highContrast = false;
        host.Step();
        // The width returns to its starting value, so the bolder one must be worked out from a
        // fixed base; scaling the current width would not come back by itself.
        Assert.Equal(glyph, sensor.shapeMark.thickness, 0.0001f);
    }
}
