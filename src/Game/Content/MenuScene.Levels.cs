using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;

namespace Rigbound.Game.Content;

// The level menu: the scrolling list of worlds and their levels, the points and the four totals.
public static partial class MenuScene
{
    private const float ENTRY_HEIGHT = 64;
    private const float LIST_WIDTH = 760;
    private const float MEDAL = 40;

    private static GameObject LevelMenu(Transform parent, MainMenu menu, IReadOnlyList<MenuWorld> worlds)
    {
        var root = UiFactory.Element(parent, "LevelMenu").Stretch().GameObject;
        Header(root.Transform, "Choose a level", menu.ShowIntro);
        PointsChip(root.Transform, menu);

        var scroll = UiFactory.ScrollView(root.Transform, new Vector2(LIST_WIDTH, 580), out var list, "LevelScroll");
        scroll.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(32, -100), new Vector2(LIST_WIDTH, 596), TopLeft);
        list.spacing = 6;
        list.padding = new Padding(8, 8, 8, 12);
        menu.levelScroll = scroll;
        foreach (var world in worlds) WorldSection(list.Transform, world);

        Totals(root.Transform, menu);
        return root;
    }

    /// <summary>The remaining points at the top right.</summary>
    private static void PointsChip(Transform parent, MainMenu menu)
    {
        var chip = UiFactory.Image(parent, "Points", UiStyle.PanelRaised, ImageShape.Pill);
        chip.borderWidth = 1.5f;
        chip.borderColor = UiStyle.PanelBorder;
        chip.Rect.Place(TopRight, new Vector2(-32, -26), new Vector2(210, 46), TopRight);
        var star = UiFactory.Image(chip.Transform, "Star", UiStyle.Accent, ImageShape.Circle);
        star.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
        var label = UiFactory.Label(chip.Transform, "Points", UiStyle.FontBody);
        label.color = UiStyle.InkMuted;
        label.Rect.Place(new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(80, 40), new Vector2(0, 0.5f));
        var value = UiFactory.Label(chip.Transform, "0", UiStyle.FontHeading, TextAnchor.MiddleRight, bold: true);
        value.Rect.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(90, 40), new Vector2(1, 0.5f));
        menu.pointDisplay = value;
    }

    /// <summary>A world's heading and its levels; a world with a price gets its lock over the levels.</summary>
    private static void WorldSection(Transform list, MenuWorld world)
    {
        var heading = UiFactory.Label(list, world.name, UiStyle.FontHeading, bold: true, name: "World " + world.world);
        heading.Rect.SizeDelta = new Vector2(LIST_WIDTH, 48);
        heading.color = UiStyle.Ink;

        var block = UiFactory.Column(list, "Levels of world " + world.world, 6);
        block.controlChildWidth = true;
        block.fitToContent = true;
        foreach (var resource in world.levels) LevelEntry(block.Transform, resource);
        if (world.unlockPrice > 0) WorldLock(block.Transform, world);
    }

    private static LevelButton LevelEntry(Transform parent, TextResource resource)
    {
        var row = UiFactory.Button(parent, "", new Vector2(LIST_WIDTH - 40, ENTRY_HEIGHT), ButtonStyle.Secondary, resource.ShortName);
        var background = row.GetComponent<Image>()!;
        background.color = UiStyle.PanelRaised;
        background.shadow = false;
        var entry = row.GameObject.AddComponent<LevelButton>();
        entry.levelSource = resource;
        row.OnClick.AddListener(entry.PlayLevel);
        EntryFace(row.Transform, entry);
        entry.medal = SpendingMedal(row.Transform, new Vector2(-72, 0));
        entry.timer = TimerMedal(row.Transform, new Vector2(-22, 0));
        return entry;
    }

    /// <summary>The number in a round badge and the level's name, shared by built-in and custom entries.</summary>
    private static void EntryFace(Transform row, LevelButton entry)
    {
        var badge = UiFactory.Image(row, "Badge", UiStyle.Track, ImageShape.Circle);
        badge.raycastTarget = false;
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(42, 42), new Vector2(0, 0.5f));
        var number = UiFactory.Label(badge.Transform, "", UiStyle.FontBody, TextAnchor.MiddleCenter, bold: true, name: "Number");
        number.raycastTarget = false;
        number.Rect.Stretch();
        entry.numberText = number;
        var title = UiFactory.Label(row, "", UiStyle.FontButton, name: "Title");
        title.raycastTarget = false;
        title.wrap = false;
        title.shrinkToFit = true;
        title.Rect.Stretch(74, 0, 250, 0);
        entry.titleText = title;
    }

    /// <summary>The lock over a world's levels: the price and the unlock control.</summary>
    private static void WorldLock(Transform block, MenuWorld world)
    {
        var button = block.GameObject.AddComponent<WorldButton>();
        button.world = world.world;
        button.unlockPrice = world.unlockPrice;
        button.cannotBypass = world.cannotBypass;

        var overlay = UiFactory.Image(block, "UnlockOverlay", UiStyle.Backdrop.WithAlpha(0.86f), ImageShape.Rounded);
        overlay.cornerRadius = UiStyle.ControlRadius;
        overlay.GameObject.AddComponent<LayoutIgnore>();
        overlay.Rect.Stretch(-4, -4, -4, -4);
        button.unlockOverlay = overlay.GameObject;

        var card = UiFactory.Panel(overlay.Transform, "Lock", new Vector2(420, 150));
        card.Rect.Place(Centre, Vector2.Zero, new Vector2(420, 150));
        Padlock(card.Transform, new Vector2(48, -44));
        var label = UiFactory.Label(card.Transform, "Locked", UiStyle.FontHeading, bold: true);
        label.Rect.Place(TopLeft, new Vector2(90, -20), new Vector2(300, 34), TopLeft);
        var cost = UiFactory.Label(card.Transform, "Unlock it with points earned in play.", UiStyle.FontSmall);
        cost.color = UiStyle.InkMuted;
        cost.Rect.Place(TopLeft, new Vector2(90, -54), new Vector2(310, 24), TopLeft);

        var unlock = UiFactory.Button(card.Transform, "", new Vector2(240, 48), ButtonStyle.Primary, "Unlock");
        unlock.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(240, 48));
        var caption = unlock.GetComponentInChildren<Text>()!;
        caption.Value = "Unlock for";
        caption.alignment = TextAnchor.MiddleLeft;
        caption.Rect.Stretch(24, 0, 80, 0);
        var price = UiFactory.Label(unlock.Transform, "0", UiStyle.FontButton, TextAnchor.MiddleRight, bold: true, name: "Price");
        price.color = UiStyle.InkOnAccent;
        price.raycastTarget = false;
        price.Rect.Stretch(150, 0, 50, 0);
        var star = UiFactory.Image(unlock.Transform, "Star", UiStyle.InkOnAccent, ImageShape.Circle);
        star.raycastTarget = false;
        star.Rect.Place(new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(18, 18), new Vector2(1, 0.5f));
        unlock.OnClick.AddListener(button.Unlock);
        button.unlockButton = unlock;
        button.unlockPriceText = price;
    }

    private static void Padlock(Transform parent, Vector2 at)
    {
        var shackle = UiFactory.Image(parent, "Shackle", UiStyle.InkMuted, ImageShape.Ring);
        shackle.thickness = 5;
        shackle.raycastTarget = false;
        shackle.Rect.Place(TopLeft, at + new Vector2(-14, 24), new Vector2(28, 32), TopLeft);
        var body = UiFactory.Image(parent, "Body", UiStyle.Accent, ImageShape.Rounded);
        body.cornerRadius = 6;
        body.raycastTarget = false;
        body.Rect.Place(TopLeft, at + new Vector2(-20, 4), new Vector2(40, 32), TopLeft);
    }

    /// <summary>The four totals beside the list, with a key to the awards.</summary>
    private static void Totals(Transform parent, MainMenu menu)
    {
        var panel = UiFactory.Panel(parent, "Totals", new Vector2(440, 596));
        panel.Rect.Place(TopRight, new Vector2(-32, -100), new Vector2(440, 596), TopRight);
        var heading = UiFactory.Label(panel.Transform, "Your records", UiStyle.FontHeading, bold: true);
        heading.Rect.Place(TopLeft, new Vector2(28, -20), new Vector2(380, 36), TopLeft);

        ColumnHeads(panel.Transform, -70);
        menu.tpsDisp = TotalRow(panel.Transform, "Spending", -104, out var tts);
        menu.ttsDisp = tts;
        menu.tptDisp = TotalRow(panel.Transform, "Time", -146, out var ttt);
        menu.tttDisp = ttt;
        TimePoint(panel.Transform, menu.tptDisp);
        TimePoint(panel.Transform, ttt);
        var note = UiFactory.Label(panel.Transform, "Lower is better. Levels you have not won count nothing on your side.", UiStyle.FontSmall);
        note.color = UiStyle.InkMuted;
        note.Rect.Place(TopLeft, new Vector2(28, -190), new Vector2(384, 44), TopLeft);

        var key = UiFactory.Label(panel.Transform, "Awards", UiStyle.FontHeading, bold: true);
        key.Rect.Place(TopLeft, new Vector2(28, -266), new Vector2(380, 36), TopLeft);
        AwardKey(panel.Transform, -314, SpendingMedal(panel.Transform, Vector2.Zero), 1, "Completed");
        AwardKey(panel.Transform, -366, SpendingMedal(panel.Transform, Vector2.Zero), 2, "Spent no more than the target");
        AwardKey(panel.Transform, -418, SpendingMedal(panel.Transform, Vector2.Zero), 3, "Beat the spending challenge");
        var timer = TimerMedal(panel.Transform, Vector2.Zero);
        LevelButton.SetTimerAward(timer, true);
        AwardKey(panel.Transform, -470, timer, -1, "Beat the time challenge");
        var points = UiFactory.Label(panel.Transform, "Each award is worth a point; points unlock new worlds.", UiStyle.FontSmall);
        points.color = UiStyle.InkMuted;
        points.Rect.Place(TopLeft, new Vector2(28, -516), new Vector2(384, 44), TopLeft);
    }

    private static void ColumnHeads(Transform panel, float y)
    {
        foreach (var (text, x) in new[] { ("You", 230f), ("Challenge", 330f) })
        {
            var head = UiFactory.Label(panel, text, UiStyle.FontSmall, TextAnchor.MiddleRight);
            head.color = UiStyle.InkMuted;
            head.Rect.Place(TopLeft, new Vector2(x, y), new Vector2(100, 24), TopLeft);
        }
    }

    private static Text TotalRow(Transform panel, string label, float y, out Text challenge)
    {
        var name = UiFactory.Label(panel, label, UiStyle.FontBody);
        name.Rect.Place(TopLeft, new Vector2(28, y), new Vector2(200, 34), TopLeft);
        var mine = UiFactory.Label(panel, "0", UiStyle.FontButton, TextAnchor.MiddleRight, bold: true, name: label + " (you)");
        mine.Rect.Place(TopLeft, new Vector2(230, y), new Vector2(100, 34), TopLeft);
        challenge = UiFactory.Label(panel, "0", UiStyle.FontButton, TextAnchor.MiddleRight, name: label + " (challenge)");
        challenge.color = UiStyle.Accent;
        challenge.Rect.Place(TopLeft, new Vector2(330, y), new Vector2(82, 34), TopLeft);
        return mine;
    }

    /// <summary>
    /// A time shows as one number of hundredths, right-aligned: a drawn point before the last two digits turns
    /// it into seconds, as on the play screen.
    /// </summary>
    private static void TimePoint(Transform panel, Text time)
    {
        var digit = TextMetrics.Width("0000", time.fontSize, time.bold) / 4;
        var box = time.Rect;
        var right = box.AnchoredPosition.X + box.Size.X;
        var baseline = box.AnchoredPosition.Y - box.Size.Y / 2 - 0.3f * time.fontSize;
        var point = UiFactory.Image(panel, "Point", time.color, ImageShape.Circle);
        point.raycastTarget = false;
        point.Rect.Place(TopLeft, new Vector2(right - 2 * digit, baseline), new Vector2(5, 5), Centre);
    }

    private static void AwardKey(Transform panel, float y, Image medal, int award, string text)
    {
        if (award >= 0) LevelButton.SetSpendingAward(medal, award);
        medal.Rect.Place(TopLeft, new Vector2(30, y), new Vector2(MEDAL, MEDAL), TopLeft);
        var label = UiFactory.Label(panel, text, UiStyle.FontBody);
        label.Rect.Place(TopLeft, new Vector2(84, y + 2), new Vector2(330, 36), TopLeft);
    }

    /// <summary>A coin with three marks (its first three children), one lit per completion level.</summary>
    internal static Image SpendingMedal(Transform parent, Vector2 fromRight)
    {
        var medal = MedalDisc(parent, "Medal", fromRight);
        for (var k = 0; k < 3; k++)
        {
            var mark = UiFactory.Image(medal.Transform, "Mark" + k, Color.White, ImageShape.Circle);
            mark.raycastTarget = false;
            mark.Rect.Place(Centre, new Vector2((k - 1) * 11, 0), new Vector2(8, 8));
        }
        LevelButton.SetSpendingAward(medal, 0);
        return medal;
    }

    /// <summary>A stopwatch face: the disc takes the award colour, the hands stay dark.</summary>
    internal static Image TimerMedal(Transform parent, Vector2 fromRight)
    {
        var medal = MedalDisc(parent, "Timer", fromRight);
        var ink = UiStyle.InkOnAccent.WithAlpha(0.85f);
        var hand = UiFactory.Image(medal.Transform, "Hand", ink, ImageShape.Rounded);
        hand.raycastTarget = false;
        hand.cornerRadius = 2;
        hand.Rect.Place(Centre, new Vector2(0, 6), new Vector2(4, 16));
        var shortHand = UiFactory.Image(medal.Transform, "ShortHand", ink, ImageShape.Rounded);
        shortHand.raycastTarget = false;
        shortHand.cornerRadius = 2;
        shortHand.Rect.Place(Centre, new Vector2(5, 0), new Vector2(11, 4));
        LevelButton.SetTimerAward(medal, false);
        return medal;
    }

    private static Image MedalDisc(Transform parent, string name, Vector2 fromRight)
    {
        var medal = UiFactory.Image(parent, name, Global.medalColors[0], ImageShape.Circle);
        medal.raycastTarget = false;
        medal.borderWidth = 2;
        medal.borderColor = Color.White.WithAlpha(0.3f);
        medal.Rect.Place(new Vector2(1, 0.5f), fromRight, new Vector2(MEDAL, MEDAL), new Vector2(1, 0.5f));
        return medal;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
