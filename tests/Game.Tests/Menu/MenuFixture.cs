/*
 * Builds a cut-down main menu straight from UI factory calls, so tests can run the menu's
 * behaviours with levels and prices of their own choosing. Build wires the panels and labels into
 * a MainMenu, then fills the scroll list with world panels followed by level entries, and last
 * makes the custom level list with its template row. Levels reach the entries as JSON text
 * resources, through MenuLevel and ResourceOf. Tests keep the returned fixture and read the menu,
 * entries and worlds from it; CustomEntries relies on the template being the first row under
 * content.
 */
using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;

namespace Rigbound.Game.Tests.Menu;

/// <summary>
/// A small menu made in code: a level menu with one entry per given level (null for an entry without level
/// data) in a scroll view, optional world buttons, a custom level list, the totals and the announcement overlay.
/// </summary>
public sealed class MenuFixture
{
    public MainMenu menu = null!;
    public readonly List<LevelButton> entries = new();
    public readonly List<WorldButton> worlds = new();
    public GameObject content = null!;

    /// <summary>
    /// The defaults put the challenge sum (100) below the target (150), since spending less earns
    /// the better medal. Keep that order when overriding them, or a spending can meet the challenge
    /// without meeting the target.
    /// </summary>
    public static Level MenuLevel(string name, int world = 1, int stage = 1, int target = 150, int challenge = 100,
        float challengeTime = 31) =>
        new() { name = name, world = world, stage = stage, targetMoney = target, challengeMoney = challenge, challengeTime = challengeTime };

    /// <summary>
    /// Writes the level out as JSON so that the entry has to parse it from text instead of sharing
    /// the test's Level instance.
    /// </summary>
    public static TextResource ResourceOf(Level level) => new(level.name + ".json", Json.ToJson(level));

    /// <summary>Builds the menu objects; the menu's start runs on the next frame.</summary>
    public static MenuFixture Build(IEnumerable<Level?> levels, params (int world, int price, bool cannotBypass)[] worldButtons)
    {
        var f = new MenuFixture();
        var layer = UiFactory.ScreenLayer("Menu");
        var root = layer.GameObject;
        f.menu = root.AddComponent<MainMenu>();
        f.menu.introMenu = Panel(root, "Intro");
        f.menu.levelMenu = Panel(root, "Levels");
        f.menu.editorMenu = Panel(root, "Editor");
        f.menu.optionsMenu = Panel(root, "Options");
        f.menu.deleteLevelOverlay = Panel(root, "Delete");
        f.menu.achievementOverlay = Panel(root, "Achievement");
        f.menu.achievementText = UiFactory.Label(f.menu.achievementOverlay.Transform, "");
        f.menu.awardComp = Panel(f.menu.achievementOverlay, "Comp");
        f.menu.awardTarget = Panel(f.menu.achievementOverlay, "Target");
        f.menu.awardChal = Panel(f.menu.achievementOverlay, "Chal");
        f.menu.awardTime = Panel(f.menu.achievementOverlay, "Time");
        f.menu.pointDisplay = UiFactory.Label(f.menu.levelMenu.Transform, "");
        f.menu.tpsDisp = UiFactory.Label(f.menu.levelMenu.Transform, "");
        f.menu.tptDisp = UiFactory.Label(f.menu.levelMenu.Transform, "");
        f.menu.ttsDisp = UiFactory.Label(f.menu.levelMenu.Transform, "");
        f.menu.tttDisp = UiFactory.Label(f.menu.levelMenu.Transform, "");

        // World panels and level entries share this one list, worlds first, so the sibling order
        // is all worlds in argument order and then all entries.
        var scroll = UiFactory.ScrollView(f.menu.levelMenu.Transform, new Vector2(600, 300), out var list);
        f.menu.levelScroll = scroll;
        foreach (var (world, price, cannotBypass) in worldButtons)
        {
            // The overlay, its labels and the unlock button hang below the world panel, so hiding
            // the overlay hides the price, the shortfall and the button in one go.
            var w = Panel(list.GameObject, "World " + world).AddComponent<WorldButton>();
            w.world = world;
            w.unlockPrice = price;
            w.cannotBypass = cannotBypass;
            w.unlockOverlay = Panel(w.GameObject, "Overlay");
            w.unlockPriceText = UiFactory.Label(w.unlockOverlay.Transform, "");
            w.shortfallText = UiFactory.Label(w.unlockOverlay.Transform, "");
            w.unlockButton = UiFactory.Button(w.unlockOverlay.Transform, "Unlock", new Vector2(120, 40));
            f.worlds.Add(w);
        }
        var i = 0;
        foreach (var level in levels)
        {
            var entry = Entry(list.GameObject, "Entry " + i++.ToString(CultureInfo.InvariantCulture));
            // A null level still gets an entry, only without a source. That keeps entries[i] in
            // step with the i-th level passed in: for levels A, null, B the entry for B is
            // entries[2].
            entry.levelSource = level is null ? null : ResourceOf(level);
            entry.Rect().SizeDelta = new Vector2(560, 80);
            f.entries.Add(entry);
        }

        f.menu.customLevelScroll = Panel(f.menu.editorMenu, "Custom list");
        f.content = Panel(f.menu.customLevelScroll, "Content");
        // The template has to be the first LevelButton under content, because CustomEntries drops
        // exactly one item from the front. Rows added to content later come after it.
        var template = Entry(f.content, "Custom entry");
        template.editButton = UiFactory.Button(template.Transform, "Edit", new Vector2(80, 40));
        f.menu.customLevelButtonTemplate = template;
        return f;
    }

    /// <summary>
    /// Reads the hierarchy anew on each call, so rows the menu adds later are found. Inactive
    /// objects are included on purpose: a hidden template would otherwise be left out and Skip(1)
    /// would drop a real row instead.
    /// </summary>
    public LevelButton[] CustomEntries() =>
        content.GetComponentsInChildren<LevelButton>(includeInactive: true).Skip(1).ToArray();

    /// <summary>
    /// Puts the LevelButton on the same object as the Button, so a test can get from an entry to
    /// its press with GetComponent. The play button and picture are left unset here; only the
    /// custom template gets an edit button, from Build.
    /// </summary>
    private static LevelButton Entry(GameObject parent, string name)
    {
        var go = UiFactory.Button(parent.Transform, name, new Vector2(560, 80)).GameObject;
        var entry = go.AddComponent<LevelButton>();
        entry.numberText = UiFactory.Label(go.Transform, "", name: "Number");
        entry.titleText = UiFactory.Label(go.Transform, "", name: "Title");
        entry.medal = UiFactory.Image(go.Transform, "Medal", Color.White);
        // The three marks are the medal's only children, so they can be reached by child index 0
        // to 2.
        for (var k = 0; k < 3; k++) UiFactory.Image(entry.medal.Transform, "Mark", Color.White);
        entry.timer = UiFactory.Image(go.Transform, "Timer", Color.White);
        return entry;
    }

    private static GameObject Panel(GameObject parent, string name) => UiFactory.Element(parent.Transform, name).GameObject;
}

internal static class MenuFixtureExtensions
{
    /// <summary>
    /// The exclamation mark only quiets the compiler: a component whose object has no UiRect gives
    /// null here.
    /// </summary>
    public static UiRect Rect(this Component c) => c.GetComponent<UiRect>()!;
}
