using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// A node that belongs to a coloured sensor group. It glows in its group's colour, and its marker on the overlay
/// shows in play how close it is to its group's target area.
/// </summary>
public class Sensor : Node
{
    /// <summary>The point of the sensor its marker follows.</summary>
    public Transform? markerTarget;

    /// <summary>Further renderers tinted with the group colour at their own opacity (the glow around the body).</summary>
    public Renderer[] glowRenderers = [];

    /// <summary>The result of the last targeting check.</summary>
    public bool inArea;

    [Cloned] private int _sensorGroup;
    private Material? material;

    /// <summary>The system the sensor was added to.</summary>
    public SensorSystem? parentSystem { get; private set; }

    /// <summary>
    /// The group colour's material: the second material of the first shape among the sensor's children.
    /// Looked up on first use as well, since a sensor added during a scene build is grouped before it wakes.
    /// </summary>
    public Material? colorMaterial => material ??= FindColorMaterial();

    /// <summary>The group; setting it recolours the sensor and its marker.</summary>
    public int sensorGroup
    {
        get => _sensorGroup;
        set
        {
            _sensorGroup = value;
            var color = Global.sensorColors[Math.Clamp(value, 0, Global.sensorColors.Length - 1)];
            if (colorMaterial is { } m) m.color = color;
            foreach (var r in glowRenderers)
                if (r.Alive()) r.Color = color.WithAlpha(r.Color.a);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        material ??= FindColorMaterial();
    }

    /// <summary>Remembers the system the sensor belongs to.</summary>
    public void Init(SensorSystem parentSystem) => this.parentSystem = parentSystem;

    /// <summary>Moves the sensor to the next group (the level editor's sensor action).</summary>
    public void Cycle() => parentSystem?.CycleColor(this);

    /// <summary>
    /// Measures the sensor against a target area: inside when its centre lies less than
    /// <see cref="Global.SENSOR_MARGIN"/> outside the rectangle.
    /// </summary>
    public bool UpdateTargeting(SensorArea area)
    {
        var d = SignedDistance(area.rect, Transform.Position) - Global.SENSOR_MARGIN;
        inArea = d < 0;
        return inArea;
    }

    /// <summary>
    /// Distance from a point to a rectangle, negative inside; outside a corner it is measured to the corner.
    /// Worked in double so that a point exactly at the margin compares as exactly there.
    /// </summary>
    public static double SignedDistance(Rect rect, Vector2 p)
    {
        double halfWidth = rect.width / 2.0, halfHeight = rect.height / 2.0;
        var qx = Math.Abs(p.X - (rect.x + halfWidth)) - halfWidth;
        var qy = Math.Abs(p.Y - (rect.y + halfHeight)) - halfHeight;
        var outside = Math.Sqrt(Math.Pow(Math.Max(qx, 0), 2) + Math.Pow(Math.Max(qy, 0), 2));
        return outside + Math.Min(Math.Max(qx, qy), 0);
    }

    private Material? FindColorMaterial()
    {
        var shape = GetComponentInChildren<ShapeRenderer>(includeInactive: true);
        return shape is { materials.Length: > 1 } ? shape.materials[1] : null;
    }
}
