/*
 * Writes custom level files into the host's data folder and drives the real menu and editor
 * scenes, to check what the Export buttons ask for and what the share notice shows. Exports are
 * caught by putting a list's Add in the static LevelSharing.exportHandler, so a press only records
 * the level index. Notices go through LevelSharing.Notify and appear once a host step has run,
 * which is why steps stand between giving a line and reading the panel.
 */
using Rigbound.Engine;
using Rigbound.Game.Content.Sharing;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Tests.Play;

namespace Rigbound.Game.Tests.Sharing;

/// <summary>The custom level list's Export buttons, unproven marks and the notice that tells what sharing did.</summary>
public class ShareMenuTests : LevelSceneTest
{
    private string InData(string relative) => Path.Combine(host.DataFolder, relative);

    private void Write(string relative, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(InData(relative))!);
        File.WriteAllText(InData(relative), text);
    }

    /// <summary>
    /// Steps once after the load and once after opening the editor, so that the scene and then its
    /// list are in place before anything is looked up in them.
    /// </summary>
    private MainMenu OpenEditorList()
    {
        host.Runtime.Scenes.Load(SceneIndex.MENU);
        host.Step();
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        menu.TryOpenEditor();
        host.Step();
        return menu;
    }

    /// <summary>
    /// Entries switched off are left out, so the count is that of the levels on show; tests rely on
    /// the order, taking index 1 as the second level.
    /// </summary>
    private static LevelButton[] Entries(MainMenu menu) =>
        menu.editorMenu!.GetComponentsInChildren<LevelButton>().Where(e => e.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void EachEntryExportsItsOwnLevelAndOnlyALevelWithoutAPlanIsMarkedUnproven()
    {
        Write("CustomLevels/Custom_001.json", "{\"name\":\"Custom level 1\"}");
        Write("CustomLevels/Custom_002.json", "{\"name\":\"Custom level 2\"}");
        // Only the second level gets a plan, so the marks must read true for index 0 and false for
        // index 1.
        Write("CustomSolutions/Custom_002.solution.json", "{\"placements\":[]}");
        var asked = new List<int>();
        LevelSharing.exportHandler = asked.Add;
        try
        {
            var entries = Entries(OpenEditorList());

            Assert.Equal(2, entries.Length);
            Assert.Equal([true, false], entries.Select(e => e.unprovenMark!.ActiveSelf));
            entries[1].GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Export").OnClick.Invoke();
            Assert.Equal([1], asked);
        }
        finally
        {
            // The handler is static and would outlive this test, sending later exports into its
            // list.
            LevelSharing.exportHandler = null;
        }
    }

    [Fact]
    public void ANoticeGivenBeforeTheMenuShowsWaitsForIt()
    {
        LevelSharing.Notify("Imported \"a.rigbound.json\" as Custom level 1. Its plan wins it.");
        var menu = OpenEditorList();
        host.Step();

        var notice = EngineObject.FindObjectOfType<ShareNotice>()!;
        Assert.True(notice.panel!.ActiveInHierarchy);
        Assert.Equal("Imported \"a.rigbound.json\" as Custom level 1. Its plan wins it.", notice.message!.Value);
        // Null shows that the menu took the waiting notice out of the queue when it showed it, so
        // it can't appear twice.
        Assert.Null(LevelSharing.TakeNotice());
        Assert.NotNull(menu);
    }

    [Fact]
    public void OutcomesStackUnderEachOtherAndAProgressLineGivesWayToWhatFollows()
    {
        OpenEditorList();
        var notice = EngineObject.FindObjectOfType<ShareNotice>()!;
        foreach (var line in (string[])["Checking \"a.json\"…", "A done.", "Checking \"b.json\"…", "B done.", "C done.", "D done."])
        {
            LevelSharing.Notify(line);
            host.Step();
        }
        // Both progress lines are gone, each replaced by the outcome after it. Of the four
        // outcomes the oldest, "A done.", has dropped out, leaving three.
        Assert.Equal("B done.\nC done.\nD done.", notice.message!.Value);

        // Once the panel is hidden its old lines are spent: the next notice starts alone and
        // doesn't stack under "D done.".
        notice.panel!.SetActive(false);
        LevelSharing.Notify("E done.");
        host.Step();
        Assert.Equal("E done.", notice.message.Value);
    }

    [Fact]
    public void TheEditorsExportSendsTheSavedLevelAndAsksForASaveFirstOtherwise()
    {
        Write("CustomLevels/Custom_001.json", "{\"name\":\"Custom level 1\"}");
        var asked = new List<int>();
        LevelSharing.exportHandler = asked.Add;
        try
        {
            Global.FindCustomLevels();
            Global.levelIndex = 0;
            Open(new Level(), edit: true);
            Export(builder.editor!.GameObject);
            Assert.Equal([0], asked);

            // An index equal to the count is one past the last level found, which stands for a
            // level not saved yet. The handler must not be called again, so the list still holds
            // just the first 0.
            Global.levelIndex = Global.customLevelCount;
            Export(builder.editor!.GameObject);
            host.Step();
            Assert.Equal([0], asked);
            Assert.StartsWith("Save the level first", EngineObject.FindObjectOfType<ShareNotice>()!.message!.Value);
        }
        finally
        {
            LevelSharing.exportHandler = null;
        }
    }

    /// <summary>
    /// Looks through inactive objects too, so the button is found even while its part of the HUD is
    /// hidden; Single throws if there isn't exactly one.
    /// </summary>
    private static void Export(GameObject hud) =>
        hud.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == "Export").OnClick.Invoke();
}
