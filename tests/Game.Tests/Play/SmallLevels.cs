using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Play;

/// <summary>Small level records for the tests of what a level file may hold.</summary>
internal static class SmallLevels
{
    /// <summary>
    /// An anchor, a free node and a sensor joined by a light and a strong member, the sensor's group with its area
    /// beside them held for <paramref name="hold"/> seconds; with one rocket when <paramref name="rocket"/> is set.
    /// </summary>
    public static Level Base(float hold, bool rocket) => new()
    {
        nodes =
        [
            new Level.Node(new Vector2(0, 0), "anchor"),
            new Level.Node(new Vector2(0, 2), "free"),
            new Level.Node(new Vector2(2, 2), "sensor"),
        ],
        members = [new Level.Member(0, 1, "light"), new Level.Member(1, 2, "strong")],
        sensorGroups = [new Level.SensorGroup([2], new Rect(4, 0, 2, 2), hold)],
        toolkit = rocket ? [new Level.DemoTool("rocket", 1)] : [],
    };
}
