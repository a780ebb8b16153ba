/*
 * Checks the menu's paid worlds, its list of custom levels and the reset of the save, on a menu
 * built in code by MenuFixture. Most tests go through Open, which installs a save, builds the
 * menu, runs a frame and shows the level lists; they then call the entries' own methods and
 * compare the labels, the global state and the files on disk. Custom levels are numbered files, so
 * a deletion has to keep file numbers, list entries and the level count in agreement. Deleting
 * takes two calls, TryDelete to ask and DeleteLevel to confirm.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Tests.Core;
using static Rigbound.Game.Tests.Menu.MenuFixture;

namespace Rigbound.Game.Tests.Menu;

public class WorldAndCustomListTests : CoreTest
{
    private MenuFixture Open(SaveData save, params (int world, int price, bool cannotBypass)[] worlds)
    {
        // Has to come before the menu is built and stepped, since a world button refreshed without
        // a loaded save leaves its overlay and price untouched.
        Global.save = save;
        var f = Build([MenuLevel("A"), MenuLevel("B", world: 2)], worlds);
        Host.Step();
        f.menu.ShowLevelMenu();
        return f;
    }

    [Theory]
    [InlineData(0, false, false)]   // no price: never locked
    [InlineData(10, true, false)]   // bought already: never again
    [InlineData(10, false, true)]
    public void TheOverlayShowsOnlyWhileAPricedWorldIsNotBought(int price, bool unlocked, bool shown)
    {
        var save = new SaveData();
        if (unlocked) save.SetWorld(2, new SaveData.WorldCompletion { unlocked = true });
        var f = Open(save, (2, price, true));
        Assert.Equal(shown, f.worlds[0].unlockOverlay!.ActiveSelf);
        // The price is written even when the overlay is hidden, so a free world reads "0".
        Assert.Equal(price.ToString(), f.worlds[0].unlockPriceText!.Value);
    }

    /// <summary>
    /// A balance equal to the price is enough: 10 - 10 leaves 0. With the bypass, 4 - 10 leaves -6.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, 4)]    // too few points and no bypass: nothing happens
    [InlineData(4, false, true, -6)]   // bypass allowed: the balance goes below zero
    [InlineData(10, true, true, 0)]
    public void UnlockPaysWhenThePointsOrTheWorldAllowIt(int points, bool cannotBypass, bool unlocks, int after)
    {
        var save = new SaveData { remainingPoints = points, totalPoints = points };
        var f = Open(save, (2, 10, cannotBypass));

        f.worlds[0].Unlock();

        Assert.Equal(unlocks, save.IsWorldUnlocked(2));
        Assert.Equal(!unlocks, f.worlds[0].unlockOverlay!.ActiveSelf);
        Assert.Equal(after, save.remainingPoints);
        // Unlocking spends only the remaining points; the total earned stays as it was.
        Assert.Equal(points, save.totalPoints);
        Assert.Equal(after.ToString(), f.menu.pointDisplay!.Value);
        // The save file appears only when the unlock goes through, which also shows that neither
        // opening the menu nor a refused unlock writes it.
        Assert.Equal(unlocks, File.Exists(InData("Save.json")));
    }

    /// <summary>
    /// The warning is added only when the price exceeds the balance: 12 for 12 has none, while 4 -
    /// 10 gives -6 and -3 - 10 gives -13. A price of 1 takes the singular.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 24, "Unlock World 3 for 20 points? You have 24.")]
    [InlineData(2, 12, 12, "Unlock World 2 for 12 points? You have 12.")]
    [InlineData(2, 1, 5, "Unlock World 2 for 1 point? You have 5.")]
    [InlineData(4, 10, 4, "Unlock World 4 for 10 points? You have 4. Your points will go down to -6.")]
    [InlineData(4, 10, -3, "Unlock World 4 for 10 points? You have -3. Your points will go down to -13.")]
    public void TheUnlockQuestionSaysThePriceAndTheBalance(int world, int price, int points, string message) =>
        Assert.Equal(message, UnlockQuestion.Message(world, price, points));

    /// <summary>A greyed unlock says how many more points it needs; one that can be pressed says nothing of the kind.</summary>
    [Theory]
    [InlineData(4, true, "You need 6 more points.")]
    [InlineData(9, true, "You need 1 more point.")]
    [InlineData(-3, true, "You need 13 more points.")]   // a balance below zero after a bypassed unlock elsewhere
    [InlineData(10, true, null)]
    [InlineData(4, false, null)]                        // may be bypassed: the button is never greyed
    public void AGreyedUnlockSaysHowManyMorePointsItNeeds(int points, bool cannotBypass, string? shown)
    {
        // The shortfall is the price less the balance, so 10 - 4 gives 6 and 10 - (-3) gives 13.
        var f = Open(new SaveData { remainingPoints = points }, (2, 10, cannotBypass));
        var world = f.worlds[0];
        Assert.Equal(shown is null, world.unlockButton!.Interactable);
        Assert.Equal(shown is not null, world.shortfallText!.GameObject.ActiveSelf);
        // A hidden label's text is left unchecked, as only its visibility matters then.
        if (shown is not null) Assert.Equal(shown, world.shortfallText.Value);
    }

    /// <summary>
    /// Builds the menu directly, without Open, so no save is installed. The hidden overlay and the
    /// "?" differ from what a refresh would write for an unbought world priced at 10, so any change
    /// would show.
    /// </summary>
    [Fact]
    public void AWorldButtonActiveBeforeTheSaveIsLoadedIsLeftAsItIs()
    {
        var f = Build([MenuLevel("A")], (2, 10, true));
        f.worlds[0].unlockOverlay!.SetActive(false);
        f.worlds[0].unlockPriceText!.Value = "?";
        f.worlds[0].Refresh();
        Assert.False(f.worlds[0].unlockOverlay!.ActiveSelf);
        Assert.Equal("?", f.worlds[0].unlockPriceText!.Value);
    }

    /// <summary>
    /// File numbers start at 1 and are padded to three digits, so the first name goes to
    /// Custom_001.json, while the level index used by the menu starts at 0.
    /// </summary>
    private void WriteCustomLevels(params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
            WriteFile($"CustomLevels/Custom_{i + 1:000}.json", Json.ToJson(MenuLevel(names[i], world: 0)));
    }

    [Fact]
    public void CustomLevelsAreListedInOrderAndDeletingOneRenumbersTheRest()
    {
        WriteCustomLevels("First", "Second", "Third");
        var f = Open(new SaveData());
        Assert.Equal(["1", "2", "3"], f.CustomEntries().Select(e => e.numberText!.Value));
        Assert.Equal(["First", "Second", "Third"], f.CustomEntries().Select(e => e.titleText!.Value));
        Assert.True(f.menu.customLevelScroll!.ActiveSelf);
        Assert.False(f.menu.customLevelButtonTemplate!.GameObject.ActiveSelf);

        // Only asks: the question opens and the level is remembered by its index, 0 for the first
        // entry. DeleteLevel acts on that index and sets it back to -1.
        f.CustomEntries()[0].TryDelete();
        Assert.True(f.menu.deleteLevelOverlay!.ActiveSelf);
        Assert.Equal(0, Global.levelIndex);
        f.menu.DeleteLevel();
        Host.Step();

        Assert.False(f.menu.deleteLevelOverlay.ActiveSelf);
        Assert.Equal(-1, Global.levelIndex);
        Assert.Equal(["1", "2"], f.CustomEntries().Select(e => e.numberText!.Value));
        Assert.Equal(2, Global.customLevelCount);
        // The remaining files move down to 001 and 002, so the highest number is the one that
        // disappears, not the deleted one.
        Assert.False(File.Exists(InData("CustomLevels/Custom_003.json")));
    }

    [Fact]
    public void CancellingTheDeleteQuestionKeepsTheLevel()
    {
        WriteCustomLevels("Only");
        var f = Open(new SaveData());
        f.CustomEntries()[0].TryDelete();
        f.menu.CancelDelete();
        Assert.False(f.menu.deleteLevelOverlay!.ActiveSelf);
        Assert.True(File.Exists(InData("CustomLevels/Custom_001.json")));
    }

    [Fact]
    public void WithNoCustomLevelsTheListIsHidden()
    {
        var f = Open(new SaveData());
        Assert.False(f.menu.customLevelScroll!.ActiveSelf);
        Assert.Empty(f.CustomEntries());
    }

    /// <summary>
    /// Each text fails in its own way: the first does not parse, "[]" is an array where an object
    /// is needed, and "null" parses to no level. The padding in the last is white space between
    /// tokens, which JSON allows, so only its size counts against it.
    /// </summary>
    public static readonly TheoryData<string> UnreadableFiles = new()
    {
        "{ this is not a level",
        "[]",
        "null",
        // A well-formed level past the size a level file may have: the editor would refuse it as a file.
        "{\"name\": \"Huge\"" + new string(' ', LevelLimits.MAX_FILE_BYTES) + "}",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableCustomLevelSaysSoCanStillBeDeletedAndTheOthersAppear(string text)
    {
        WriteCustomLevels("First", "Second", "Third");
        // Spoils the middle file, so that the entries on both sides show whether the list carries
        // on past it.
        WriteFile("CustomLevels/Custom_002.json", text);
        var f = Open(new SaveData());

        var entries = f.CustomEntries();
        Assert.Equal(3, entries.Length);
        Assert.Equal("First", entries[0].titleText!.Value);
        Assert.Contains("cannot be opened", entries[1].titleText!.Value);
        Assert.False(entries[1].editButton!.Interactable);
        Assert.Equal("Third", entries[2].titleText!.Value);
        // Called directly because a greyed button only stops clicks; the method itself has to
        // refuse as well.
        entries[1].EditLevel();
        Assert.False(Global.editLevel);

        entries[1].TryDelete();
        f.menu.DeleteLevel();
        // The later level moved down a number (and took the name that goes with it).
        Assert.Equal(["First", "Custom level 2"], f.CustomEntries().Select(e => e.titleText!.Value));
        Assert.All(f.CustomEntries(), e => Assert.True(e.Readable));
    }

    [Fact]
    public void DeletingALevelBeforeAnUnreadableOneMovesEveryLaterEntryUpOnce()
    {
        // The stage records each level's first number. Names cannot serve for that, since a level
        // that moves down is renamed after its new number.
        for (var n = 1; n <= 4; n++)
            WriteFile($"CustomLevels/Custom_{n:000}.json", Json.ToJson(MenuLevel("Level " + n, world: 0, stage: n)));
        WriteFile("CustomLevels/Custom_003.json", "{ broken");
        var f = Open(new SaveData());

        f.CustomEntries()[0].TryDelete();
        f.menu.DeleteLevel();

        Assert.Equal(["Custom level 1", "Custom_002.json cannot be opened", "Custom level 3"], f.CustomEntries().Select(e => e.titleText!.Value));
        // The broken file moves from 003 to 002 with its text unchanged, although it cannot be
        // read as a level.
        Assert.Equal("{ broken", ReadFile("CustomLevels/Custom_002.json"));
        // Stages 2 and 4 in files 1 and 3 show that each level moved down exactly once and none
        // was overwritten.
        Assert.Equal([2, 4], new[] { 1, 3 }.Select(n => Global.ReadData<Level>(InData($"CustomLevels/Custom_{n:000}.json")).stage));
        Assert.False(File.Exists(InData("CustomLevels/Custom_004.json")));
    }

    [Fact]
    public void ResettingTheSaveShowsZerosEverywhere()
    {
        var save = new SaveData();
        var level = MenuLevel("A");
        save.UpdateRecord(0, level, 90, 20);
        var f = Open(save);
        // The record is worth 4 points; starting above zero is what gives the zeros after the
        // reset their meaning.
        Assert.Equal("4", f.menu.pointDisplay!.Value);
        var options = f.menu.optionsMenu!.AddComponent<Options>();

        options.DeleteSave();

        var entry = f.entries[0];
        Assert.Equal(Global.medalColors[0], entry.medal!.color);
        Assert.Equal(Global.medalColors[0], entry.timer!.color);
        Assert.Equal("0", f.menu.pointDisplay.Value);
        Assert.Equal("0", f.menu.tpsDisp!.Value);
        Assert.Equal("000", f.menu.tptDisp!.Value);
        // Read through Global.save, not the local variable, so the check holds even if the reset
        // puts a new object there.
        Assert.Equal(0, Global.save!.masterVolume);
    }
}
