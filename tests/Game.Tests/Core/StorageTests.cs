/*
 * Covers how records are stored as JSON: the path rule, saving, reading, deleting and listing
 * files, and what happens when a write fails. Paths go through Global.DataPath, so a test may name
 * a record with or without its extension. Most tests use the path overloads directly, while the
 * later ones use the parameterless Save, which writes Global.save and reports failure by its
 * return value, the log and the static saveFailures and saveProblem.
 */
using System.Text.Json;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

public class StorageTests : CoreTest
{
    /// <summary>
    /// A missing extension is added and a different one replaced. A full path already inside the
    /// data folder gives the same result, so paths returned by one call can be passed to another.
    /// </summary>
    [Theory]
    [InlineData("Save")]
    [InlineData("Save.json")]
    [InlineData("Save.txt")]
    public void Record_paths_name_a_json_file_in_the_data_folder(string path)
    {
        Assert.Equal(InData("Save.json"), Global.DataPath(path));
        Assert.Equal(InData("Save.json"), Global.DataPath(InData(path)));
    }

    [Fact]
    public void Save_writes_compact_json_into_a_new_folder_and_logs_the_path_on_request()
    {
        using var log = Log.Capture();

        Assert.True(Global.Save("Deep/Er/Record", new SaveData { totalPoints = 3 }, true));
        Assert.True(Global.Save("Quiet", new SaveData(), false));

        Assert.StartsWith("""{"masterVolume":0,""", ReadFile("Deep/Er/Record.json"));
        // The list must hold exactly one message, which also proves that the second save, with its
        // flag false, logged nothing.
        Assert.Equal(["Saved file to " + InData("Deep/Er/Record.json")], log.Messages(LogLevel.Info));
        Assert.Equal(3, Global.ReadData<SaveData>("Deep/Er/Record").totalPoints);
    }

    [Fact]
    public void Reading_fails_on_a_missing_or_bad_file_and_the_try_form_gives_null()
    {
        WriteFile("Bad.json", "{ not json");

        // ReadData lets the caller tell a missing file from a broken one by the exception type;
        // TryReadData turns both into null.
        Assert.Throws<FileNotFoundException>(() => Global.ReadData<Level>("Missing"));
        Assert.Throws<JsonException>(() => Global.ReadData<Level>("Bad"));
        Assert.Null(Global.TryReadData<Level>("Missing"));
        Assert.Null(Global.TryReadData<Level>("Bad"));
    }

    [Fact]
    public void DeleteData_removes_the_file_the_path_rule_names()
    {
        WriteFile("CustomLevels/Custom_001.json", "{}");

        Assert.True(Global.DeleteData("CustomLevels/Custom_001"));
        // Deleting a file that is already gone still counts as success.
        Assert.True(Global.DeleteData("CustomLevels/Custom_001"));

        Assert.False(File.Exists(InData("CustomLevels/Custom_001.json")));
    }

    [Fact]
    public void FindAllFiles_matches_the_whole_path_ignoring_case_in_ordinal_order()
    {
        WriteFile("Stuff/b_Level.json", "{}");
        WriteFile("Stuff/A_LEVEL.json", "{}");
        WriteFile("Stuff/other.json", "{}");
        WriteFile("Stuff/a_level.json", "{}");
        WriteFile("Stuff/c_level.json.tmp", "{");
        WriteFile("Stuff/Sub/d_level.json", "{}");

        Assert.Empty(Global.FindAllFiles("Nowhere", "level"));
        // Ordinal order puts capitals before small letters, so A_LEVEL comes before a_level. The
        // .tmp file and the one in the subfolder are left out.
        Assert.Equal(
            [InData("Stuff/A_LEVEL.json"), InData("Stuff/a_level.json"), InData("Stuff/b_Level.json")],
            Global.FindAllFiles("Stuff", "Level"));
        // The folder name is part of the matched path, so other.json counts too: four JSON files
        // directly in Stuff.
        Assert.Equal(4, Global.FindAllFiles("Stuff", "STUFF").Count);
    }

    [Fact]
    public void A_failed_write_is_logged_and_leaves_the_old_file_whole()
    {
        Global.save = new SaveData { totalPoints = 7 };
        Assert.True(Global.Save());
        // Set after the good save, so there is an old file to protect. The field is static and
        // must be cleared again, or later writes to this folder would fail as well.
        Storage.refuseWritesIn = Path.GetDirectoryName(InData("Save.json"));  // the disk gives out mid-write
        Global.save.totalPoints = 8;
        using var log = Log.Capture();

        Assert.False(Global.Save());
        Storage.refuseWritesIn = null;

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Failed to save file to " + InData("Save.json")));
        // The old total of 7, not 8, shows that a failed write never touches the finished file.
        Assert.Equal(7, Global.ReadData<SaveData>("Save").totalPoints);
    }

    [Fact]
    public void Saving_without_a_record_writes_nothing()
    {
        using var log = Log.Capture();

        // With no record in Global.save there is nothing to write, so Save returns false with a
        // warning instead of creating an empty file.
        Assert.False(Global.Save());

        Assert.False(File.Exists(InData("Save.json")));
        Assert.NotEmpty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_save_of_progress_tells_the_player_and_is_written_whole_at_the_next_save()
    {
        Global.save = new SaveData { totalPoints = 7 };
        Assert.True(Global.Save());
        File.Delete(InData("Save.json"));
        // A folder at the save's path makes the write fail through the real file system, without
        // the test switch in Storage.
        Directory.CreateDirectory(InData("Save.json"));   // a folder where the save belongs
        Global.save.totalPoints = 8;

        Assert.False(Global.Save());

        Assert.Equal(1, Global.saveFailures);
        Assert.Contains("tried again", Global.saveProblem);
        Assert.True(Directory.Exists(InData("Save.json")));

        Directory.Delete(InData("Save.json"));
        Global.save.remainingPoints = 3;
        // A save writes the whole record, so one success brings both the 8 that failed before and
        // the new 3 to disk, and clears the problem shown to the player.
        Assert.True(Global.Save());

        Assert.Null(Global.saveProblem);
        var saved = Global.ReadData<SaveData>("Save");
        Assert.Equal((8, 3), (saved.totalPoints, saved.remainingPoints));
    }
}
