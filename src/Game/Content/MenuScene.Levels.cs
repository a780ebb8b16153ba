/*
 * Builds the level menu's object tree from a list of worlds and returns the controls that still
 * need wiring. LevelMenu drives it: WorldSection runs once per world, adds a LevelEntry for each
 * level, and a priced world then gets a WorldLock over its rows. Nothing here reads the player's
 * progress; numbers start at "0" and medals unlit, and the references go to LevelButton,
 * WorldButton and the returned record. Afterwards Build gives each WorldButton its question and
 * Wire hands the totals, points and list to MainMenu. SpendingMedal and TimerMedal draw the medals
 * for both the rows and the award key.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The level menu: the scrolling list of worlds and their levels, the points and the four totals.
public static partial class MenuScene
{
    private const float ENTRY_HEIGHT = 64;
    private const float LIST_WIDTH = 760;
    /// <summary>
    /// The size of a medal in the rows and in the key, and also the size at which TimerMedal's
    /// hands are drawn, so changing it changes the proportions of the hands as well.
    /// </summary>
    private const float MEDAL = 40;

    /// <summary>How awards become points: a point a lit mark (three for the best medal) and one for the time award.</summary>
    public const string AWARD_POINTS = "A medal earns a point for each of its marks, the time award one more. Points unlock new worlds.";

    private static LevelMenuParts LevelMenu(Transform parent, IReadOnlyList<MenuWorld> worlds)
    {
        var root = Stretched(parent, "LevelMenu").Transform;
        var back = Header(root, "Choose a level");
        var points = PointsChip(root);

        // The list and the totals keep together in the middle, however wide the window.
        var body = UiFactory.Element(root, "Body").Place(TopCentre, new Vector2(0, -100), new Vector2(LIST_WIDTH + 16 + 440, 596)).Transform;
        var scroll = UiFactory.ScrollView(body, new Vector2(LIST_WIDTH, 596), out var list, "LevelScroll");
        scroll.GetComponent<UiRect>()!.Place(TopLeft, Vector2.Zero, new Vector2(LIST_WIDTH, 596));
        list.spacing = 6;
        list.padding = new Padding(8, 8, 8, 12);
        // Worlds and levels are added strictly in the order given, because a built-in level's
        // place in that order is its index in the save's records. Sorting or filtering here would
        // make the menu disagree with that order.
        foreach (var world in worlds) WorldSection(list.Transform, world);

        // The body is 760 + 16 + 440 = 1216 wide. With the list against its left edge and this
        // panel against its right, the 16 between them is the gap.
        var panel = Panel(body, "Totals", TopRight, Vector2.Zero, new Vector2(440, 596)).Transform;
        // All four values are of type Text, so the compiler cannot notice two that are swapped.
        // The order here, in the return of Totals and in LevelMenuParts has to stay the same:
        // spending before time, the player before the challenge.
        var (bestSpending, challengeSpending, bestTime, challengeTime) = Totals(panel);
        AwardKey(panel);
        return new LevelMenuParts(root.GameObject, back, scroll, points, bestSpending, challengeSpending, bestTime, challengeTime);
    }

    /// <summary>The remaining points at the top right.</summary>
    private static Text PointsChip(Transform parent)
    {
        // Only the number's Text is returned, since it is the one piece that changes; Wire stores
        // it as the menu's pointDisplay.
        var chip = UiFactory.Image(parent, "Points", UiStyle.PanelRaised, ImageShape.Pill);
        chip.borderWidth = 1.5f;
        chip.borderColor = UiStyle.PanelBorder;
        chip.Rect.Place(TopRight, new Vector2(-32, -26), new Vector2(210, 46));
        var star = UiFactory.Image(chip.Transform, "Coin", UiStyle.Accent, ImageShape.Circle);
        star.raycastTarget = false;
        star.Rect.Place(MiddleLeft, new Vector2(14, 0), new Vector2(22, 22));
        Caption(chip.Transform, "Points", MiddleLeft, new Vector2(46, 0), new Vector2(80, 40), color: UiStyle.InkMuted);
        return Caption(chip.Transform, "0", MiddleRight, new Vector2(-18, 0), new Vector2(90, 40), UiStyle.FontHeading,
            TextAnchor.MiddleRight, bold: true, name: "Value");
    }

    /// <summary>A world's heading and its levels; a world with a price gets its lock over the levels.</summary>
    private static void WorldSection(Transform list, MenuWorld world)
    {
        var heading = UiFactory.Label(list, world.name, UiStyle.FontHeading, bold: true, name: "World " + world.world);
        heading.Rect.SizeDelta = new Vector2(LIST_WIDTH, 48);

        // The levels get a column of their own inside the list, so that a lock can cover one
        // world's rows and leave its heading readable. The column fits its content, so it grows
        // with the number of levels and the stretched lock grows with it.
        var block = UiFactory.Column(list, "Levels of world " + world.world, 6);
        block.controlChildWidth = true;
        block.fitToContent = true;
        foreach (var resource in world.levels) LevelEntry(block.Transform, resource);
        // The lock comes after the rows, because later children are drawn over earlier ones. A
        // world priced at zero gets no WorldButton at all, so Build finds none to give a question
        // to.
        if (world.unlockPrice > 0) WorldLock(block.Transform, world);
    }

    private static LevelButton LevelEntry(Transform parent, TextResource resource)
    {
        var row = UiFactory.Button(parent, "", new Vector2(LIST_WIDTH - 40, ENTRY_HEIGHT), ButtonStyle.Secondary, resource.ShortName);
        var background = row.GetComponent<Image>()!;
        background.color = UiStyle.PanelRaised;
        background.shadow = false;
        // Clears whatever label the button made for its empty caption, hidden ones too. This must
        // come before EntryFace; run after it, the loop would also destroy the new number and
        // title.
        foreach (var label in row.GetComponentsInChildren<Text>(true)) EngineObject.Destroy(label.GameObject);
        var entry = row.GameObject.AddComponent<LevelButton>();
        entry.levelSource = resource;
        row.OnClick.AddListener(entry.PlayLevel);
        EntryFace(row.Transform, entry);
        // Replaces the full-height place EntryFace gave the title, to make room for the intro: of
        // the row's 64, the insets leave 32 for the title and 22 for the intro. The 130 at the
        // right keeps both clear of the medals, which reach 72 + 40 = 112 in from that edge.
        entry.titleText!.Rect.Stretch(TITLE_LEFT, 26, 130, 6);
        var intro = UiFactory.Label(row.Transform, "", UiStyle.FontSmall, name: "Intro");
        intro.raycastTarget = false;
        intro.wrap = false;
        intro.shrinkToFit = true;
        intro.ellipsis = true;
        intro.color = UiStyle.InkMuted;
        intro.Rect.Stretch(TITLE_LEFT, 6, 130, 36);
        entry.introText = intro;
        entry.medal = SpendingMedal(row.Transform, MiddleRight, new Vector2(-72, 0), MEDAL);
        entry.timer = TimerMedal(row.Transform, MiddleRight, new Vector2(-22, 0), MEDAL);
        return entry;
    }

    /// <summary>The number in a round badge and the level's name, shared by built-in and custom entries.</summary>
    private static void EntryFace(Transform row, LevelButton entry)
    {
        var badge = UiFactory.Image(row, "Badge", UiStyle.Track, ImageShape.Circle);
        // The badge, number and title ignore the pointer, so that a press on them reaches the
        // row's own button.
        badge.raycastTarget = false;
        badge.Rect.Place(MiddleLeft, new Vector2(16, 0), new Vector2(42, 42));
        var number = Caption(badge.Transform, "", Centre, Vector2.Zero, new Vector2(42, 42), UiStyle.FontBody,
            TextAnchor.MiddleCenter, bold: true, name: "Number");
        number.raycastTarget = false;
        entry.numberText = number;
        // The badge ends at 16 + 42 = 58 and the picture runs from 68 to 164, which puts the name
        // at 176. TITLE_LEFT repeats the 68 and the 96 as plain numbers, so moving or resizing the
        // picture means changing it too.
        var picture = Picture(row, "Picture", MiddleLeft, new Vector2(68, 0), PictureSize);
        picture.preserveAspect = false;
        // Starts hidden, as there is no image yet. The entry receives the function that finds a
        // level's picture instead of the picture itself.
        picture.GameObject.SetActive(false);
        entry.picture = picture;
        entry.pictureOf = LevelPictures.For;
        var title = UiFactory.Label(row, "", UiStyle.FontButton, name: "Title");
        title.raycastTarget = false;
        title.wrap = false;
        title.shrinkToFit = true;
        // The wide right inset of 250 holds for entries that keep this place; LevelEntry sets its
        // own afterwards.
        title.Rect.Stretch(TITLE_LEFT, 0, 250, 0);
        entry.titleText = title;
    }

    /// <summary>An entry's picture of its level, at the picture's own shape, between the number and the name.</summary>
    private static readonly Vector2 PictureSize = new(96, 54);

    /// <summary>Where an entry's name begins, past its number and its picture.</summary>
    private const float TITLE_LEFT = 68 + 96 + 12;

    /// <summary>The lock over a world's levels: the price and the unlock control.</summary>
    private static void WorldLock(Transform block, MenuWorld world)
    {
        // The component sits on the column and the overlay is a child of it, so hiding the overlay
        // leaves the component and the level rows active.
        var button = block.GameObject.AddComponent<WorldButton>();
        button.world = world.world;
        button.unlockPrice = world.unlockPrice;
        button.cannotBypass = world.cannotBypass;

        var overlay = UiFactory.Image(block, "UnlockOverlay", UiStyle.Backdrop.WithAlpha(0.86f), ImageShape.Rounded);
        overlay.cornerRadius = UiStyle.ControlRadius;
        // Keeps the overlay out of the column's layout; otherwise it would be stacked under the
        // last level like another row instead of lying over them all.
        overlay.GameObject.AddComponent<LayoutIgnore>();
        // Negative insets carry the overlay 4 past the rows on every side. The lock card needs 14
        // + 176 = 190 of height, which three rows provide: 3 × 64 + 2 × 6 = 204.
        overlay.Rect.Stretch(-4, -4, -4, -4);
        button.unlockOverlay = overlay.GameObject;

        // At the top of the world, so that it shows as soon as the world scrolls into view.
        var card = Panel(overlay.Transform, "Lock", TopCentre, new Vector2(0, -14), new Vector2(430, 176)).Transform;
        Padlock(card, new Vector2(50, -62));
        Caption(card, "Locked", TopLeft, new Vector2(92, -20), new Vector2(300, 34), UiStyle.FontHeading, bold: true);
        // Only the wording depends on cannotBypass here; the rule itself goes to the WorldButton
        // above.
        var lead = world.cannotBypass ? "Earn the points in play to open it." : "Open it with points earned in play.";
        Caption(card, lead, TopLeft, new Vector2(92, -54), new Vector2(320, 24), UiStyle.FontSmall, color: UiStyle.InkMuted);
        // Shown while the points fall short, over the greyed unlock.
        button.shortfallText = Caption(card, "", TopLeft, new Vector2(92, -80), new Vector2(320, 24), UiStyle.FontSmall,
            bold: true, name: "Shortfall");

        var unlock = BareButton(card, "Unlock", BottomCentre, new Vector2(0, 18), new Vector2(240, 48), ButtonStyle.Primary);
        Caption(unlock.Transform, "Unlock for", MiddleLeft, new Vector2(24, 0), new Vector2(130, 40), UiStyle.FontButton,
            bold: true, color: UiStyle.InkOnAccent).raycastTarget = false;
        var price = Caption(unlock.Transform, "0", MiddleRight, new Vector2(-50, 0), new Vector2(56, 40), UiStyle.FontButton,
            TextAnchor.MiddleRight, bold: true, color: UiStyle.InkOnAccent, name: "Price");
        price.raycastTarget = false;
        Mark(unlock.Transform, "Coin", ImageShape.Circle, UiStyle.InkOnAccent, new Vector2(90, 0), new Vector2(18, 18));
        // The listener can be added now although the button's question is not set until Build has
        // the whole menu, because it runs only on a click.
        unlock.OnClick.AddListener(button.TryUnlock);
        button.unlockButton = unlock;
        button.unlockPriceText = price;
    }

    private static void Padlock(Transform card, Vector2 centre)
    {
        var shackle = UiFactory.Image(card, "Shackle", UiStyle.InkMuted, ImageShape.Ring);
        shackle.thickness = 5;
        shackle.raycastTarget = false;
        shackle.Rect.Place(TopLeft, centre + new Vector2(-14, 30), new Vector2(28, 34), Centre);
        // Added after the shackle so that it covers the ring's lower part, leaving the upper part
        // to show as the bow.
        var body = UiFactory.Image(card, "Body", UiStyle.Accent, ImageShape.Rounded);
        body.cornerRadius = 6;
        body.raycastTarget = false;
        body.Rect.Place(TopLeft, centre + new Vector2(-20, 12), new Vector2(40, 32), Centre);
    }

    /// <summary>The four totals: the player's best spending and time beside the challenges' sums.</summary>
    private static (Text bestSpending, Text challengeSpending, Text bestTime, Text challengeTime) Totals(Transform panel)
    {
        Caption(panel, "Your records", TopLeft, new Vector2(28, -20), new Vector2(380, 36), UiStyle.FontHeading, bold: true);
        Caption(panel, "You", TopLeft, new Vector2(200, -70), new Vector2(100, 24), UiStyle.FontSmall, TextAnchor.MiddleRight,
            color: UiStyle.InkMuted);
        Caption(panel, "Challenge", TopLeft, new Vector2(310, -70), new Vector2(102, 24), UiStyle.FontSmall,
            TextAnchor.MiddleRight, color: UiStyle.InkMuted);
        var spending = TotalRow(panel, "Spending", -104, out var challengeSpending);
        var time = TotalRow(panel, "Time", -146, out var challengeTime);
        // The times are whole hundredths of a second, as one number.
        Caption(panel, "1/100 s", TopLeft, new Vector2(96, -146), new Vector2(100, 34), UiStyle.FontSmall, color: UiStyle.InkMuted);
        Caption(panel, "Lower is better. A level you have not won adds nothing on your side.", TopLeft,
            new Vector2(28, -190), new Vector2(384, 44), UiStyle.FontSmall, color: UiStyle.InkMuted).wrap = true;
        return (spending, challengeSpending, time, challengeTime);
    }

    /// <summary>
    /// Makes one line of the table and hands back two texts: the player's as the result, the
    /// challenge's through the out parameter. The x positions and widths match the "You" and
    /// "Challenge" headings in Totals, so a column has to be moved in both methods.
    /// </summary>
    private static Text TotalRow(Transform panel, string label, float y, out Text challenge)
    {
        Caption(panel, label, TopLeft, new Vector2(28, y), new Vector2(170, 34));
        challenge = Caption(panel, "0", TopLeft, new Vector2(310, y), new Vector2(102, 34), UiStyle.FontButton,
            TextAnchor.MiddleRight, color: UiStyle.Accent, name: label + " challenge");
        return Caption(panel, "0", TopLeft, new Vector2(200, y), new Vector2(100, 34), UiStyle.FontButton,
            TextAnchor.MiddleRight, bold: true, name: label + " best");
    }

    /// <summary>What the medals mean, for a player who has not met them yet.</summary>
    private static void AwardKey(Transform panel)
    {
        Caption(panel, "Awards", TopLeft, new Vector2(28, -266), new Vector2(380, 36), UiStyle.FontHeading, bold: true);
        string[] meanings = ["Completed", "Spent no more than the target", "Beat the spending challenge"];
        for (var award = 1; award <= 3; award++)
        {
            // Rows go down in steps of 52: -314, -366 and -418 for awards 1 to 3. The time award
            // below continues the series at -470, so a change to the start or step must be carried
            // over there by hand.
            var y = -314 - 52 * (award - 1);
            // SpendingMedal returns an unlit medal, which is then set to the award that the row
            // explains.
            LevelButton.SetSpendingAward(SpendingMedal(panel, TopLeft, new Vector2(30, y), MEDAL), award);
            Caption(panel, meanings[award - 1], TopLeft, new Vector2(84, y + 2), new Vector2(330, 36));
        }
        LevelButton.SetTimerAward(TimerMedal(panel, TopLeft, new Vector2(30, -470), MEDAL), true);
        Caption(panel, "Beat the time challenge", TopLeft, new Vector2(84, -468), new Vector2(330, 36));
        Caption(panel, AWARD_POINTS, TopLeft, new Vector2(28, -516),
            new Vector2(384, 44), UiStyle.FontSmall, color: UiStyle.InkMuted).wrap = true;
    }

    /// <summary>A coin with three marks (its first three children), one lit per completion level.</summary>
    internal static Image SpendingMedal(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var medal = MedalDisc(parent, "Medal", anchor, position, size);
        // The marks scale with the medal: at size 40 each is 8 wide and their centres lie at
        // -11.2, 0 and 11.2, so the three span 30.4 and stay inside the disc.
        var mark = size * 0.2f;
        for (var k = 0; k < 3; k++)
            Mark(medal.Transform, "Mark" + k, ImageShape.Circle, Color.White, new Vector2((k - 1) * mark * 1.4f, 0), new Vector2(mark, mark));
        // The award is set only once the marks exist, since they are found as the medal's first
        // three children. Anything else put on the medal has to be added after them.
        LevelButton.SetSpendingAward(medal, 0);
        return medal;
    }

    /// <summary>A stopwatch face: the disc takes the award colour, the hands stay dark.</summary>
    internal static Image TimerMedal(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var medal = MedalDisc(parent, "Timer", anchor, position, size);
        var ink = UiStyle.InkOnAccent.WithAlpha(0.85f);
        // The hands are laid out for a medal of size MEDAL and scaled from there: at 40 the factor
        // is 1, at 80 the long hand becomes 8 by 32. The corner radius stays 2 at any size.
        var s = size / MEDAL;
        Mark(medal.Transform, "Hand", ImageShape.Rounded, ink, new Vector2(0, 6) * s, new Vector2(4, 16) * s).cornerRadius = 2;
        Mark(medal.Transform, "ShortHand", ImageShape.Rounded, ink, new Vector2(5, 0) * s, new Vector2(11, 4) * s).cornerRadius = 2;
        LevelButton.SetTimerAward(medal, false);
        return medal;
    }

    private static Image MedalDisc(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        // Both kinds of medal start in the first medal colour, and their makers then set the state
        // without an award. The disc ignores the pointer, so a medal on a row does not block the
        // row's click.
        var medal = UiFactory.Image(parent, name, Global.medalColors[0], ImageShape.Circle);
        medal.raycastTarget = false;
        medal.borderWidth = 2;
        medal.borderColor = Color.White.WithAlpha(0.3f);
        medal.Rect.Place(anchor, position, new Vector2(size, size));
        return medal;
    }
}
