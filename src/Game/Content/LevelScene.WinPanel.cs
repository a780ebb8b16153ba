using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The win panel: time and spending of the run, the awards held before and those of this run, the message, and the
// ways on. It fades and rises in when shown; each improvement pops its award or number.
public static partial class LevelScene
{
    private static readonly Vector2 WinPanelSize = new(560, 420);

    private const float MEDAL_SIZE = 58f;

    private static WinMenu WinPanel(Transform parent, LevelPlayer player)
    {
        var holder = Stretched(parent, "WinMenu");
        var menu = holder.GameObject.AddComponent<WinMenu>();
        menu.applauseSmall = PlaySounds.ApplauseSmall;
        menu.applauseMedium = PlaySounds.ApplauseMedium;
        menu.applauseBig = PlaySounds.ApplauseBig;

        var panel = Panel(holder.Transform, "WinPanel", Centre, new Vector2(0, 30), WinPanelSize);
        var p = panel.Transform;
        var anim = panel.GameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.Unscaled;
        menu.winPanel = anim;
        var fade = panel.GameObject.AddComponent<FadeLook>();
        fade.duration = 0.3f;
        var slide = panel.GameObject.AddComponent<SlideLook>();
        slide.hiddenOffset = new Vector2(0, -40);
        slide.duration = 0.4f;

        var ribbon = UiFactory.Image(p, "Ribbon", UiStyle.Accent, ImageShape.Rounded);
        ribbon.raycastTarget = false;
        ribbon.cornerRadius = 4;
        ribbon.Rect.Place(TopCentre, new Vector2(0, -14), new Vector2(120, 6));
        Caption(p, "Level complete!", TopCentre, new Vector2(0, -26), new Vector2(500, 48), UiStyle.FontTitle,
            TextAnchor.MiddleCenter, bold: true);

        var time = WinTime(p, menu);
        var spent = WinSpending(p, menu);
        Awards(p, menu);
        Message(p, menu);
        WinButtons(p, player);

        Pop(panel.GameObject, WinMenu.TIME_REC, time, 1.3f, false);
        Pop(panel.GameObject, WinMenu.SPENDING_REC, spent, 1.3f, false);
        Pop(panel.GameObject, WinMenu.TIME_GET, menu.timerAward!.GameObject, 1, true);
        Pop(panel.GameObject, WinMenu.SPENDING_UP, menu.spendingAward!.GameObject, 1, true);
        panel.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The play time in large digits, with its caption above; returns what pops on a new best time.</summary>
    private static GameObject WinTime(Transform panel, WinMenu menu)
    {
        Caption(panel, "Time", TopCentre, new Vector2(-130, -84), new Vector2(200, 26), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, color: UiStyle.InkMuted);
        var value = UiFactory.Element(panel, "TimeValue").Place(TopCentre, new Vector2(-130, -110), new Vector2(220, 56));
        const float size = 44;
        menu.winTimeLeftText = Caption(value.Transform, "0", Centre, new Vector2(-46, 0), new Vector2(90, 56), size,
            TextAnchor.MiddleRight, bold: true, name: "Seconds");
        Caption(value.Transform, ".", Centre, new Vector2(0, 0), new Vector2(14, 56), size, TextAnchor.MiddleCenter, bold: true, name: "Point");
        menu.winTimeRightText = Caption(value.Transform, "00", Centre, new Vector2(38, 0), new Vector2(62, 56), size,
            TextAnchor.MiddleLeft, bold: true, name: "Hundredths");
        Caption(value.Transform, "s", Centre, new Vector2(86, -6), new Vector2(24, 40), UiStyle.FontBody, TextAnchor.MiddleLeft,
            color: UiStyle.InkMuted, name: "Unit");
        return value.GameObject;
    }

    private static GameObject WinSpending(Transform panel, WinMenu menu)
    {
        Caption(panel, "Spent", TopCentre, new Vector2(130, -84), new Vector2(200, 26), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, color: UiStyle.InkMuted);
        menu.winSpendingText = Caption(panel, "0", TopCentre, new Vector2(130, -110), new Vector2(200, 56), 44,
            TextAnchor.MiddleCenter, bold: true, name: "SpendingValue");
        return menu.winSpendingText.GameObject;
    }

    /// <summary>The awards held before this win and those of this run, spending and time side by side.</summary>
    private static void Awards(Transform panel, WinMenu menu)
    {
        var row = UiFactory.Image(panel, "Awards", UiStyle.Row, ImageShape.Rounded);
        row.raycastTarget = false;
        row.cornerRadius = UiStyle.ControlRadius;
        row.Rect.Place(TopCentre, new Vector2(0, -182), new Vector2(WinPanelSize.X - 48, 112));
        var r = row.Transform;
        Caption(r, "Before", TopCentre, new Vector2(-130, -6), new Vector2(200, 24), UiStyle.FontSmall, TextAnchor.MiddleCenter,
            color: UiStyle.InkMuted);
        Caption(r, "This run", TopCentre, new Vector2(130, -6), new Vector2(200, 24), UiStyle.FontSmall, TextAnchor.MiddleCenter,
            color: UiStyle.InkMuted);
        menu.oldSpendingAward = SpendingMedal(r, "OldSpendingAward", new Vector2(-166, -12));
        menu.oldTimerAward = TimerMedal(r, "OldTimerAward", new Vector2(-94, -12));
        var arrow = Mark(r, "Arrow", ImageShape.Triangle, UiStyle.InkMuted, new Vector2(0, -12), new Vector2(20, 20));
        arrow.color = UiStyle.InkMuted.WithAlpha(0.7f);
        menu.spendingAward = SpendingMedal(r, "SpendingAward", new Vector2(94, -12));
        menu.timerAward = TimerMedal(r, "TimerAward", new Vector2(166, -12));
        // Until a win says otherwise, nothing is held.
        foreach (var medal in new[] { menu.oldSpendingAward, menu.spendingAward }) LevelButton.SetSpendingAward(medal, 0);
        foreach (var medal in new[] { menu.oldTimerAward, menu.timerAward }) LevelButton.SetTimerAward(medal, false);
    }

    /// <summary>A coin with three marks (its first three children), one lit per completion level.</summary>
    private static Image SpendingMedal(Transform parent, string name, Vector2 position)
    {
        var medal = MedalDisc(parent, name, position);
        for (var k = 0; k < 3; k++)
        {
            var mark = UiFactory.Image(medal.Transform, "Mark" + k, Color.White, ImageShape.Circle);
            mark.raycastTarget = false;
            mark.Rect.Place(Centre, new Vector2((k - 1) * 15, 0), new Vector2(10, 10));
        }
        Ring(medal.Transform);
        return medal;
    }

    /// <summary>A stopwatch face: the disc takes the award colour, the hands stay dark.</summary>
    private static Image TimerMedal(Transform parent, string name, Vector2 position)
    {
        var medal = MedalDisc(parent, name, position);
        var ink = UiStyle.InkOnAccent.WithAlpha(0.85f);
        var crown = UiFactory.Image(medal.Transform, "Crown", UiStyle.InkMuted, ImageShape.Rounded);
        crown.raycastTarget = false;
        crown.cornerRadius = 2;
        crown.Rect.Place(TopCentre, new Vector2(0, 7), new Vector2(12, 8));
        var hand = UiFactory.Image(medal.Transform, "Hand", ink, ImageShape.Rounded);
        hand.raycastTarget = false;
        hand.cornerRadius = 2;
        hand.Rect.Place(Centre, new Vector2(0, 8), new Vector2(4, 20));
        var minuteHand = UiFactory.Image(medal.Transform, "ShortHand", ink, ImageShape.Rounded);
        minuteHand.raycastTarget = false;
        minuteHand.cornerRadius = 2;
        minuteHand.Rect.Place(Centre, new Vector2(7, 0), new Vector2(14, 4));
        Ring(medal.Transform);
        return medal;
    }

    private static Image MedalDisc(Transform parent, string name, Vector2 position)
    {
        var medal = UiFactory.Image(parent, name, Global.medalColors[0], ImageShape.Circle);
        medal.raycastTarget = false;
        medal.shadow = true;
        medal.Rect.Place(Centre, position, new Vector2(MEDAL_SIZE, MEDAL_SIZE));
        return medal;
    }

    private static void Ring(Transform medal)
    {
        var ring = UiFactory.Image(medal, "Rim", Color.White.WithAlpha(0.35f), ImageShape.Ring);
        ring.raycastTarget = false;
        ring.thickness = 3;
        ring.Rect.Stretch();
    }

    private static void Message(Transform panel, WinMenu menu)
    {
        var pill = UiFactory.Image(panel, "MessagePanel", UiStyle.Accent, ImageShape.Pill);
        pill.raycastTarget = false;
        pill.Rect.Place(TopCentre, new Vector2(0, -302), new Vector2(340, 38));
        menu.messagePanel = pill.GameObject;
        menu.messageText = Caption(pill.Transform, "", Centre, Vector2.Zero, new Vector2(320, 36), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.InkOnAccent, name: "Message");
        pill.GameObject.SetActive(false);
    }

    /// <summary>Leave, back to planning, or on to what comes next.</summary>
    private static void WinButtons(Transform panel, LevelPlayer player)
    {
        var size = new Vector2(150, UiStyle.ControlHeight);
        var quit = TextButton(panel, "Quit", BottomCentre, new Vector2(-172, 22), size, ButtonStyle.Ghost);
        quit.OnClick.AddListener(player.TryQuit);
        var stop = TextButton(panel, "Stop", BottomCentre, new Vector2(0, 22), size);
        stop.OnClick.AddListener(player.StopEdit);
        var next = TextButton(panel, "Continue", BottomCentre, new Vector2(172, 22), size, ButtonStyle.Primary);
        next.OnClick.AddListener(player.Continue);
    }

    /// <summary>A pop of <paramref name="target"/> each time the win panel's trigger fires.</summary>
    private static void Pop(GameObject animated, string trigger, GameObject target, float peak, bool fromZero)
    {
        var pop = animated.AddComponent<PopLook>();
        pop.parameter = trigger;
        pop.target = target;
        pop.peakScale = peak;
        pop.fromZero = fromZero;
        pop.duration = fromZero ? 0.55f : 0.4f;
    }
}
