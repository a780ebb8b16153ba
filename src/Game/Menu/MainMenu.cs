using System.Collections;
using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// The menu scene's controller: the intro, level and editor menus, the built-in level list with its worlds,
/// medals, totals and points, the custom level list, the all-levels announcements, and the ways into a level.
/// </summary>
public sealed partial class MainMenu : Behaviour, IMainMenu
{
    /// <summary>How long each announcement stays, and the pause before the first, in seconds of game time.</summary>
    public const float ACHIEVEMENT_TIME = 5f;
    public const float ACHIEVEMENT_DELAY = 1f;

    public const string ALL_COMPLETE_TEXT = "You completed all levels!";
    public const string ALL_TARGET_TEXT = "You beat all the target spendings!";
    public const string ALL_TIME_TEXT = "You beat all the time challenges!";
    public const string ALL_CHALLENGE_TEXT = "You beat all the spending challenges!";

    public GameObject? introMenu;

    /// <summary>The level menu; every level entry below it is a built-in level.</summary>
    public GameObject? levelMenu;

    public GameObject? editorMenu;
    public GameObject? optionsMenu;

    /// <summary>The custom level list; outside the level menu, whose entries are all built-in ones.</summary>
    public GameObject? customLevelScroll;

    /// <summary>The entry every custom level entry is cloned from; its parent is the list's content.</summary>
    public LevelButton? customLevelButtonTemplate;

    public Text? pointDisplay;
    public Text? tpsDisp;
    public Text? tptDisp;
    public Text? ttsDisp;
    public Text? tttDisp;
    public ScrollView? levelScroll;
    public GameObject? deleteLevelOverlay;

    /// <summary>The question before a world is bought.</summary>
    public UnlockQuestion? unlockQuestion;
    public GameObject? achievementOverlay;
    public Text? achievementText;
    public GameObject? awardComp;
    public GameObject? awardTarget;
    public GameObject? awardChal;
    public GameObject? awardTime;

    /// <summary>The level list's scroll position to apply: 1 the top, 0 the bottom.</summary>
    private float blsp;

    /// <summary>The scroll position last applied, for tests and tools.</summary>
    public float Blsp => blsp;

    protected override void Start()
    {
        Time.TimeScale = 1;
        foreach (var panel in (GameObject?[])[introMenu, levelMenu, editorMenu, optionsMenu, deleteLevelOverlay, achievementOverlay])
            Show(panel, false);
        if (Global.editLevel) Show(editorMenu, true);
        else if (Global.level is not null) Show(levelMenu, true);
        else Show(introMenu, true);
        InitMenu();
    }

    /// <summary>(Re)builds the whole menu: the built-in list and its totals, the custom list, the points and the scroll.</summary>
    public void InitMenu()
    {
        var buttons = BuiltinButtons();
        Global.builtinLevels = new TextResource[buttons.Length];
        var totals = new MenuTotals();
        for (var i = 0; i < buttons.Length; i++) AddBuiltinEntry(buttons[i], i, totals);

        if (tpsDisp.Alive()) tpsDisp.Value = totals.bestSpending.ToString(CultureInfo.InvariantCulture);
        if (ttsDisp.Alive()) ttsDisp.Value = totals.challengeSpending.ToString(CultureInfo.InvariantCulture);
        // Hundredths of a second, without an upper bound: the sums of many levels outgrow the play clock's four digits.
        if (tptDisp.Alive()) Global.SetTimer(tptDisp, totals.bestTime, true);
        if (tttDisp.Alive()) Global.SetTimer(tttDisp, totals.challengeTime, true);

        StartCoroutine(TriggerAchievements(totals.lowestCompletion, totals.allTime));
        MakeCustomLevelButtons();
        Show(customLevelScroll, Global.customLevelCount > 0);
        ShowPoints();
        if (Global.level is { world: > 0 }) UpdateBlsp(Global.levelIndex);
        SetBlsp();
        Global.menu = this;
    }

    /// <summary>Every level entry below the level menu, inactive ones included, in hierarchy order.</summary>
    public LevelButton[] BuiltinButtons() =>
        levelMenu.Alive() ? levelMenu.GetComponentsInChildren<LevelButton>(includeInactive: true) : [];

    private void AddBuiltinEntry(LevelButton button, int i, MenuTotals totals)
    {
        if (button.levelSource is not { } source)
        {
            Log.Warning("builtin level button: " + button.GameObject.Name + " has no level data.");
            button.GameObject.SetActive(false);
            return;
        }
        Level level;
        try
        {
            level = Global.ReadData<Level>(source);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"Built-in level {source.Name} cannot be read: {e.Message}");
            button.GameObject.SetActive(false);
            return;
        }
        Global.builtinLevels![i] = source;
        button.Init(source, level, i);
        button.unlocked = true;

        var save = Global.save;
        var completion = save?.GetCompletionLevel(i, level) ?? 0;
        var timeBeaten = save?.GetChallengeTime(i, level) ?? false;
        var points = completion + (timeBeaten ? 1 : 0);
        if (points < totals.fewestPoints)
        {
            UpdateBlsp(i);
            totals.fewestPoints = points;
        }
        totals.bestSpending += save?.GetSpendingRecord(i) ?? 0;
        totals.bestTime += save?.GetTimeRecord(i) ?? 0;
        totals.challengeSpending += level.challengeMoney;
        totals.challengeTime += level.challengeTime;
        totals.lowestCompletion = Math.Min(totals.lowestCompletion, completion);
        if (!timeBeaten) totals.allTime = false;
    }

    /// <summary>Shows the remaining points (with a minus sign when an unlock took them below zero).</summary>
    public void ShowPoints()
    {
        if (pointDisplay.Alive())
            pointDisplay.Value = (Global.save?.remainingPoints ?? 0).ToString(CultureInfo.InvariantCulture);
        if (!levelMenu.Alive()) return;
        foreach (var world in levelMenu.GetComponentsInChildren<WorldButton>(includeInactive: true))
            if (world.GameObject.ActiveInHierarchy) world.Refresh();
    }

    /// <summary>Scrolls the level list to <see cref="blsp"/> (1 top, 0 bottom).</summary>
    public void SetBlsp()
    {
        if (!levelScroll.Alive()) return;
        // The list's height is known only once it has been laid out.
        UiSystem.Current.UpdateLayout();
        levelScroll.VerticalNormalizedPosition = blsp;
    }

    private void UpdateBlsp(int index)
    {
        var n = Global.builtinLevels?.Length ?? 0;
        var share = n == 0 ? 0f : Math.Clamp((float)index / n, 0f, 1f);
        blsp = 1 - share;
    }

    /// <summary>The running sums of one menu build.</summary>
    private sealed class MenuTotals
    {
        public int bestSpending;
        public float bestTime;
        public int challengeSpending;
        public float challengeTime;
        public int lowestCompletion = 3;
        public bool allTime = true;
        public int fewestPoints = 10;
    }

    /// <summary>An announcement routine is under way (from its start to its last announcement's end).</summary>
    private bool announcing;

    private IEnumerator TriggerAchievements(int allComplete, bool allTime)
    {
        // A rebuild's routine waits for the one under way, so it neither hides that one's figure nor cuts it short;
        // the save's flags keep it from announcing the same thing again.
        if (announcing) yield return new WaitUntil(() => !announcing);
        announcing = true;
        try
        {
            foreach (var award in (GameObject?[])[awardComp, awardTarget, awardChal, awardTime]) Show(award, false);
            yield return new WaitForSeconds(ACHIEVEMENT_DELAY);
            yield return StartCoroutine(SpendingAchievement(allComplete, 1, awardComp, ALL_COMPLETE_TEXT));
            yield return StartCoroutine(SpendingAchievement(allComplete, 2, awardTarget, ALL_TARGET_TEXT));
            yield return StartCoroutine(TimeAchievement(allTime, awardTime, ALL_TIME_TEXT));
            yield return StartCoroutine(SpendingAchievement(allComplete, 3, awardChal, ALL_CHALLENGE_TEXT));
        }
        finally
        {
            announcing = false;
        }
    }

    private IEnumerator SpendingAchievement(int allComplete, int achComplete, GameObject? rig, string text)
    {
        if (Global.save is not { } save || save.allComplete >= achComplete || allComplete < achComplete) yield break;
        Announce(rig, text);
        save.allComplete = achComplete;
        Global.Save();
        yield return new WaitForSeconds(ACHIEVEMENT_TIME);
        EndAnnouncement(rig);
    }

    private IEnumerator TimeAchievement(bool allTime, GameObject? rig, string text)
    {
        if (Global.save is not { } save || save.allTime || !allTime) yield break;
        Announce(rig, text);
        save.allTime = true;
        Global.Save();
        yield return new WaitForSeconds(ACHIEVEMENT_TIME);
        EndAnnouncement(rig);
    }

    private void Announce(GameObject? rig, string text)
    {
        if (achievementText.Alive()) achievementText.Value = text;
        // Hidden and shown again so that its appearing animation replays for each announcement.
        Show(achievementOverlay, false);
        Show(achievementOverlay, true);
        Show(rig, true);
    }

    private void EndAnnouncement(GameObject? rig)
    {
        Show(achievementOverlay, false);
        Show(rig, false);
    }

    private static void Show(GameObject? panel, bool visible)
    {
        if (panel.Alive()) panel.SetActive(visible);
    }
}
