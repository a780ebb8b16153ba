/*
 * Builds pieces of the menu's interface in code, each under a parent it is given, and returns
 * either a parts object or the component that runs the piece. Children are placed by fixed offsets
 * from a panel's edges, so widths and offsets have to be changed together. A custom level row and
 * the unlock question connect their buttons to their own component here, while the buttons of the
 * editor menu and the delete question are handed back with no handler added here. The unlock
 * question and the announcement card end switched off and show only once activated.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Menu;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

// The editor menu with the player's own levels, the delete question and the announcement card.
public static partial class MenuScene
{
    /// <summary>Wide enough for a custom row's picture, name, mark and four buttons.</summary>
    private const float CUSTOM_WIDTH = 1000;

    /// <summary>
    /// Width of the announcement card. Its texts subtract 150 from it: 130 on the left for the
    /// award figure and 20 of margin on the right, which leaves 250.
    /// </summary>
    private const float ACHIEVEMENT_WIDTH = 400;

    /// <summary>
    /// Lays out the level list's panel and returns what has to be driven later: the back and create
    /// buttons, the scroll view's object and the row template placed in its list.
    /// </summary>
    private static EditorMenuParts EditorMenu(Transform parent)
    {
        var root = Stretched(parent, "EditorMenu").Transform;
        var back = Header(root, "Level editor");

        var panel = Panel(root, "Your levels", TopCentre, new Vector2(0, -100), new Vector2(CUSTOM_WIDTH + 60, 596)).Transform;
        Caption(panel, "Build your own levels, test them and play them.", TopLeft, new Vector2(30, -30), new Vector2(520, 40),
            color: UiStyle.InkMuted);
        var create = TextButton(panel, "New level", TopRight, new Vector2(-30, -24), new Vector2(220, 52), ButtonStyle.Primary);
        // Nothing here hides this message, and it is not among the returned parts. It lies within
        // the area of the scroll view added after it, whose object is returned.
        var empty = Caption(panel, "You have no levels of your own yet.\nPress New level to build the first one.", Centre,
            new Vector2(0, -40), new Vector2(600, 120), UiStyle.FontButton, TextAnchor.MiddleCenter, color: UiStyle.InkMuted,
            name: "Empty list");
        empty.wrap = true;

        // The view is 470 high and starts 30 above the panel's bottom, so its top is at 500 of
        // 596. That leaves 96 for the caption and the create button, which reaches down to 76.
        var scroll = UiFactory.ScrollView(panel, new Vector2(CUSTOM_WIDTH, 470), out var list, "CustomLevelScroll");
        scroll.GetComponent<UiRect>()!.Place(BottomCentre, new Vector2(0, 30), new Vector2(CUSTOM_WIDTH, 470));
        list.spacing = 6;
        list.padding = Padding.All(8);
        return new EditorMenuParts(root.GameObject, back, create, scroll.GameObject, CustomEntry(list.Transform));
    }

    /// <summary>The template of a custom level entry: number, name, Play, Edit and Delete.</summary>
    private static LevelButton CustomEntry(Transform list)
    {
        var row = UiFactory.Image(list, "Custom level", UiStyle.PanelRaised, ImageShape.Rounded);
        row.cornerRadius = UiStyle.ControlRadius;
        // 960 wide: the list's padding of 8 on both sides leaves 984 of the 1000, so the row fits
        // with 24 to spare.
        row.Rect.SizeDelta = new Vector2(CUSTOM_WIDTH - 40, ENTRY_HEIGHT);
        var entry = row.GameObject.AddComponent<LevelButton>();
        // Has to come before ShareControls, which resizes the title text that this puts on the
        // entry.
        EntryFace(row.Transform, entry);
        // The four buttons are 110 wide with gaps of 12, so their right offsets step by 122:
        // Delete 14, Edit 136, Export 258, Play 380. Changing one width or offset means moving the
        // others, the mark and the title's inset too.
        var play = TextButton(row.Transform, "Play", MiddleRight, new Vector2(-380, 0), new Vector2(110, 44), ButtonStyle.Primary);
        play.OnClick.AddListener(entry.PlayCustom);
        entry.playButton = play;
        var edit = TextButton(row.Transform, "Edit", MiddleRight, new Vector2(-136, 0), new Vector2(110, 44));
        edit.OnClick.AddListener(entry.EditLevel);
        entry.editButton = edit;
        var delete = TextButton(row.Transform, "Delete", MiddleRight, new Vector2(-14, 0), new Vector2(110, 44), ButtonStyle.Danger);
        delete.OnClick.AddListener(entry.TryDelete);
        ShareControls(row.Transform, entry);
        return entry;
    }

    /// <summary>A custom entry's Export button and its "unproven" mark (no plan that wins the level is kept).</summary>
    private static void ShareControls(Transform row, LevelButton entry)
    {
        var export = TextButton(row, "Export", MiddleRight, new Vector2(-258, 0), new Vector2(110, 44));
        entry.export = Sharing.LevelSharing.RequestExport;
        export.OnClick.AddListener(entry.ExportLevel);
        // Play's left edge is 380 + 110 = 490 from the row's right, so the mark starts 12 beyond
        // it, at 502, and ends at 602.
        var mark = Caption(row, "unproven", MiddleRight, new Vector2(-502, 0), new Vector2(100, 30), UiStyle.FontSmall,
            TextAnchor.MiddleRight, color: UiStyle.InkMuted, name: "Unproven");
        entry.unprovenMark = mark.GameObject;
        // Ends the title 612 from the row's right edge, 10 short of the mark, so a long name does
        // not run under the mark or the buttons.
        entry.titleText!.Rect.Stretch(TITLE_LEFT, 0, 612, 0);
    }

    /// <summary>
    /// Builds the confirmation for deleting a level. Neither answer gets a handler here; the caller
    /// receives both buttons and the root.
    /// </summary>
    private static DeleteParts DeleteQuestion(Transform parent)
    {
        var question = Question(parent, "DeleteLevelOverlay", new Vector2(520, 230), "Delete this level?",
            "It cannot be brought back. The levels after it move up one number.");
        var keep = TextButton(question.Panel, "Keep it", BottomCentre, new Vector2(-110, 26), new Vector2(200, 52));
        var delete = TextButton(question.Panel, "Delete", BottomCentre, new Vector2(110, 26), new Vector2(200, 52), ButtonStyle.Danger);
        // Delete goes before keep here, the reverse of their order on screen. Both are made by
        // TextButton, so the compiler would not catch a swap.
        return new DeleteParts(question.Root, delete, keep);
    }

    /// <summary>The question before a world is bought, and its two answers.</summary>
    private static UnlockQuestion UnlockQuestionSheet(Transform parent)
    {
        var question = Question(parent, "UnlockQuestion", new Vector2(520, 230), "Unlock a world", "");
        var sheet = question.Root.AddComponent<UnlockQuestion>();
        sheet.root = question.Root;
        // The message is created empty and handed to the sheet, which needs it to name what is
        // being asked.
        sheet.message = question.Message;
        var keep = TextButton(question.Panel, "Not now", BottomCentre, new Vector2(-110, 26), new Vector2(200, 52));
        var unlock = TextButton(question.Panel, "Yes, unlock", BottomCentre, new Vector2(110, 26), new Vector2(200, 52), ButtonStyle.Primary);
        keep.OnClick.AddListener(sheet.Cancel);
        unlock.OnClick.AddListener(sheet.Confirm);
        question.Root.SetActive(false);
        return sheet;
    }

    /// <summary>
    /// The announcement card in the bottom right corner, clear of every menu's title and headings: one award figure
    /// (shown by the announcement) and its message.
    /// </summary>
    private static AchievementParts AchievementCard(Transform parent)
    {
        var card = Panel(parent, "AchievementOverlay", BottomRight, new Vector2(-24, 24), new Vector2(ACHIEVEMENT_WIDTH, 120));
        // A toast over whatever menu shows: opaque, so the title behind it does not show through.
        card.color = UiStyle.Panel.WithAlpha(1);
        card.borderColor = UiStyle.Accent;
        card.borderWidth = 2.5f;
        AddEntrance(card.GameObject, card.GameObject, rise: 20);
        var content = card.Transform;
        Caption(content, "Achievement", TopLeft, new Vector2(130, -16), new Vector2(ACHIEVEMENT_WIDTH - 150, 24), UiStyle.FontSmall,
            bold: true, color: UiStyle.Accent);
        var text = Caption(content, "", TopLeft, new Vector2(130, -42), new Vector2(ACHIEVEMENT_WIDTH - 150, 64), UiStyle.FontHeading,
            bold: true, name: "Message");
        // The message has a fixed box of 250 by 64, so longer text wraps and shrinks to stay
        // inside the card.
        text.shrinkToFit = true;
        text.wrap = true;
        // All four figures occupy the same spot and start hidden, so only one should be active at
        // a time. The numbers 1 to 3 pick a spending medal and -1 picks the time award.
        var parts = new AchievementParts(card.GameObject, text,
            AwardFigure(content, "AllCompleted", 1), AwardFigure(content, "AllTargets", 2),
            AwardFigure(content, "AllChallenges", 3), AwardFigure(content, "AllTimes", -1));
        card.GameObject.SetActive(false);
        return parts;
    }

    /// <summary>A large award on a soft glow: a spending medal of the given level, or (for −1) the time award.</summary>
    private static GameObject AwardFigure(Transform card, string name, int award)
    {
        var figure = UiFactory.Element(card, name).Place(MiddleLeft, new Vector2(28, 0), new Vector2(84, 84));
        var glow = UiFactory.Image(figure.Transform, "Glow", UiStyle.Accent.WithAlpha(0.18f), ImageShape.Circle);
        // The glow is decoration and must not catch the pointer. Being added before the medal, it
        // lies behind it, and it shows 12 units around the medal's 60 within the 84 square.
        glow.raycastTarget = false;
        glow.Rect.Stretch();
        // Only the sign selects the kind of award, so 0 would give the time award just as -1 does.
        if (award > 0) LevelButton.SetSpendingAward(SpendingMedal(figure.Transform, Centre, Vector2.Zero, 60), award);
        else LevelButton.SetTimerAward(TimerMedal(figure.Transform, Centre, Vector2.Zero, 60), true);
        figure.GameObject.SetActive(false);
        return figure.GameObject;
    }
}
