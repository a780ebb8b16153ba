using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Content;

/// <summary>
/// The high-contrast option on the level's sensor shapes: bolder outlines, and solid backings under the markers'
/// shapes and the sensors' glyphs. The group colours stay as they are.
/// </summary>
public sealed class ContrastLook : Behaviour
{
    public LevelBuilder? builder;

    public const float BOLD = 1.8f;

    private SensorSystem? applied;
    private int appliedCount = -1;
    private int appliedAreas = -1;
    private bool appliedContrast;

    protected override void LateUpdate()
    {
        if (!builder.Alive() || builder.sensors is not { } system || !system.Alive()) return;
        var high = Global.save?.highContrast == true;
        if (applied == system && appliedCount == system.sensors.Count && appliedAreas == system.madeAreas.Count
            && appliedContrast == high) return;
        Apply(system, high);
        applied = system;
        appliedCount = system.sensors.Count;
        appliedAreas = system.madeAreas.Count;
        appliedContrast = high;
    }

    /// <summary>Sets every sensor shape of the system plain or bold.</summary>
    public static void Apply(SensorSystem system, bool high)
    {
        var scale = high ? BOLD : 1;
        foreach (var sensor in system.sensors)
        {
            if (!sensor.Alive()) continue;
            if (sensor.shapeMark.Alive())
            {
                sensor.shapeMark.thickness = SensorGlyph * scale;
                sensor.shapeMark.Color = Palette.NodeHole.WithAlpha(high ? 1 : 0.9f);
            }
            // The sensor itself grows bolder too: a wider light backing under its shape and a solid rim.
            if (sensor.shapeBacking.Alive())
            {
                sensor.shapeBacking.thickness = Diameter * Art.SensorArt.SHAPE_BACKING * (high ? 1.4f : 1);
                sensor.shapeBacking.Color = Color.White.WithAlpha(high ? 1 : 0.9f);
            }
            if (sensor.rim.Alive())
            {
                sensor.rim.thickness = Diameter * Art.SensorArt.RIM_WIDTH * scale;
                sensor.rim.Color = Color.White.WithAlpha(high ? 1 : 0.85f);
            }
            if (sensor.markerShape.Alive())
            {
                sensor.markerShape.thickness = 2f * scale;
                if (sensor.markerShape.Transform.Parent?.GameObject.GetComponent<Image>() is { } badge)
                    badge.color = Palette.NodeHole.WithAlpha(high ? 1 : 0.85f);
            }
        }
        foreach (var area in system.madeAreas)
        {
            if (!area.Alive()) continue;
            foreach (var corner in area.cornerShapes)
            {
                if (!corner.Alive()) continue;
                corner.thickness = 0.05f * scale;
                corner.color = high ? Color.White : Color.White.WithAlpha(0.9f);
            }
        }
    }

    /// <summary>The sensor glyph's plain stroke (its art's own).</summary>
    private const float SensorGlyph = Diameter * Art.SensorArt.SHAPE_STROKE;

    private const float Diameter = 2 * Templates.SensorTemplates.RADIUS;
}
