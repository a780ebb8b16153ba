/*
 * Checks how custom levels are numbered, saved, deleted and kept in step with their files.
 * Global.customLevels holds the listed paths, and Global.levelIndex says which entry a save or
 * deletion means; an index equal to the count stands for a new level. The number in a file's name,
 * not its place in the list, decides the level's name. Most tests write levels whose stage equals
 * their number, so the stage still tells which level it was after files have moved. Files changed
 * behind the list's back need FindCustomLevels before the next call.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

public class CustomLevelStoreTests : CoreTest
{
    private string CustomFile(int n) => InData($"CustomLevels/Custom_{n:000}.json");

    /// <summary>Custom levels 1..count on disk, told apart by their stage, and listed.</summary>
    private void MakeCustomLevels(int count)
    {
        for (var n = 1; n <= count; n++)
            WriteFile($"CustomLevels/Custom_{n:000}.json", Json.ToJson(LevelOf(-1, stage: n, name: "Custom level " + n)));
        Global.FindCustomLevels();
    }

    /// <summary>
    /// Reads the file afresh, so the checks see what was stored and not an object still in memory.
    /// </summary>
    private Level OnDisk(int n) => Global.ReadData<Level>(CustomFile(n));

    [Fact]
    public void A_new_level_becomes_the_next_number_and_joins_the_list()
    {
        MakeCustomLevels(3);
        // One past the last entry asks for a new level; a smaller index would overwrite an
        // existing one.
        Global.levelIndex = Global.customLevelCount;
        var level = new Level { stage = 40 };
        using var log = Log.Capture();

        Assert.True(Global.SaveCustomLevel(level));

        // The name is also set on the object passed in, not just in the file.
        Assert.Equal("Custom level 4", level.name);
        Assert.Equal(("Custom level 4", 40), (OnDisk(4).name, OnDisk(4).stage));
        Assert.Equal(CustomFile(4), Global.customLevels![3]);
        Assert.Equal(4, Global.customLevelCount);
        // The new entry is at index 3, but the index ends one past it, at the new count.
        Assert.Equal(4, Global.levelIndex);
        Assert.True(log.Contains("Saved file to " + CustomFile(4)));
    }

    [Fact]
    public void Saving_before_any_listing_lists_the_folder_and_stores_a_new_level()
    {
        MakeCustomLevels(2);
        Global.customLevels = null;
        // Index 0 would normally mean overwriting level 1. With no list loaded the save lists the
        // folder first and stores a new level, which is why level 1's stage is checked below.
        Global.levelIndex = 0;

        Assert.True(Global.SaveCustomLevel(new Level()));

        Assert.Equal("Custom level 3", OnDisk(3).name);
        Assert.Equal((3, 3), (Global.customLevelCount, Global.levelIndex));
        Assert.Equal(1, OnDisk(1).stage);
    }

    [Fact]
    public void An_edited_level_overwrites_its_own_file_under_its_number()
    {
        MakeCustomLevels(3);
        // A copy, so the comparison below is with the old entries and not with the same list
        // object.
        var before = Global.customLevels!.ToList();
        Global.levelIndex = 1;

        Assert.True(Global.SaveCustomLevel(new Level { name = "My bridge", stage = 99 }));

        // The stage is taken over, but the given name "My bridge" is replaced by the one that
        // belongs to file 2.
        Assert.Equal(("Custom level 2", 99), (OnDisk(2).name, OnDisk(2).stage));
        Assert.Equal(before, Global.customLevels);
        Assert.Equal(1, Global.levelIndex);
        Assert.Equal((1, 3), (OnDisk(1).stage, OnDisk(3).stage));
    }

    [Fact]
    public void Deleting_the_first_level_moves_the_others_down_and_renames_them()
    {
        MakeCustomLevels(3);
        Global.levelIndex = 0;

        Assert.True(Global.DeleteCustomLevel());

        // The stages show the moves: the old level 2 is now file 1 and the old level 3 is file 2,
        // while the names were rewritten to match.
        Assert.Equal(("Custom level 1", 2), (OnDisk(1).name, OnDisk(1).stage));
        Assert.Equal(("Custom level 2", 3), (OnDisk(2).name, OnDisk(2).stage));
        Assert.False(File.Exists(CustomFile(3)));
        Assert.Equal([CustomFile(1), CustomFile(2)], Global.customLevels);
        // After a deletion the index equals the new count, so it points at no existing level.
        Assert.Equal(2, Global.levelIndex);
    }

    [Fact]
    public void Deleting_the_last_level_only_removes_its_file_and_entry()
    {
        MakeCustomLevels(3);
        // The raw text is compared, so even rewriting the earlier files with other formatting
        // would fail.
        var untouched = File.ReadAllText(CustomFile(1)) + File.ReadAllText(CustomFile(2));
        Global.levelIndex = 2;

        Assert.True(Global.DeleteCustomLevel());

        Assert.False(File.Exists(CustomFile(3)));
        Assert.Equal(untouched, File.ReadAllText(CustomFile(1)) + File.ReadAllText(CustomFile(2)));
        Assert.Equal(2, Global.customLevelCount);
    }

    [Fact]
    public void A_listed_file_the_game_did_not_write_moves_down_like_a_level_and_the_last_goes_under_its_own_name()
    {
        MakeCustomLevels(2);
        WriteFile("CustomLevels/Custom_002.txt", "notes");
        // The text file is listed third, after Custom_002.json, so deleting index 1 leaves it as
        // the one entry to move down.
        Global.FindCustomLevels();

        // The notes take level 2's place, whole and untouched, and their own name is left empty.
        Global.levelIndex = 1;
        Assert.True(Global.DeleteCustomLevel());
        Assert.Equal("notes", File.ReadAllText(CustomFile(2)));
        Assert.False(File.Exists(InData("CustomLevels/Custom_002.txt")));
        Assert.Equal([CustomFile(1), CustomFile(2)], Global.customLevels);

        WriteFile("CustomLevels/Custom_002.txt", "more notes");
        Global.FindCustomLevels();
        // The notes are now the last entry. Nothing moves onto them, so the file has to be removed
        // under its real name; going by the list position or by the number with .json would miss
        // it or hit level 2.
        Global.levelIndex = 2;
        Assert.True(Global.DeleteCustomLevel());
        Assert.False(File.Exists(InData("CustomLevels/Custom_002.txt")));
        Assert.Equal("notes", File.ReadAllText(CustomFile(2)));
        Assert.Equal([CustomFile(1), CustomFile(2)], Global.customLevels);
    }

    /// <summary>
    /// With three levels the valid indices are 0 to 2, so these are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Deleting_outside_the_list_warns_and_changes_nothing(int index)
    {
        MakeCustomLevels(3);
        Global.levelIndex = index;
        using var log = Log.Capture();

        Assert.False(Global.DeleteCustomLevel());

        Assert.Equal(["Trying to delete invalid level index: " + index], log.Messages(LogLevel.Warning));
        Assert.Equal(3, Global.customLevelCount);
        Assert.True(File.Exists(CustomFile(3)));
        Assert.Equal(index, Global.levelIndex);
    }

    /// <summary>
    /// The first text is not valid JSON; the second is, but yields no level object. Both must move
    /// as plain files, because there is no name to rewrite.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("null")]
    public void An_unreadable_file_after_a_gap_moves_down_like_any_other_and_no_level_is_lost_or_doubled(string text)
    {
        // Levels 1, 2 (unreadable), a gap, 4 and 5; then the first is deleted.
        MakeCustomLevels(5);
        WriteFile("CustomLevels/Custom_002.json", text);
        File.Delete(CustomFile(3));
        Global.FindCustomLevels();
        // Author solutions go by their level's file: those of the unreadable file (002) and of level 5 (005).
        WriteFile("CustomSolutions/Custom_002.solution.json", "of the unreadable");
        WriteFile("CustomSolutions/Custom_005.solution.json", "of level 5");
        Global.levelIndex = 0;

        // The list is 1, 2, 4, 5, so file 2 moves onto 1, 4 onto 2 and 5 onto 4. The solutions
        // take the same steps: 002 becomes 001 and 005 becomes 004.
        Assert.True(Global.DeleteCustomLevel());

        Assert.Equal("of the unreadable", ReadFile("CustomSolutions/Custom_001.solution.json"));
        Assert.Equal("of level 5", ReadFile("CustomSolutions/Custom_004.solution.json"));
        Assert.False(File.Exists(InData("CustomSolutions/Custom_002.solution.json")) || File.Exists(InData("CustomSolutions/Custom_005.solution.json")));

        // Each moves onto the listed file before it, so the gap stays where the list ends; names follow the files.
        Assert.Equal(text, File.ReadAllText(CustomFile(1)));
        // The level from file 4 is recognised by its stage and now carries the name of file 2.
        Assert.Equal(("Custom level 2", 4), (OnDisk(2).name, OnDisk(2).stage));
        Assert.Equal(("Custom level 4", 5), (OnDisk(4).name, OnDisk(4).stage));
        Assert.False(File.Exists(CustomFile(3)) || File.Exists(CustomFile(5)));
        Assert.Equal([CustomFile(1), CustomFile(2), CustomFile(4)], Global.customLevels);
        // A fresh listing must agree with the list the deletion kept in memory.
        Global.FindCustomLevels();
        Assert.Equal(3, Global.customLevelCount);
    }

    [Fact]
    public void A_move_that_fails_stops_the_deletion_with_a_notice_and_every_level_stays_once()
    {
        MakeCustomLevels(3);
        // A fourth listed file vanished after the listing: level 3 moves down, then the next move fails.
        Global.customLevels = [CustomFile(1), CustomFile(2), CustomFile(3), CustomFile(4)];
        Global.levelIndex = 1;
        using var log = Log.Capture();

        Assert.False(Global.DeleteCustomLevel());

        // Level 2 was the one to delete and level 3 took its file before the next move failed.
        // Stages 1 and 3, once each, show that nothing was lost or left behind twice.
        var stages = Directory.GetFiles(InData("CustomLevels")).Select(f => Global.ReadData<Level>(f).stage).Order();
        Assert.Equal([1, 3], stages);
        // The list is cut back to the files that exist, without the vanished entry.
        Assert.Equal([CustomFile(1), CustomFile(2)], Global.customLevels);
        Assert.Equal(1, Global.saveFailures);
        Assert.Contains("No level was lost", Global.saveProblem);
        Assert.NotEmpty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_author_solution_that_cannot_follow_its_level_stops_the_deletion_and_none_is_lost()
    {
        MakeCustomLevels(3);
        WriteFile("CustomSolutions/Custom_002.solution.json", "of level 2");
        WriteFile("CustomSolutions/Custom_003.solution.json", "of level 3");
        // Something in the way of the first level's solution name: level 2's solution cannot move onto it.
        Directory.CreateDirectory(InData("CustomSolutions/Custom_001.solution.json/in the way"));
        // Deleting the first level would make every later solution step down by one, starting with
        // the blocked move from 002 to 001.
        Global.levelIndex = 0;
        using var log = Log.Capture();

        Assert.False(Global.DeleteCustomLevel());

        // GetFiles returns the files directly in the folder, so the blocking directory is not
        // counted. Only the texts are compared, as the rule is that both survive, whatever their
        // names.
        var solutions = Directory.GetFiles(InData("CustomSolutions")).Select(File.ReadAllText).Order();
        Assert.Equal(["of level 2", "of level 3"], solutions);
        Assert.Equal(1, Global.saveFailures);
        Assert.Contains("No solution was lost", Global.saveProblem);
        // The call reports failure although the list is one level shorter.
        Assert.Equal(2, Global.customLevelCount);
    }

    [Fact]
    public void A_thousandth_level_is_refused_and_no_file_is_written()
    {
        // Only the list is filled and no files are made, so the limit must be found from the
        // listed numbers.
        Global.customLevels = Enumerable.Range(1, 999).Select(CustomFile).ToList();
        Global.levelIndex = 999;
        var level = new Level();

        Assert.False(Global.SaveCustomLevel(level, out var refusal));

        Assert.Contains("999", refusal);
        // A refused save leaves the level object as it was, with its default name.
        Assert.Equal("Unnamed custom level", level.name);
        // The refusal comes before anything touches the disk: not even the folder is created.
        Assert.False(Directory.Exists(InData("CustomLevels")));
        Assert.Equal(999, Global.customLevelCount);
        Assert.Equal(999, Global.levelIndex);
    }

    [Theory]
    [InlineData(-1)]    // after a deletion
    [InlineData(-101)]  // the developer override on a custom level: stage −1 + 100 × world −1
    public void An_index_before_the_first_level_is_refused_and_no_file_is_written(int index)
    {
        MakeCustomLevels(2);
        // Copied before the call, then compared with both the folder and the list, so neither a
        // stray file nor a stray entry can slip by.
        var listed = Global.customLevels!.ToList();
        Global.levelIndex = index;

        Assert.False(Global.SaveCustomLevel(new Level(), out var refusal));

        Assert.NotNull(refusal);
        Assert.Equal(listed, Directory.GetFiles(InData("CustomLevels")).Order(StringComparer.Ordinal));
        Assert.Equal(listed, Global.customLevels);
        Assert.Equal(index, Global.levelIndex);
    }

    [Fact]
    public void The_nine_hundred_ninety_ninth_level_is_still_stored()
    {
        Global.customLevels = Enumerable.Range(1, 998).Select(CustomFile).ToList();
        // The index equals the count of 998, so this is a new level, and it takes the last number
        // allowed.
        Global.levelIndex = 998;

        Assert.True(Global.SaveCustomLevel(new Level(), out var refusal));

        Assert.Null(refusal);
        Assert.Equal("Custom level 999", OnDisk(999).name);
    }

    [Fact]
    public void A_leftover_temporary_file_from_an_interrupted_save_is_not_a_level()
    {
        MakeCustomLevels(2);
        WriteFile("CustomLevels/Custom_003.json.tmp", "{\"na");
        Global.FindCustomLevels();
        // The temporary file is not listed, so the count is 2 and number 3 is still free for the
        // new level.
        Global.levelIndex = Global.customLevelCount;

        Assert.True(Global.SaveCustomLevel(new Level()));

        Assert.Equal("Custom level 3", OnDisk(3).name);
        Assert.Equal([CustomFile(1), CustomFile(2), CustomFile(3)], Global.customLevels);
    }

    [Fact]
    public void A_new_level_never_takes_the_file_of_a_level_after_a_gap()
    {
        MakeCustomLevels(3);
        File.Delete(CustomFile(2));
        Global.FindCustomLevels();
        var third = File.ReadAllText(CustomFile(3));
        // Two files are listed, 1 and 3, so the count is 2. Numbering by count would give 3 and
        // overwrite the existing level; the new one goes to 4 instead.
        Global.levelIndex = Global.customLevelCount;

        Assert.True(Global.SaveCustomLevel(new Level { stage = 40 }));

        Assert.Equal(third, File.ReadAllText(CustomFile(3)));
        // The name follows the file's number: the list would show "Custom level 3" twice otherwise.
        Assert.Equal(("Custom level 4", 40), (OnDisk(4).name, OnDisk(4).stage));
        // The gap at 2 is not filled while a number above the highest is free.
        Assert.False(File.Exists(CustomFile(2)));
        Assert.Equal([CustomFile(1), CustomFile(3), CustomFile(4)], Global.customLevels);
        Assert.Equal(3, Global.levelIndex);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 999 }, 4)]       // a stray high number does not block the next save
    [InlineData(new[] { 1, 3, 998, 999 }, 2)]     // nothing above is free: the lowest free number
    [InlineData(new[] { 5, 999 }, 1)]
    public void A_stray_high_number_never_blocks_a_new_level_and_its_name_follows_its_file(int[] onDisk, int expected)
    {
        foreach (var n in onDisk) WriteFile($"CustomLevels/Custom_{n:000}.json", Json.ToJson(LevelOf(-1, stage: n)));
        Global.FindCustomLevels();
        Global.levelIndex = Global.customLevelCount;

        // The refusal text doubles as the failure message; it is assigned by the call before the
        // second argument is read.
        Assert.True(Global.SaveCustomLevel(new Level { stage = 40 }, out var refusal), refusal);

        // With 999 taken nothing follows the highest number, so the lowest free one is used: 4 for
        // 1, 2, 3 and 999, but 1 for 5 and 999.
        Assert.Equal(("Custom level " + expected, 40), (OnDisk(expected).name, OnDisk(expected).stage));
        // Each level was written with its number as stage, so a match shows that no existing file
        // was overwritten.
        foreach (var n in onDisk) Assert.Equal(n, OnDisk(n).stage);
        Assert.Equal(onDisk.Length + 1, Global.customLevelCount);
    }

    [Fact]
    public void A_level_moved_down_by_a_deletion_is_named_after_its_new_file()
    {
        foreach (var n in new[] { 1, 3, 7 }) WriteFile($"CustomLevels/Custom_{n:000}.json", Json.ToJson(LevelOf(-1, stage: n)));
        Global.FindCustomLevels();
        Global.levelIndex = 0;

        // File 3 moves onto 1 and file 7 onto 3. The deletion reuses the listed names and does not
        // close the gaps, so the second level becomes "Custom level 3" and not 2.
        Assert.True(Global.DeleteCustomLevel());

        Assert.Equal(("Custom level 1", 3), (OnDisk(1).name, OnDisk(1).stage));
        Assert.Equal(("Custom level 3", 7), (OnDisk(3).name, OnDisk(3).stage));
        Assert.False(File.Exists(CustomFile(7)));
    }

    [Fact]
    public void An_edited_level_after_a_gap_is_written_back_into_its_own_file()
    {
        MakeCustomLevels(3);
        File.Delete(CustomFile(2));
        Global.FindCustomLevels();
        // Index 1 means Custom_003 here, because file 2 is gone. A path built from the index would
        // bring Custom_002 back.
        Global.levelIndex = 1;

        Assert.True(Global.SaveCustomLevel(new Level { stage = 77 }));

        Assert.Equal(("Custom level 3", 77), (OnDisk(3).name, OnDisk(3).stage));
        Assert.False(File.Exists(CustomFile(2)));
        Assert.Equal([CustomFile(1), CustomFile(3)], Global.customLevels);
    }

    [Fact]
    public void Junk_in_the_folder_is_never_written_over_by_a_new_level()
    {
        MakeCustomLevels(1);
        Directory.CreateDirectory(CustomFile(2));        // a folder in the place of level 2
        WriteFile("CustomLevels/notes.txt", "mine");     // listed, as the folder's name matches
        WriteFile("CustomLevels/Custom_7.json", "{}");    // a number the game never writes
        Global.FindCustomLevels();
        // The three entries are level 1, Custom_7.json and notes.txt; the directory named like
        // level 2 is not listed.
        Assert.Equal(3, Global.customLevelCount);
        Global.levelIndex = Global.customLevelCount;

        Assert.True(Global.SaveCustomLevel(new Level { stage = 5 }));

        // Number 2 is passed over although the list does not show it, because something on disk
        // already has that name.
        Assert.Equal(5, OnDisk(4).stage);
        Assert.True(Directory.Exists(CustomFile(2)));
        Assert.Equal("mine", ReadFile("CustomLevels/notes.txt"));
        Assert.Equal("{}", ReadFile("CustomLevels/Custom_7.json"));
    }

    [Fact]
    public async Task A_pipe_among_the_custom_levels_is_not_listed_and_continuing_goes_on()
    {
        // Windows has no mkfifo command, so there is nothing to test there.
        if (OperatingSystem.IsWindows()) return;
        MakeCustomLevels(3);
        File.Delete(CustomFile(2));
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", CustomFile(2))) mkfifo.WaitForExit();
        Global.FindCustomLevels();
        Assert.Equal([CustomFile(1), CustomFile(3)], Global.customLevels);

        Global.level = OnDisk(1);
        Global.levelIndex = 0;
        // Opening a pipe could block for good, so the call runs on another thread and a wait of
        // more than five seconds fails the test with a TimeoutException.
        await Task.Run(Global.SetContinueLevel).WaitAsync(TimeSpan.FromSeconds(5));
        // The second listed file is Custom_003, so stage 3 shows that the pipe was skipped and the
        // run did not end at it.
        Assert.Equal(3, Global.level!.stage);

        // A new level skips the pipe's number too.
        Global.levelIndex = Global.customLevelCount;
        Assert.True(Global.SaveCustomLevel(new Level()));
        Assert.True(File.Exists(CustomFile(4)));
    }

    [Fact]
    public void A_failed_level_save_tells_the_player_and_keeps_the_file()
    {
        MakeCustomLevels(2);
        var before = File.ReadAllText(CustomFile(2));
        // A static switch that makes writes into this folder fail. It has to be set after the
        // levels are made and cleared again once the save has been tried, or it would carry over
        // into later tests.
        Storage.refuseWritesIn = Path.GetDirectoryName(CustomFile(2));   // the disk gives out mid-write
        Global.levelIndex = 1;
        var level = new Level { name = "Mine", stage = 9 };

        Assert.False(Global.SaveCustomLevel(level, out var refusal));
        Storage.refuseWritesIn = null;

        Assert.Equal(before, File.ReadAllText(CustomFile(2)));
        Assert.Equal(1, Global.saveFailures);
        // The text returned to the caller and the problem kept for the player are the same.
        Assert.Equal(refusal, Global.saveProblem);
        // A successful save would have renamed the level to "Custom level 2"; after a failure the
        // object still has its own name.
        Assert.Equal("Mine", level.name);
    }
}
