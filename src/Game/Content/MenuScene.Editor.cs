using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Menu;

namespace Rigbound.Game.Content;

// The editor menu with the player's own levels, the delete question and the announcements.
public static partial class MenuScene
{
    private const float CUSTOM_WIDTH = 800;

    private static GameObject EditorMenu(Transform parent, MainMenu menu)
    {
        var root = UiFactory.Element(parent, "EditorMenu").Stretch().GameObject;
        Header(root.Transform, "Level editor", menu.ShowIntro);

        var panel = UiFactory.Panel(root.Transform, "Your levels", new Vector2(CUSTOM_WIDTH + 60, 596));
        panel.Rect.Place(Top, new Vector2(0, -100), new Vector2(CUSTOM_WIDTH + 60, 596));
        var lead = UiFactory.Label(panel.Transform, "Build your own levels, test them and play them.", UiStyle.FontBody);
        lead.color = UiStyle.InkMuted;
        lead.Rect.Place(TopLeft, new Vector2(30, -30), new Vector2(520, 40), TopLeft);
        var create = UiFactory.Button(panel.Transform, "New level", new Vector2(220, 52), ButtonStyle.Primary);
        create.GetComponent<UiRect>()!.Place(TopRight, new Vector2(-30, -24), new Vector2(220, 52), TopRight);
        create.OnClick.AddListener(menu.EditNewLevel);

        var empty = UiFactory.Label(panel.Transform, "You have no levels of your own yet.\nPress New level to build the first one.",
            UiStyle.FontButton, TextAnchor.MiddleCenter, name: "Empty list");
        empty.color = UiStyle.InkMuted;
        empty.Rect.Stretch(30, 30, 30, 100);

        var scroll = UiFactory.ScrollView(panel.Transform, new Vector2(CUSTOM_WIDTH, 470), out var list, "CustomLevelScroll");
        scroll.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(CUSTOM_WIDTH, 470));
        list.spacing = 6;
        list.padding = Padding.All(8);
        menu.customLevelScroll = scroll.GameObject;
        menu.customLevelButtonTemplate = CustomEntry(list.Transform);
        return root;
    }

    /// <summary>The template of a custom level entry: number, name, Edit and Delete.</summary>
    private static LevelButton CustomEntry(Transform list)
    {
        var row = UiFactory.Image(list, "Custom level", UiStyle.PanelRaised, ImageShape.Rounded);
        row.cornerRadius = UiStyle.ControlRadius;
        row.Rect.SizeDelta = new Vector2(CUSTOM_WIDTH - 40, ENTRY_HEIGHT);
        var entry = row.GameObject.AddComponent<LevelButton>();
        EntryFace(row.Transform, entry);
        var edit = UiFactory.Button(row.Transform, "Edit", new Vector2(110, 44), ButtonStyle.Secondary);
        edit.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-136, 0), new Vector2(110, 44), new Vector2(1, 0.5f));
        edit.OnClick.AddListener(entry.EditLevel);
        entry.editButton = edit;
        var delete = UiFactory.Button(row.Transform, "Delete", new Vector2(110, 44), ButtonStyle.Danger);
        delete.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(110, 44), new Vector2(1, 0.5f));
        delete.OnClick.AddListener(entry.TryDelete);
        return entry;
    }

    private static GameObject DeleteOverlay(Transform parent, MainMenu menu)
    {
        var layer = UiFactory.ScreenLayer("Delete question", 30);
        UiFactory.Backdrop(layer.Transform);
        var panel = UiFactory.Panel(layer.Transform, "Question", new Vector2(520, 236));
        panel.Rect.Place(Centre, Vector2.Zero, new Vector2(520, 236));
        var title = UiFactory.Label(panel.Transform, "Delete this level?", UiStyle.FontTitle, TextAnchor.MiddleCenter, bold: true);
        title.Rect.Place(Top, new Vector2(0, -26), new Vector2(460, 44));
        var text = UiFactory.Label(panel.Transform, "It cannot be brought back. The levels after it move up one number.",
            UiStyle.FontBody, TextAnchor.MiddleCenter);
        text.color = UiStyle.InkMuted;
        text.Rect.Place(Top, new Vector2(0, -76), new Vector2(440, 56));
        var keep = UiFactory.Button(panel.Transform, "Keep it", new Vector2(200, 52), ButtonStyle.Secondary);
        keep.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(-110, 26), new Vector2(200, 52));
        keep.OnClick.AddListener(menu.CancelDelete);
        var delete = UiFactory.Button(panel.Transform, "Delete", new Vector2(200, 52), ButtonStyle.Danger);
        delete.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(110, 26), new Vector2(200, 52));
        delete.OnClick.AddListener(menu.DeleteLevel);
        return layer.GameObject;
    }

    /// <summary>The announcement card at the top: one award figure (shown by the announcement) and its message.</summary>
    private static void AchievementOverlay(Transform parent, MainMenu menu)
    {
        var layer = UiFactory.ScreenLayer("Achievement", 40);
        var card = UiFactory.Panel(layer.Transform, "Card", new Vector2(660, 120));
        card.Rect.Place(Top, new Vector2(0, -24), new Vector2(660, 120));
        card.borderColor = UiStyle.Accent;
        card.borderWidth = 2.5f;
        var heading = UiFactory.Label(card.Transform, "Achievement", UiStyle.FontSmall, bold: true);
        heading.color = UiStyle.Accent;
        heading.Rect.Place(TopLeft, new Vector2(130, -20), new Vector2(400, 24), TopLeft);
        var text = UiFactory.Label(card.Transform, "", UiStyle.FontTitle, bold: true, name: "Message");
        text.shrinkToFit = true;
        text.wrap = false;
        text.Rect.Place(TopLeft, new Vector2(130, -48), new Vector2(500, 50), TopLeft);
        menu.achievementText = text;

        menu.awardComp = AwardFigure(card.Transform, "AllCompleted", SpendingMedal, 1);
        menu.awardTarget = AwardFigure(card.Transform, "AllTargets", SpendingMedal, 2);
        menu.awardChal = AwardFigure(card.Transform, "AllChallenges", SpendingMedal, 3);
        menu.awardTime = AwardFigure(card.Transform, "AllTimes", TimerMedal, -1);
        menu.achievementOverlay = layer.GameObject;
    }

    private static GameObject AwardFigure(Transform card, string name, Func<Transform, Vector2, Image> make, int award)
    {
        var figure = UiFactory.Element(card, name);
        figure.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
        var glow = UiFactory.Image(figure.Transform, "Glow", UiStyle.Accent.WithAlpha(0.18f), ImageShape.Circle);
        glow.raycastTarget = false;
        glow.Rect.Stretch();
        var medal = make(figure.Transform, new Vector2(-12, 0));
        medal.Rect.SizeDelta = new Vector2(60, 60);
        foreach (var mark in medal.GetComponentsInChildren<UiRect>(true).Skip(1))
            mark.SizeDelta *= 1.5f;
        for (var k = 0; k < medal.Transform.ChildCount; k++)
        {
            var child = medal.Transform.GetChild(k).GameObject.GetComponent<UiRect>()!;
            child.AnchoredPosition *= 1.5f;
        }
        if (award >= 0) LevelButton.SetSpendingAward(medal, award);
        else LevelButton.SetTimerAward(medal, true);
        return figure.GameObject;
    }
}
