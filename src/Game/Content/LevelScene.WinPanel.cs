using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sounds;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The win panel: time and spending of the run, this run's awards by name with those held before, the message, and
// the ways on. It lies in the bottom band, where the tool bar was before the run, so that the structure in its
// areas stays in view; it rises in when shown, and each improvement pops its award or number.
public static partial class LevelScene
{
    /// <summary>From the left edge to the run controls, as tall as the tool bar.</summary>
    private static readonly Vector2 WinPanelSize = new(1280 - 2 * EDGE - RUN_CONTROLS_WIDTH - 8, TOOL_BAR_HEIGHT);

    private const float RUN_CONTROLS_WIDTH = 252f;

    private const float MEDAL_SIZE = 58f;

    private const float AWARDS_X = 546f;
    private const float AWARDS_WIDTH = 284f;

    private static WinMenu WinPanel(Transform parent, LevelPlayer player)
    {
        var holder = Stretched(parent, "WinMenu");
        var menu = holder.GameObject.AddComponent<WinMenu>();
        menu.applauseSmall = PlaySounds.ApplauseSmall;
        menu.applauseMedium = PlaySounds.ApplauseMedium;
        menu.applauseBig = PlaySounds.ApplauseBig;

        var panel = Panel(holder.Transform, "WinPanel", BottomLeft, new Vector2(EDGE, EDGE), WinPanelSize);
        var p = panel.Transform;
        var anim = panel.GameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.Unscaled;
        menu.winPanel = anim;
        var fade = panel.GameObject.AddComponent<FadeLook>();
        fade.duration = 0.3f;
        var slide = panel.GameObject.AddComponent<SlideLook>();
        slide.hiddenOffset = new Vector2(0, -40);
        slide.duration = 0.4f;

        var title = Caption(p, "Level complete!", TopLeft, new Vector2(20, -14), new Vector2(240, 40), UiStyle.FontHeading + 2,
            TextAnchor.MiddleLeft, bold: true, name: "Title");
        Message(p, menu);
        // With no message the title stands alone in the middle of its column.
        var closeUp = panel.GameObject.AddComponent<CloseUp>();
        closeUp.moved = title.Rect;
        closeUp.companion = menu.messagePanel;
        closeUp.withCompanion = new Vector2(20, -14);
        closeUp.alone = new Vector2(20, -(TOOL_BAR_HEIGHT - 40) / 2);

        var time = WinTime(p, menu, 268);
        var spent = WinSpending(p, menu, 426);
        Awards(p, menu, AWARDS_X);
        WinButtons(p, player);

        PointsLine(p, menu);
        MarksKey(holder.Transform, menu);
        var reveal = panel.GameObject.AddComponent<WinReveal>();
        reveal.menu = menu;
        reveal.medals = [menu.spendingAward!.GameObject, menu.timerAward!.GameObject];
        reveal.medalTimes = [0.3f, 0.65f];
        reveal.medalClips = [PlaySounds.MedalLow, PlaySounds.MedalHigh];

        Pop(panel.GameObject, WinMenu.TIME_REC, time, 1.3f, false);
        Pop(panel.GameObject, WinMenu.SPENDING_REC, spent, 1.3f, false);
        Pop(panel.GameObject, WinMenu.TIME_GET, menu.timerAward!.GameObject, 1, true);
        Pop(panel.GameObject, WinMenu.SPENDING_UP, menu.spendingAward!.GameObject, 1, true);
        panel.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The play time in large digits, with its caption above; returns what pops on a new best time.</summary>
    private static GameObject WinTime(Transform panel, WinMenu menu, float x)
    {
        Caption(panel, "Time", TopLeft, new Vector2(x, -16), new Vector2(150, 24), UiStyle.FontSmall, color: UiStyle.InkMuted);
        var value = UiFactory.Element(panel, "TimeValue").Place(TopLeft, new Vector2(x, -42), new Vector2(150, 56));
        const float size = 40;
        menu.winTimeLeftText = Caption(value.Transform, "0", MiddleLeft, new Vector2(0, 0), new Vector2(58, 56), size,
            TextAnchor.MiddleRight, bold: true, name: "Seconds");
        Caption(value.Transform, ".", MiddleLeft, new Vector2(58, 0), new Vector2(12, 56), size, TextAnchor.MiddleCenter, bold: true, name: "Point");
        menu.winTimeRightText = Caption(value.Transform, "00", MiddleLeft, new Vector2(70, 0), new Vector2(52, 56), size,
            TextAnchor.MiddleLeft, bold: true, name: "Hundredths");
        Caption(value.Transform, "s", MiddleLeft, new Vector2(124, -6), new Vector2(22, 40), UiStyle.FontBody, TextAnchor.MiddleLeft,
            color: UiStyle.InkMuted, name: "Unit");
        return value.GameObject;
    }

    private static GameObject WinSpending(Transform panel, WinMenu menu, float x)
    {
        Caption(panel, "Spent", TopLeft, new Vector2(x, -16), new Vector2(110, 24), UiStyle.FontSmall, color: UiStyle.InkMuted);
        menu.winSpendingText = Caption(panel, "0", TopLeft, new Vector2(x, -42), new Vector2(110, 56), 40,
            TextAnchor.MiddleLeft, bold: true, name: "SpendingValue");
        return menu.winSpendingText.GameObject;
    }

    /// <summary>
    /// This run's awards by name under their medals, spending and time, with those held before small at their left
    /// under "Before" (or the word that this is the first win, or that no record is kept).
    /// </summary>
    private static void Awards(Transform panel, WinMenu menu, float x)
    {
        var row = UiFactory.Image(panel, "Awards", UiStyle.Row, ImageShape.Rounded);
        row.raycastTarget = false;
        row.cornerRadius = UiStyle.ControlRadius;
        row.Rect.Place(TopLeft, new Vector2(x, -8), new Vector2(AWARDS_WIDTH, TOOL_BAR_HEIGHT - 16));
        var r = row.Transform;

        menu.beforeText = Caption(r, WinMenu.BEFORE, TopLeft, new Vector2(6, -6), new Vector2(84, 22), UiStyle.FontSmall - 1,
            TextAnchor.MiddleCenter, color: UiStyle.InkMuted, name: "Before");
        menu.beforeText.wrap = false;
        menu.beforeText.shrinkToFit = true;
        var old = UiFactory.Element(r, "OldAwards").Place(TopLeft, new Vector2(6, -30), new Vector2(84, 60));
        menu.oldAwards = old.GameObject;
        menu.oldSpendingAward = SpendingMedal(old.Transform, "OldSpendingAward", new Vector2(-20, 0));
        menu.oldTimerAward = TimerMedal(old.Transform, "OldTimerAward", new Vector2(20, 0));
        foreach (var medal in new[] { menu.oldSpendingAward, menu.oldTimerAward }) medal.Transform.LocalScale = new Vector2(0.6f, 0.6f);

        // Medals are placed from the row's centre, their names from its left edge.
        const float spendingAt = 138, timeAt = 236;
        menu.spendingAward = SpendingMedal(r, "SpendingAward", new Vector2(spendingAt - AWARDS_WIDTH / 2, 10));
        menu.timerAward = TimerMedal(r, "TimerAward", new Vector2(timeAt - AWARDS_WIDTH / 2, 10));
        menu.spendingAwardText = Legend(r, "SpendingAwardName", spendingAt - 48);
        menu.timerAwardText = Legend(r, "TimerAwardName", timeAt - 48);
        // Until a win says otherwise, nothing is held.
        foreach (var medal in new[] { menu.oldSpendingAward, menu.spendingAward }) LevelButton.SetSpendingAward(medal, 0);
        foreach (var medal in new[] { menu.oldTimerAward, menu.timerAward }) LevelButton.SetTimerAward(medal, false);
    }

    private static Text Legend(Transform row, string name, float x)
    {
        var text = Caption(row, "", BottomLeft, new Vector2(x, 4), new Vector2(96, 22), UiStyle.FontSmall - 1,
            TextAnchor.MiddleCenter, bold: true, name: name);
        text.wrap = false;
        text.shrinkToFit = true;
        return text;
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
        pill.Rect.Place(TopLeft, new Vector2(16, -62), new Vector2(244, 38));
        menu.messagePanel = pill.GameObject;
        menu.messageText = Caption(pill.Transform, "", Centre, Vector2.Zero, new Vector2(228, 36), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.InkOnAccent, name: "Message");
        menu.messageText.wrap = false;
        menu.messageText.shrinkToFit = true;
        pill.GameObject.SetActive(false);
    }

    /// <summary>What the win earned, on a tab over the panel's top edge above the awards.</summary>
    private static void PointsLine(Transform panel, WinMenu menu)
    {
        var tab = UiFactory.Image(panel, "PointsLine", UiStyle.Accent, ImageShape.Pill);
        tab.raycastTarget = false;
        tab.shadow = true;
        // Half over the panel's top edge, reaching no higher than the band the HUD keeps for itself.
        tab.Rect.Place(TopLeft, new Vector2(AWARDS_X + AWARDS_WIDTH - 150, 8), new Vector2(150, 28));
        menu.pointsText = Caption(tab.Transform, "", Centre, Vector2.Zero, new Vector2(140, 26), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.InkOnAccent, name: "Points");
        menu.pointsText.wrap = false;
        menu.pointsText.shrinkToFit = true;
        tab.GameObject.SetActive(false);
        menu.pointsLine = tab.GameObject;
    }

    /// <summary>
    /// A short key of what the medal's marks and the clock stand for, on the strip under the top band (within the
    /// HUD's own band, so it covers nothing of the level).
    /// </summary>
    private static void MarksKey(Transform hud, WinMenu menu)
    {
        var size = new Vector2(TOP_SLOT_WIDTH, OBJECTIVE_STRIP_HEIGHT + 6);
        var key = Panel(hud, "MarksKey", TopLeft, new Vector2(TOP_SLOT_X, -(EDGE + TOP_BAND_HEIGHT + 2)), size);
        key.raycastTarget = false;
        key.borderColor = UiStyle.Accent;
        var text = Caption(key.Transform, MARKS_KEY, Centre, Vector2.Zero, size - new Vector2(24, 2), UiStyle.FontSmall,
            TextAnchor.MiddleCenter, bold: true, color: UiStyle.Ink, name: "Key");
        text.wrap = false;
        text.shrinkToFit = true;
        key.GameObject.SetActive(false);
        menu.marksKey = key.GameObject;
    }

    /// <summary>The key of the marks, shown with a save's first win.</summary>
    public const string MARKS_KEY = "Medal marks: completed, target, challenge spending. Clock: time challenge. A point each.";

    /// <summary>On to what comes next, back to planning, or leave; stacked at the panel's right.</summary>
    private static void WinButtons(Transform panel, LevelPlayer player)
    {
        var width = WinPanelSize.X - (AWARDS_X + AWARDS_WIDTH + 12) - 14;
        var next = TextButton(panel, "Continue", TopRight, new Vector2(-14, -10), new Vector2(width, 44), ButtonStyle.Primary);
        next.OnClick.AddListener(player.Continue);
        player.continueText = next.GetComponentInChildren<Text>(true);
        if (player.continueText is { } label) label.shrinkToFit = true;
        var half = (width - 8) / 2;
        var stop = TextButton(panel, "Stop", BottomRight, new Vector2(-14 - half - 8, 10), new Vector2(half, 44));
        stop.OnClick.AddListener(player.StopEdit);
        var quit = TextButton(panel, "Quit", BottomRight, new Vector2(-14, 10), new Vector2(half, 44), ButtonStyle.Ghost);
        quit.OnClick.AddListener(player.TryQuit);
        // On the panel's top edge, over the world: the panel itself has no room left.
        var clip = TextButton(panel, "Save a clip", TopRight, new Vector2(-14, 48), new Vector2(170, 40));
        clip.OnClick.AddListener(Sharing.LevelSharing.RequestClip);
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
