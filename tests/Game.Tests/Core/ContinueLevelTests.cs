/*
 * Checks which level follows the current one and when a finished level may write a record.
 * SetContinueLevel always moves Global.levelIndex on by one and leaves Global.level null where the
 * run ends. Whether the next level comes from the shipped list or the custom files depends on
 * where the current level came from, not on the world it claims. Records need save data and a
 * shipped level standing at its own index. The tests set this static state by hand, and CoreTest
 * resets it around each one.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

public class ContinueLevelTests : CoreTest
{
    private static TextResource Builtin(int world, int stage) =>
        new($"Levels/W{world}_{stage}.json", Json.ToJson(LevelOf(world, stage, $"{world}-{stage}")));

    /// <summary>Built-in levels of worlds 1, 1, 2 and 2, opened at a given index.</summary>
    private static void OpenBuiltin(int index)
    {
        Global.builtinLevels = [Builtin(1, 1), Builtin(1, 2), Builtin(2, 1), Builtin(2, 2)];
        Global.levelIndex = index;
        // The level is read from the list entry itself and not built separately, so that it counts
        // as the shipped level at this index.
        Global.level = Global.ReadData<Level>(Global.builtinLevels[index]);
    }

    [Theory]
    [InlineData(0, "1-2")]  // next level of the same world
    [InlineData(2, "2-2")]
    [InlineData(1, null)]   // the next one belongs to world 2
    [InlineData(3, null)]   // the last built-in level
    public void Continuing_a_built_in_level_stays_in_its_world(int index, string? expected)
    {
        OpenBuiltin(index);

        Global.SetContinueLevel();

        Assert.Equal(expected, Global.level?.name);
        // The index moves on even when no level follows.
        Assert.Equal(index + 1, Global.levelIndex);
    }

    [Fact]
    public void Continuing_a_custom_level_reads_the_next_custom_file_and_never_crosses_into_built_in_ones()
    {
        WriteFile("CustomLevels/Custom_001.json", Json.ToJson(LevelOf(-1, name: "first")));
        WriteFile("CustomLevels/Custom_002.json", Json.ToJson(LevelOf(-1, name: "second")));
        WriteFile("CustomLevels/Custom_003.json", Json.ToJson(LevelOf(2, name: "claims world 2")));
        Global.FindCustomLevels();
        // Built-in levels of world -1 stand at the same indices as bait: choosing by world number
        // alone would pick one of them.
        Global.builtinLevels = [Builtin(-1, 1), Builtin(-1, 2), Builtin(-1, 3), Builtin(-1, 4)];
        Global.levelIndex = 0;
        Global.level = Global.ReadData<Level>(Global.customLevels![0]);

        Global.SetContinueLevel();
        Assert.Equal("second", Global.level?.name);

        Global.SetContinueLevel();
        // The third custom file claims world 2 while the current level is of world -1, so the run
        // ends there instead of opening it.
        Assert.Null(Global.level);
        Assert.Equal(2, Global.levelIndex);
    }

    [Fact]
    public void An_unreadable_next_custom_level_ends_the_run_with_a_warning()
    {
        WriteFile("CustomLevels/Custom_001.json", "{}");
        WriteFile("CustomLevels/Custom_002.json", "{ broken");
        Global.FindCustomLevels();
        Global.levelIndex = 0;
        // A level must be open here, since without one the next file is not read and no warning
        // could appear.
        Global.level = new Level();
        using var log = Log.Capture();

        Global.SetContinueLevel();

        Assert.Null(Global.level);
        Assert.True(log.Contains("Custom_002.json"));
    }

    [Fact]
    public void Without_a_level_only_the_index_moves()
    {
        Global.levelIndex = 4;

        Global.SetContinueLevel();

        Assert.Null(Global.level);
        Assert.Equal(5, Global.levelIndex);
    }

    [Fact]
    public void Records_are_kept_only_for_the_shipped_level_at_the_index()
    {
        Global.save = new SaveData();

        Global.level = ShippedLevels.At(LevelOf(3, stage: 2), 2);
        Assert.True(Global.InBuiltinLevel());
        Global.UpdateRecord(50, 10);
        Assert.Equal(50, Global.save.GetSpendingRecord(2));
        // Reading the save back by name shows that UpdateRecord wrote it to disk and did not just
        // change it in memory.
        Assert.Equal(2, Global.ReadData<SaveData>("Save").GetWorld(3).stageRecord);

        // The level and index stay as they were; missing save data alone is enough to make the
        // answer false.
        Global.save = null;
        Assert.False(Global.InBuiltinLevel());
    }

    /// <summary>A level that claims a world (or is a shipped one at another index) counts as custom: nothing is written.</summary>
    public static TheoryData<string, int, int, int> Claims => new()
    {
        { "a custom file claiming the first level's world and stage", 2, 8, 0 },
        { "a custom file claiming world 1000", 1000, 1, 0 },
        { "a custom world 0 level", 0, 1, 0 },
        { "a shipped level opened at another level's index", 1, 1, 1 },
        { "the tutorial's way, index -1", 1, 1, -1 },
    };

    /// <summary>
    /// The text in why is more than a failure message: its opening words select the level to load.
    /// The two shipped cases take built-in level 0 and pair it with index 1 or -1, while the others
    /// load the custom file written from world and stage.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public void A_level_that_is_not_the_shipped_one_at_its_index_writes_no_record(string why, int world, int stage, int index)
    {
        ShippedLevels.At(LevelOf(1, name: "first"), 0);
        ShippedLevels.At(LevelOf(1, stage: 2, name: "second"), 1);
        Global.save = new SaveData();
        // The save is compared as JSON text, which catches a change in any stored value.
        var before = Json.ToJson(Global.save);
        WriteFile("CustomLevels/Custom_001.json", Json.ToJson(LevelOf(world, stage)));
        Global.FindCustomLevels();
        Global.level = why.StartsWith("a shipped", StringComparison.Ordinal) ? Global.ReadData<Level>(Global.builtinLevels![0])
            : why.StartsWith("the tutorial", StringComparison.Ordinal) ? Global.ReadData<Level>(Global.builtinLevels![0])
            : Global.ReadData<Level>(Global.customLevels![0]);
        Global.levelIndex = index;

        Assert.False(Global.InBuiltinLevel(), why);
        Global.UpdateRecord(50, 10);

        Assert.Equal(before, Json.ToJson(Global.save));
        // The unchanged object is not enough: no save file may have been written either.
        Assert.False(File.Exists(InData("Save.json")), why);
    }

    [Fact]
    public void A_custom_level_claiming_a_world_continues_among_the_custom_levels()
    {
        WriteFile("CustomLevels/Custom_001.json", Json.ToJson(LevelOf(1, name: "claims world 1")));
        WriteFile("CustomLevels/Custom_002.json", Json.ToJson(LevelOf(1, name: "also world 1")));
        Global.FindCustomLevels();
        // This shipped level has the claimed world and stands at index 1, where continuing goes
        // next, so a choice by world would open it instead of the second custom file.
        ShippedLevels.At(LevelOf(1, name: "shipped 0"), 1);
        Global.levelIndex = 0;
        Global.level = Global.ReadData<Level>(Global.customLevels![0]);

        Global.SetContinueLevel();

        Assert.Equal("also world 1", Global.level?.name);
        Assert.False(Global.InBuiltinLevel());
    }
}
