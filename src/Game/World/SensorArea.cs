using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.World;

/// <summary>
/// The coloured rectangle a sensor group must reach and stay in for its hold time. It lies on a world-space
/// layer with its reference point at its lower-left corner, so its layout rectangle is its rectangle in the world.
/// In the editor its four edge handles resize it and a field takes the hold time in hundredths of a second; in
/// play it shows the remaining hold time and is more opaque while its group is inside.
/// </summary>
public class SensorArea : Behaviour
{
    /// <summary>The hold-time editor, shown while editing; holds <see cref="timerInput"/>.</summary>
    public GameObject? editTimer;

    /// <summary>The countdown, shown in play when the area has a hold time.</summary>
    public GameObject? playTimer;

    /// <summary>The hold time in whole hundredths of a second.</summary>
    public InputField? timerInput;

    /// <summary>Whole seconds of the remaining hold time.</summary>
    public Text? leftTimerDisplay;

    /// <summary>Hundredths of the remaining hold time, two digits.</summary>
    public Text? rightTimerDisplay;

    /// <summary>Texture repeats per world unit of the fill.</summary>
    public float fillScale = 0.5f;

    /// <summary>Horizontal scroll of the fill in texture widths per second (real time).</summary>
    public float fillScroll = 0.08f;

    public float activeAlpha = 0.5f;

    public float inactiveAlpha = 0.25f;

    /// <summary>Opacity of the fill relative to the area's.</summary>
    public float fillAlpha = 0.55f;

    /// <summary>The remaining hold time in seconds.</summary>
    public float time;

    private UiRect? layout;
    private Image? body;
    private TexturePicture? stripes;
    private DragHandler[]? handles;
    private UiLayer? surface;
    private bool isActive;

    /// <summary>The area's own layout: its world position is the lower-left corner, its size the area's size.</summary>
    public UiRect rt => layout.Alive() ? layout : layout = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>The area's body; its colour is the area's colour.</summary>
    public Image? im => body.Alive() ? body : body = GetComponent<Image>();

    /// <summary>The scrolling fill: the first texture picture among the area's children.</summary>
    public TexturePicture? fill => stripes.Alive() ? stripes : stripes = GetComponentInChildren<TexturePicture>(includeInactive: true);

    /// <summary>The edge handles: every drag handler among the area's children.</summary>
    public DragHandler[] dragButtons => handles ??= GetComponentsInChildren<DragHandler>(includeInactive: true);

    /// <summary>The surface the area lies on.</summary>
    public UiLayer? c => surface.Alive() ? surface : surface = GetComponentInParent<UiLayer>(includeInactive: true);

    /// <summary>The level editor, found the first time an edge is dragged.</summary>
    public IAreaEditor? editor { get; private set; }

    public IWorldPointer? wp { get; private set; }

    /// <summary>Its group is inside now; set by the sensor system on every check.</summary>
    public bool active
    {
        get => isActive;
        set => isActive = value;
    }

    /// <summary>The hold time in seconds.</summary>
    public float startTime { get; set; }

    /// <summary>Its group is inside and the hold time has run out.</summary>
    public bool done => active && time <= 0;

    /// <summary>
    /// The area's colour. Setting it keeps the RGB and takes the opacity from the state: <see cref="activeAlpha"/>
    /// while active, else <see cref="inactiveAlpha"/>; the fill and the outline follow at their own opacity.
    /// </summary>
    public Color color
    {
        get => im?.color ?? Color.Clear;
        set
        {
            var alpha = active ? activeAlpha : inactiveAlpha;
            if (im is { } image)
            {
                image.color = value.WithAlpha(alpha);
                image.borderColor = value.WithAlpha(MathF.Min(1, alpha + 0.45f));
            }
            if (fill is { } f) f.color = value.WithAlpha(fillAlpha * alpha);
        }
    }

    /// <summary>The group's shape in each corner of the area.</summary>
    public Image[] cornerShapes = [];

    /// <summary>Draws group <paramref name="group"/>'s shape in the corners.</summary>
    public void SetShape(int group)
    {
        foreach (var corner in cornerShapes)
            if (corner.Alive()) corner.points = SensorShapes.InUnitSquare(group);
    }

    /// <summary>The area in world units; (x, y) is the lower-left corner.</summary>
    public Rect rect
    {
        get
        {
            var corner = rt.Transform.Position;
            var size = rt.Size;
            return new Rect(corner.X, corner.Y, size.X, size.Y);
        }
        set
        {
            rt.SizeDelta = new Vector2(value.width, value.height);
            rt.Transform.Position = new Vector2(value.x, value.y);
        }
    }

    /// <summary>Keeps the pointer forwarder for the edge drags and hides the area.</summary>
    public void Init(IWorldPointer wp)
    {
        this.wp = wp;
        GameObject.SetActive(false);
    }

    /// <summary>Inactive, with the whole hold time to go.</summary>
    public void Restore()
    {
        active = false;
        time = startTime;
    }

    public void SetStartTime(float time)
    {
        startTime = time;
        UpdateInputTimer();
    }

    /// <summary>
    /// Takes a typed hold time in hundredths of a second. Anything but a whole number is ignored; either way the
    /// field shows the hold time again.
    /// </summary>
    public void ChangeTime(string input)
    {
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        var e = FindEditor();
        e?.BeginChange();
        if (int.TryParse(input, style, CultureInfo.InvariantCulture, out var hundredths)) startTime = hundredths / 100f;
        UpdateInputTimer();
        e?.EndChange();
    }

    /// <summary>An edge handle is pressed: the whole drag that follows is one change for the editor to undo.</summary>
    public void BeginDrag(PointerEventData eventData) => FindEditor()?.BeginChange();

    /// <summary>An edge handle is released.</summary>
    public void EndDrag(PointerEventData eventData) => FindEditor()?.EndChange();

    /// <summary>
    /// Shows the hold time in the field as hundredths, at least three digits (1.5 s as 150, 0.05 s as 005). The
    /// hundredths are rounded: truncating n / 100 × 100 in floating point would show many typed values one less.
    /// </summary>
    public void UpdateInputTimer()
    {
        if (!timerInput.Alive()) return;
        var hundredths = SaveData.GetRoundedTimeCS(startTime);
        var digits = Math.Abs((long)hundredths).ToString(CultureInfo.InvariantCulture).PadLeft(3, '0');
        timerInput.SetValueWithoutNotify(hundredths < 0 ? "-" + digits : digits);
    }

    public void DragLeft(PointerEventData eventData) => Drag(eventData, -1, 0);

    public void DragRight(PointerEventData eventData) => Drag(eventData, 1, 0);

    public void DragDown(PointerEventData eventData) => Drag(eventData, 0, -1);

    public void DragUp(PointerEventData eventData) => Drag(eventData, 0, 1);

    /// <summary>Edge handles and the hold-time field while editing; the countdown in play when there is a hold time.</summary>
    public void SetPlayMode(bool play)
    {
        foreach (var handle in dragButtons)
            if (handle.Alive()) handle.GameObject.SetActive(!play);
        editTimer?.SetActive(!play);
        playTimer?.SetActive(play && startTime > 0);
        time = startTime;
    }

    protected override void FixedUpdate() =>
        // Leaving the area, even for one step, starts the hold time again.
        time = active ? MathF.Max(time - Time.FixedDeltaTime, 0) : startTime;

    protected override void Update()
    {
        if (fill is { } f)
        {
            var size = rt.Size * fillScale;
            var x = (f.uvRect.x + Time.UnscaledDeltaTime * fillScroll) % 1f;
            f.uvRect = new Rect(x, f.uvRect.y, size.X, size.Y);
        }
        if (leftTimerDisplay.Alive() && rightTimerDisplay.Alive()) Global.SetTimer(leftTimerDisplay, rightTimerDisplay, time);
    }

    /// <summary>
    /// Moves one edge (x: −1 left, 1 right; y: −1 bottom, 1 top) to the snapped pointer. An area never gets
    /// narrower or lower than <see cref="Global.MIN_SENSOR_AREA_SIZE"/>: the opposite edge gives way.
    /// </summary>
    private void Drag(PointerEventData eventData, int x, int y)
    {
        if (wp is null) return;
        // Within the reach a level file holds, with room for the smallest area inside it.
        const float reach = LevelLimits.MAX_COORDINATE - Global.MIN_SENSOR_AREA_SIZE;
        var p = Vector2.Clamp(wp.GetPointerPos(eventData, true), new Vector2(-reach), new Vector2(reach));
        var r = rect;
        float left = r.XMin, right = r.XMax, bottom = r.YMin, top = r.YMax;
        if (x == -1) left = p.X;
        else if (x == 1) right = p.X;
        if (y == -1) bottom = p.Y;
        else if (y == 1) top = p.Y;
        const float min = Global.MIN_SENSOR_AREA_SIZE;
        if (right - left < min)
        {
            if (x == 1) left = right - min;
            else right = left + min;
        }
        if (top - bottom < min)
        {
            if (y == 1) bottom = top - min;
            else top = bottom + min;
        }
        rect = new Rect(left, bottom, right - left, top - bottom);
        if (FindEditor() is { } e) e.dirty = true;
    }

    private IAreaEditor? FindEditor() => editor.Live() ?? (editor = FindObjectOfType<IAreaEditor>(includeInactive: true));
}
