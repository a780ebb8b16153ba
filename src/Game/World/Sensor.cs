using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// A node that belongs to a coloured sensor group. It glows in its group's colour, and its marker on the overlay
/// shows in play how close it is to its group's target area; it chimes when it enters the area.
/// </summary>
public class Sensor : Node
{
    /// <summary>Marker parameter: 1 far from the area (3 units and more) up to 4 at its edge and inside.</summary>
    public const string PROXIMITY = "Proximity";

    /// <summary>Marker parameter: inside the area at the last check.</summary>
    public const string IN_AREA = "InArea";

    /// <summary>Marker parameter: the level is in play mode.</summary>
    public const string ACTIVE = "Active";

    /// <summary>The point of the sensor its marker follows.</summary>
    public Transform? markerTarget;

    /// <summary>Further renderers tinted with the group colour at their own opacity (the glow around the body).</summary>
    public Renderer[] glowRenderers = [];

    /// <summary>The group's shape drawn on the sensor (an outline of unit size, scaled by its object).</summary>
    public ShapeRenderer? shapeMark;

    /// <summary>A light stroke under <see cref="shapeMark"/>, redrawn with it; and the light ring around the body.</summary>
    public ShapeRenderer? shapeBacking;

    public ShapeRenderer? rim;

    /// <summary>The group's shape on the marker.</summary>
    public Image? markerShape { get; private set; }

    /// <summary>The result of the last targeting check.</summary>
    public bool inArea;

    [Cloned] private int _sensorGroup;
    private Material? material;
    private AudioSource? chime;

    /// <summary>The system the sensor was added to.</summary>
    public SensorSystem? parentSystem { get; private set; }

    /// <summary>The sensor's own marker, a clone of the system's marker template.</summary>
    public Animator? markerAnim { get; private set; }

    /// <summary>The marker's picture, tinted with the group colour.</summary>
    public Image? markerImage { get; private set; }

    /// <summary>
    /// The group colour's material: the second material of the first shape among the sensor's children.
    /// Looked up on first use as well, since a sensor added during a scene build is grouped before it wakes.
    /// </summary>
    public Material? colorMaterial => material ??= FindColorMaterial();

    /// <summary>Plays when the sensor enters its area.</summary>
    public AudioSource? sound => chime.Alive() ? chime : chime = GetComponent<AudioSource>();

    /// <summary>The group; setting it recolours the sensor and its marker.</summary>
    public int sensorGroup
    {
        get => _sensorGroup;
        set
        {
            _sensorGroup = value;
            var color = Global.sensorColors[Math.Clamp(value, 0, Global.sensorColors.Length - 1)];
            if (markerImage.Alive()) markerImage.color = color.WithAlpha(markerImage.color.a);
            if (colorMaterial is { } m) m.color = color;
            var group = Math.Clamp(value, 0, Global.sensorColors.Length - 1);
            if (shapeMark.Alive()) shapeMark.points = SensorShapes.Outline(group);
            if (shapeBacking.Alive()) shapeBacking.points = SensorShapes.Outline(group);
            if (markerShape.Alive()) markerShape.points = SensorShapes.InUnitSquare(group);
            foreach (var r in glowRenderers)
                if (r.Alive()) r.Color = color.WithAlpha(r.Color.a);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        material ??= FindColorMaterial();
        chime ??= GetComponent<AudioSource>();
    }

    /// <summary>Creates the sensor's marker beside <paramref name="markerTemplate"/> and remembers the system.</summary>
    public void Init(SensorSystem parentSystem, Animator? markerTemplate)
    {
        this.parentSystem = parentSystem;
        if (markerAnim.Alive()) Destroy(markerAnim.GameObject);
        markerAnim = null;
        markerImage = null;
        markerShape = null;
        if (markerTemplate is null) return;
        markerAnim = Instantiate(markerTemplate, markerTemplate.Transform.Parent);
        markerAnim.GameObject.SetActive(true);
        markerAnim.Name = Name + "_Strobe";
        markerImage = markerAnim.GetComponentInChildren<Image>(includeInactive: true);
        markerShape = markerAnim.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.shape == ImageShape.Outline);
        sensorGroup = _sensorGroup;
        FollowTarget();
    }

    /// <summary>Moves the sensor to the next group (the level editor's sensor action).</summary>
    public void Cycle() => parentSystem?.CycleColor(this);

    /// <summary>Shows the marker in play and hides it while editing, at once rather than on the next frame.</summary>
    public void SetPlayMode(bool play)
    {
        if (!markerAnim.Alive()) return;
        markerAnim.SetBool(ACTIVE, play);
        markerAnim.Advance(0.01f);
    }

    /// <summary>
    /// Measures the sensor against a target area: inside when its centre lies less than
    /// <see cref="Global.SENSOR_MARGIN"/> outside the rectangle. Drives the marker and chimes on entering.
    /// </summary>
    public bool UpdateTargeting(SensorArea area)
    {
        var d = SignedDistance(area.rect, Transform.Position) - Global.SENSOR_MARGIN;
        var nearness = Math.Clamp((Global.STROBE_DISTANCE_SCALE - d) / Global.STROBE_DISTANCE_SCALE, 0, 1);
        markerAnim?.SetFloat(PROXIMITY, (float)(1 + (Global.STROBE_MAX_PROXIMITY - 1) * nearness));
        var inside = d < 0;
        if (inside && !inArea && sound is { IsActiveAndEnabled: true } s) s.Play();
        inArea = inside;
        markerAnim?.SetBool(IN_AREA, inArea);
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

    protected override void Update() => FollowTarget();

    protected override void OnDestroy()
    {
        if (markerAnim.Alive()) Destroy(markerAnim.GameObject);
    }

    /// <summary>Puts the marker over the target where it is drawn this frame (between physics steps).</summary>
    private void FollowTarget()
    {
        if (!markerAnim.Alive()) return;
        var target = markerTarget.Alive() ? markerTarget : Transform;
        markerAnim.Transform.Position = Renderer.DrawPosition(target, GameObject.Runtime.Clock.StepFraction);
    }

    private Material? FindColorMaterial()
    {
        var shape = GetComponentInChildren<ShapeRenderer>(includeInactive: true);
        return shape is { materials.Length: > 1 } ? shape.materials[1] : null;
    }
}
