using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

// What the player is told in passing: why a placement was refused, the aim of a rocket in degrees, and where a
// sensor the view has lost has gone.
public partial class LevelPlayer
{
    /// <summary>The short notice above the tool bar and its text.</summary>
    public GameObject? placeNotice => hud?.Guides.PlaceNotice;

    public Text? placeNoticeText => hud?.Guides.PlaceNoticeText;

    /// <summary>While a directional kind is aimed: the line from its node toward the pointer and the angle's label.</summary>
    public UiRect? aimLine => hud?.Guides.AimLine;

    public UiRect? aimLabel => hud?.Guides.AimLabel;

    public Text? aimText => hud?.Guides.AimText;

    /// <summary>One arrow per sensor group at the edge of the view, pointing at a sensor of the group out of view.</summary>
    public UiRect[] edgeArrows => hud?.Guides.EdgeArrows ?? [];

    /// <summary>What a player calls a kind, by template name (the scene knows the names).</summary>
    public Func<string, string> kindName = name => name;

    /// <summary>How long a notice stays, in seconds of real time.</summary>
    public const float NOTICE_SECONDS = 2.5f;

    /// <summary>How far inside the free part of the window the edge arrows stand, in UI units.</summary>
    public const float EDGE_ARROW_INSET = 40f;

    /// <summary>The aim line's thickness in UI units.</summary>
    private const float AIM_LINE_WIDTH = 3f;

    private float noticeUntil;

    /// <summary>Shows a short notice that goes by itself.</summary>
    public void Notify(string message)
    {
        if (placeNoticeText.Alive()) placeNoticeText.Value = message;
        noticeUntil = Time.RealTime + NOTICE_SECONDS;
        // Hidden and shown again, so that its entrance plays.
        Show(placeNotice, false);
        Show(placeNotice, true);
    }

    /// <summary>The notice on show, or null.</summary>
    public string? NoticeShown => placeNotice.Alive() && placeNotice.ActiveSelf && placeNoticeText.Alive() ? placeNoticeText.Value : null;

    private void HideNotice()
    {
        noticeUntil = 0;
        Show(placeNotice, false);
    }

    /// <summary>
    /// Why <paramref name="host"/> takes no <paramref name="kind"/>, as the notice says it: it takes none, it has one,
    /// or (a host that would take it) the kind finds no room there.
    /// </summary>
    public static string RefusalMessage(LevelObject host, Attachment kind, Func<string, string> nameOf)
    {
        var what = host switch
        {
            Sensor => "sensor",
            Node => "node",
            _ => "beam",
        };
        if (!host.allowsAttachment) return $"This {what} takes no attachments";
        var name = nameOf(kind.Name).ToLowerInvariant();
        if (host.CanPlaceAttachment(kind)) return $"No room for the {name} here: it would start inside the ground";
        var article = name.Length > 0 && "aeiou".Contains(name[0]) ? "an" : "a";
        return $"This {what} already has {article} {name}";
    }

    /// <summary>A release with a directional kind where no node is in reach.</summary>
    public string NoNodeMessage(Attachment kind) => $"No node in reach: press on a node to place the {kindName(kind.Name).ToLowerInvariant()}";

    private void Refuse(LevelObject host, Attachment kind)
    {
        Play(refusedClip);
        Notify(RefusalMessage(host, kind, kindName));
    }

    /// <summary>What the aim label says for an angle (degrees counter-clockwise from straight up).</summary>
    public static string AimCaption(float angle)
    {
        var a = (int)MathF.Round(Global.RoundAngle(angle));
        a = ((a % 360) + 540) % 360 - 180;
        var c = CultureInfo.InvariantCulture;
        return a switch
        {
            0 => "0° up",
            -180 or 180 => "180° down",
            < 0 => (-a).ToString(c) + "° right",
            _ => a.ToString(c) + "° left",
        };
    }

    /// <summary>The aim line from the host toward the pointer and its label, while a directional kind is held on a host.</summary>
    private void UpdateAimLine(bool aiming, Vector2 from, Vector2 pointer)
    {
        var scale = screenScale;
        var d = pointer - from;
        var show = aiming && scale > 0 && d.LengthSquared() >= AIM_DEAD_ZONE * AIM_DEAD_ZONE;
        if (aimLine.Alive())
        {
            aimLine.GameObject.SetActive(show);
            if (show)
            {
                aimLine.Transform.Position = (from + pointer) / 2;
                aimLine.Transform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                aimLine.Size = new Vector2(d.Length() * scale, AIM_LINE_WIDTH);
            }
        }
        if (aimLabel.Alive())
        {
            aimLabel.GameObject.SetActive(show);
            if (show)
            {
                // Beside the pointer, on the far side from the node, so the finger does not hide it.
                var lift = d / d.Length() * (40f / scale);
                aimLabel.Transform.Position = pointer + lift;
                aimLabel.Transform.Rotation = 0;
            }
        }
        if (show && aimText.Alive()) aimText.Value = AimCaption(placeAngle);
    }

    /// <summary>Each frame: the notice's time, and during a run the arrows toward sensors out of view.</summary>
    private void UpdateGuides()
    {
        // A notice is about planning: it goes with the run's start, or by itself after a while.
        if (noticeUntil > 0 && (Time.RealTime >= noticeUntil || State != PlayState.Planning)) HideNotice();
        var view = FreeWorldRect();
        var inset = screenScale > 0 ? EDGE_ARROW_INSET / screenScale : 0;
        for (var g = 0; g < edgeArrows.Length; g++)
        {
            var arrow = edgeArrows[g];
            if (!arrow.Alive()) continue;
            var place = State != PlayState.Planning && view is { } v && OutOfView(g, v) is { } target
                ? EdgeArrows.Place(v, target, inset)
                : null;
            arrow.GameObject.SetActive(place is not null);
            if (place is not { } p) continue;
            arrow.Transform.Position = p.point;
            arrow.Transform.Rotation = 0;
            // The pointer turns; the group's shape in the middle stays upright.
            if (arrow.Transform.ChildCount > 0) arrow.Transform.GetChild(0).LocalRotation = p.angle;
        }
    }

    /// <summary>The first sensor of group <paramref name="g"/> outside the view but inside the level, or null.</summary>
    private Vector2? OutOfView(int g, Rect view)
    {
        if (!builder.Alive() || builder.sensors is not { } system || !system.Alive() || g >= system.usedGroups) return null;
        var half = builder.GetLevelDimensions() / 2;
        var level = new Rect(-half.X, -half.Y, 2 * half.X, 2 * half.Y);
        var sensors = system.sensors;
        for (var i = 0; i < sensors.Count; i++)
        {
            var s = sensors[i];
            if (!s.Alive() || s.sensorGroup != g) continue;
            var p = s.Transform.Position;
            if (!view.Contains(p) && level.Contains(p)) return p;
        }
        return null;
    }

    /// <summary>The part of the window the HUD leaves free, in world units; null without a camera.</summary>
    public Rect? FreeWorldRect()
    {
        if (worldCamera is not { } camera || !camera.Alive()) return null;
        var free = FreeScreenRect();
        Vector2 a = camera.ScreenToWorldPoint(free.Min), b = camera.ScreenToWorldPoint(free.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Where a sensor out of view is, as the stalemate notice says it ("The blue sensor is off screen to the left."), or null.</summary>
    public string? OutOfViewMessage()
    {
        if (FreeWorldRect() is not { } view || !builder.Alive() || builder.sensors is not { } system) return null;
        for (var g = 0; g < system.usedGroups; g++)
        {
            if (OutOfView(g, view) is not { } p) continue;
            var side = EdgeArrows.Side(view, p);
            return $"The {Global.sensorColorNames[g]} sensor is off screen {side}.";
        }
        return null;
    }
}
