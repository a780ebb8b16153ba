using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>
/// The common part of the two ways of working on a level, the editor and the player: the world camera's zoom
/// (wheel and pinch), pan and bounds, noticing when the view changed, and placing markers over world objects.
/// Pointer input arrives through <see cref="UpdatePoint(Vector2, Vector2, Vector2, float, bool, bool, bool)"/>;
/// a call with no input (the refresh call) asks for the markers to be placed again.
/// </summary>
public abstract class ObjectEditor : Behaviour
{
    /// <summary>A node marker is a square of this side; a member marker reaches half of it beyond each end.</summary>
    public const float MARKER_SIZE = 2 * Global.MARKER_MARGIN;

    public LevelBuilder? builder;

    public Camera? worldCamera;

    /// <summary>How far beyond the level's edges the camera may show, in world units.</summary>
    public Vector2 levelMargin = new(2, 2);

    /// <summary>A two-finger pinch is under way.</summary>
    public bool touchZooming;

    /// <summary>The two touch positions of the previous pinch frame (screen pixels).</summary>
    public Vector2[] lastZoomPositions = new Vector2[2];

    /// <summary>Fingerprint of the view at the last check.</summary>
    public int pointHash;

    /// <summary>
    /// How much of the window's edges this editor's HUD covers, in UI units; the start view frames the level in the
    /// rest of the window. Set in the scene.
    /// </summary>
    public Padding viewInsets;

    /// <summary>Room left around the framed level, as a share of its size, and at least this many world units.</summary>
    public const float FRAME_PADDING_SHARE = 0.08f;

    public const float FRAME_PADDING_MIN = 0.6f;

    /// <summary>
    /// What the start view of a level with nothing in it frames (world units): the top of the default ground and
    /// room above it to build.
    /// </summary>
    public static readonly Rect EmptyLevelView = new(-8, -3, 16, 10);

    /// <summary>
    /// The view is no longer the framing's: the player zoomed or panned it, or the tutorial set it. A change of the
    /// window's shape then keeps it.
    /// </summary>
    public bool viewTaken { get; private set; }

    /// <summary>Someone other than the framing set the view (the tutorial's first step): keep it through resizes.</summary>
    public void KeepView() => viewTaken = true;

    /// <summary>The window size the view was last framed for; none until a level asks to be framed.</summary>
    private (int w, int h)? framedFor;

    /// <summary>
    /// Room the camera's bounds give beyond the level's margins, in world units: the start view where the margins
    /// alone would push the level under the HUD (a level built to its grid's edge). None for a level framed within them.
    /// </summary>
    private Rect? framedRoom;

    /// <summary>How far the kept start view's room reaches past the view itself, so rounding never stops it.</summary>
    private const float ROOM_SLACK = 0.01f;

    /// <summary>
    /// How far (UI units) the level may reach into the insets before the bounds make room: the insets keep a gap
    /// around the HUD and room for objective lines most levels leave empty, so a level this close still shows
    /// clear of the panels.
    /// </summary>
    private const float ROOM_TOLERANCE = 24f;

    private UiLayer? layer;

    /// <summary>UI units per world unit on the marker layer; changes with every zoom.</summary>
    protected float screenScale
    {
        get
        {
            var camera = Camera;
            if (camera is null) return 1f;
            var pixelHeight = layer.Alive() ? layer.PixelHeight : Screen.Height;
            var scale = layer.Alive() ? layer.ScaleFactor : 1f;
            return pixelHeight * 0.5f / camera.orthographicSize / scale;
        }
    }

    private Camera? Camera => worldCamera.OrNull() ?? Camera.Main;

    /// <summary>Finds the UI layer of the markers: the nearest one above this object.</summary>
    protected override void Awake() => layer = GetComponentInParent<UiLayer>(includeInactive: true);

    /// <summary>Zoom by wheel and pinch, the camera's bounds, and a refresh call when the view changed.</summary>
    protected override void Update()
    {
        var camera = Camera;
        if (camera is null) return;
        // A window that changed shape gets the level framed again, unless the view is the player's own (or the
        // tutorial's): then it keeps its zoom and place, within the bounds.
        if (framedFor is { } size && size != (Screen.Width, Screen.Height))
        {
            if (viewTaken) framedFor = (Screen.Width, Screen.Height);
            else FrameView();
        }
        var f = MathF.Exp(-Global.SCROLL_SENSITIVITY * Input.MouseScrollDelta);
        if (Input.TouchCount == 2)
        {
            Vector2 p0 = Input.GetTouchPosition(0), p1 = Input.GetTouchPosition(1);
            if (touchZooming)
            {
                var now = Vector2.Distance(p0, p1);
                // Two touches on one spot leave the zoom as it is.
                if (now > 0) f *= Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]) / now;
            }
            lastZoomPositions[0] = p0;
            lastZoomPositions[1] = p1;
            touchZooming = true;
        }
        else touchZooming = false;

        if (f > 0 && float.IsFinite(f)) camera.orthographicSize *= f;
        if (f != 1) viewTaken = true;
        ConstrainCamera();
        var hash = GetPointHash();
        if (hash == pointHash) return;
        pointHash = hash;
        UpdatePoint();
    }

    /// <summary>
    /// One pointer call. <paramref name="x"/> is the pointer's world position on the placement grid,
    /// <paramref name="xExact"/> the exact one, <paramref name="delta"/> how far the world point under the pointer
    /// moved since the previous call, <paramref name="downT"/> the real time since the press; exactly one of
    /// <paramref name="drag"/>, <paramref name="down"/> and <paramref name="up"/> is set, except that a drag with
    /// two fingers down carries no flag. A release with <paramref name="downT"/> below
    /// <see cref="Global.TAP_TIMEFRAME"/> is a tap.
    /// </summary>
    public abstract void UpdatePoint(Vector2 x, Vector2 xExact, Vector2 delta, float downT, bool drag, bool down, bool up);

    /// <summary>The refresh call: no input, place the markers again. May come from inside another pointer call.</summary>
    protected void UpdatePoint() => UpdatePoint(Vector2.Zero, Vector2.Zero, Vector2.Zero, 0, false, false, false);

    /// <summary>A release soon enough after its press to count as a tap, however far the pointer moved.</summary>
    public static bool IsTap(float downT, bool up) => up && downT < Global.TAP_TIMEFRAME;

    /// <summary>Pans the camera by −<paramref name="delta"/> within its bounds; returns the movement actually made.</summary>
    protected Vector2 MoveCamera(Vector2 delta)
    {
        var camera = Camera;
        if (camera is null) return Vector2.Zero;
        var before = camera.Transform.Position;
        if (delta != Vector2.Zero) viewTaken = true;
        camera.Transform.Position = before - delta;
        ConstrainCamera();
        UpdatePoint();
        return camera.Transform.Position - before;
    }

    /// <summary>
    /// Keeps the view between the zoom limits and inside the level with its margins: the larger visible side no
    /// smaller than <see cref="Global.MIN_CAM_SIZE"/>, the smaller no larger than <see cref="Global.MAX_CAM_SIZE"/>,
    /// and neither larger than the allowed region (which wins over the minimum on a small level).
    /// </summary>
    public void ConstrainCamera()
    {
        var camera = Camera;
        if (camera is null) return;
        var aspect = camera.Aspect;
        var h = 2 * camera.orthographicSize;
        var w = aspect * h;
        var k = MathF.Max(1, Global.MIN_CAM_SIZE / MathF.Max(h, w)) * MathF.Min(1, Global.MAX_CAM_SIZE / MathF.Min(h, w));
        camera.orthographicSize *= k;

        var (min, max) = AllowedRegion();
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        var g = MathF.Max(MathF.Max(w * k / width, h * k / height), 1);
        camera.orthographicSize /= g;
        if (!float.IsFinite(width) || !float.IsFinite(height)) return;

        var viewH = h * k / g;
        var viewW = aspect * viewH;
        var c = camera.Transform.Position;
        c.X += MathF.Max(0, min.X - (c.X - viewW / 2));
        c.X -= MathF.Max(0, c.X + viewW / 2 - max.X);
        c.Y += MathF.Max(0, min.Y - (c.Y - viewH / 2));
        c.Y -= MathF.Max(0, c.Y + viewH / 2 - max.Y);
        if (c != camera.Transform.Position) camera.Transform.Position = c;
    }

    /// <summary>Where the view may go: the level with its margins around the origin, and the start view's room.</summary>
    private (Vector2 min, Vector2 max) AllowedRegion()
    {
        var level = builder.Alive() ? builder.GetLevelDimensions() : new Vector2(float.PositiveInfinity);
        var half = new Vector2(level.X + 2 * levelMargin.X, level.Y + 2 * levelMargin.Y) / 2;
        Vector2 min = -half, max = half;
        if (framedRoom is not { } room || !float.IsFinite(half.X) || !float.IsFinite(half.Y)) return (min, max);
        return (Vector2.Min(min, room.Min), Vector2.Max(max, room.Max));
    }

    /// <summary>
    /// Frames what the player must see of the level (the structure and the target areas) in the part of the window
    /// the HUD leaves free (<see cref="viewInsets"/>), as far as the camera's bounds allow, and frames it again
    /// whenever the window changes shape. The player's own zoom and pan then go on from there.
    /// </summary>
    public void FrameView()
    {
        framedFor = (Screen.Width, Screen.Height);
        viewTaken = false;
        framedRoom = null;
        var camera = Camera;
        if (camera is null || !builder.Alive()) return;
        var bounds = builder.GetContentBounds();
        var content = bounds ?? EmptyLevelView;
        var pad = bounds is null ? 0 : MathF.Max(FRAME_PADDING_MIN, FRAME_PADDING_SHARE * MathF.Max(content.width, content.height));
        var target = new Rect(content.x - pad, content.y - pad, content.width + 2 * pad, content.height + 2 * pad);
        var free = FreeScreenRect();
        var unitsPerPixel = MathF.Max(target.width / free.width, target.height / free.height);
        camera.orthographicSize = unitsPerPixel * Screen.Height / 2;
        ConstrainCamera();
        // The zoom may have met its limits: centre with the zoom the camera keeps.
        CentreOn(camera, target, free);
        ConstrainCamera();
        if (!Shows(camera, content, free)) MakeRoomFor(camera, content, target, free, unitsPerPixel);
        // Too big for any view: what the level asks for (its areas and sensors) wins over empty ground.
        if (!Shows(camera, content, free) && builder.GetGoalBounds() is { } goals)
        {
            CentreOn(camera, goals, free);
            ConstrainCamera();
        }
        UpdatePoint();
    }

    /// <summary>
    /// The level's margins stopped the start view short of showing the content clear of the HUD: where the zoom
    /// limits alone allow a view that shows it, the camera's bounds make room for that view, framed as usual.
    /// </summary>
    private void MakeRoomFor(Camera camera, Rect content, Rect target, Rect free, float unitsPerPixel)
    {
        var (position, size) = (camera.Transform.Position, camera.orthographicSize);
        var h = unitsPerPixel * Screen.Height;
        var w = camera.Aspect * h;
        h *= MathF.Max(1, Global.MIN_CAM_SIZE / MathF.Max(h, w)) * MathF.Min(1, Global.MAX_CAM_SIZE / MathF.Min(h, w));
        camera.orthographicSize = h / 2;
        CentreOn(camera, target, free);
        if (!Shows(camera, content, free))
        {
            // Too big for the widest view: the bounds keep their say.
            camera.Transform.Position = position;
            camera.orthographicSize = size;
            return;
        }
        var half = new Vector2(camera.HalfWidth, camera.orthographicSize) + new Vector2(ROOM_SLACK);
        framedRoom = Rect.FromMinMax(camera.Transform.Position - half, camera.Transform.Position + half);
        ConstrainCamera();
    }

    /// <summary>Puts the target's centre at the centre of the window's free part, at the camera's zoom.</summary>
    private static void CentreOn(Camera camera, Rect target, Rect free)
    {
        // The free part's centre is off the window's centre by this many pixels (y down).
        var offset = free.Center - new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        camera.Transform.Position = target.Center - new Vector2(offset.X, -offset.Y) * camera.UnitsPerPixel;
    }

    /// <summary>
    /// Whether a world rectangle lies inside the window's free part, or reaches no further than
    /// <see cref="ROOM_TOLERANCE"/> into the insets.
    /// </summary>
    private bool Shows(Camera camera, Rect world, Rect free)
    {
        var tolerance = ROOM_TOLERANCE * UiScale;
        Vector2 a = camera.WorldToScreenPoint(world.Min), b = camera.WorldToScreenPoint(world.Max);
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        return min.X >= free.x - tolerance && min.Y >= free.y - tolerance
            && max.X <= free.XMax + tolerance && max.Y <= free.YMax + tolerance;
    }

    /// <summary>
    /// The part of the window (pixels, y down) that the HUD leaves free; the whole window when the insets would
    /// leave less than a third of either side.
    /// </summary>
    public Rect FreeScreenRect()
    {
        float w = Screen.Width, h = Screen.Height;
        var scale = UiScale;
        var i = viewInsets;
        var free = new Rect(i.Left * scale, i.Top * scale, w - i.Horizontal * scale, h - i.Vertical * scale);
        return free.width < w / 3 || free.height < h / 3 ? new Rect(0, 0, w, h) : free;
    }

    /// <summary>Pixels per UI unit on the HUD.</summary>
    private float UiScale =>
        layer.Alive() ? layer.ScaleFactor : MathF.Min((float)Screen.Width / Screen.ReferenceWidth, (float)Screen.Height / Screen.ReferenceHeight);

    /// <summary>A fingerprint of the view: it changes with every pan, zoom and change of the window's shape.</summary>
    protected int GetPointHash()
    {
        var camera = Camera;
        if (camera is null) return 0;
        var a = camera.ScreenToWorldPoint(Vector2.Zero);
        var b = camera.ScreenToWorldPoint(Vector2.One);
        return (new Vector3(a, 0).GetHashCode() << 5) ^ new Vector3(b, 1).GetHashCode();
    }

    // ---- markers ----

    /// <summary>Frames a node (square), a member (bar between its nodes) or an attachment (its outline).</summary>
    protected void SetRect(UiRect marker, LevelObject? lo)
    {
        switch (lo.OrNull())
        {
            case Node node:
                SetRect(marker, node.Transform.Position);
                break;
            case Member { originNode: { } a, pointNode: { } b }:
                SetRect(marker, a.Transform.Position, b.Transform.Position);
                break;
            case Attachment attachment:
                SetRect(marker, attachment.Transform.Position, attachment.Transform.Rotation, attachment.rect);
                break;
        }
    }

    /// <summary>The square marker over a point.</summary>
    protected void SetRect(UiRect marker, Vector2 x) => Place(marker, x, 0, new Vector2(MARKER_SIZE, MARKER_SIZE));

    /// <summary>The bar over a segment, reaching the margin beyond each end.</summary>
    protected void SetRect(UiRect marker, Vector2 x1, Vector2 x2)
    {
        var d = x2 - x1;
        var angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
        Place(marker, (x1 + x2) / 2, angle, new Vector2(d.Length() * screenScale + MARKER_SIZE, MARKER_SIZE));
    }

    /// <summary>A rectangle in world units, turned by <paramref name="angle"/> degrees; its centre offset is not turned.</summary>
    protected void SetRect(UiRect marker, Vector2 x, float angle, Rect rect) =>
        Place(marker, x + rect.Center, angle, rect.Size * screenScale);

    /// <summary>Moves a marker over a point and leaves its size and rotation.</summary>
    protected static void SetRectUnscaled(UiRect marker, Vector2 x) => marker.Transform.Position = x;

    /// <summary>The world markers hide while a menu overlay is open.</summary>
    public void SetMenuOverlay(bool overlay)
    {
        if (builder.Alive()) builder.showWorldOverlay = !overlay;
    }

    private static void Place(UiRect marker, Vector2 x, float angle, Vector2 size)
    {
        marker.Transform.Position = x;
        marker.Transform.Rotation = angle;
        marker.Size = size;
    }
}
