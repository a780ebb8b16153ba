using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;

namespace Rigbound.Game.Play;

/// <summary>What a level asks, one line per sensor group: "Hold the green sensor in the green area for 0.75 s".</summary>
public static class LevelObjective
{
    /// <summary>The line of one group, with how many sensors it has and its area's hold time in seconds.</summary>
    public static string Line(int group, int sensors, float holdTime)
    {
        var colour = Global.sensorColorNames[group];
        var who = sensors == 1 ? $"the {colour} sensor" : $"the {sensors} {colour} sensors";
        if (holdTime <= 0) return $"Bring {who} into the {colour} area";
        return $"Hold {who} in the {colour} area for {Global.FormatSeconds(holdTime, true)}";
    }

    /// <summary>
    /// Most groups whose whole sentences fit the objective panel one above the other at a readable size; a level
    /// with more shows each group's short form side by side in one row.
    /// </summary>
    public const int MAX_FULL_LINES = 2;

    /// <summary>A group's short form for a crowded level, beside its shape and in its colour: "Green 0.75 s".</summary>
    public static string Short(int group, float holdTime)
    {
        var colour = Global.sensorColorNames[group];
        var name = char.ToUpperInvariant(colour[0]) + colour[1..];
        return holdTime <= 0 ? name : $"{name} {Global.FormatSeconds(holdTime, true)}";
    }

    /// <summary>The lines of every group in use, in group order: whole sentences, or short forms when there are many.</summary>
    public static IReadOnlyList<string> Lines(SensorSystem system)
    {
        var lines = new List<string>();
        var compact = system.usedGroups > MAX_FULL_LINES;
        for (var g = 0; g < system.usedGroups; g++)
        {
            var hold = system.GetArea(g).startTime;
            if (compact)
            {
                lines.Add(Short(g, hold));
                continue;
            }
            var count = system.sensors.Count(s => s.Alive() && s.sensorGroup == g);
            lines.Add(Line(g, count, hold));
        }
        return lines;
    }

    /// <summary>A group's colour lightened so that it reads as text on the HUD's dark panels.</summary>
    public static Color TextColour(int group) => Color.Lerp(Global.sensorColors[group], Color.White, 0.35f);
}
