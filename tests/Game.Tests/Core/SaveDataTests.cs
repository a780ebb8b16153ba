/*
 * Pins the rules by which a save record turns wins into bests, points and unlocks, and how that
 * record goes to disk and back. UpdateRecord is the main path: it takes a level index, the level's
 * targets, the money spent and the time, then updates the level's bests, both point totals and the
 * world's stage record, and writes the save. The static GetCompletionLevel, GetChallengeTime and
 * GetRoundedTimeCS hold the scoring rules and are tested directly on their boundaries. Global.save
 * is shared static state, so a test that reads another record from disk assigns it there before
 * saving through it.
 */
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

public class SaveDataTests : CoreTest
{
    private readonly SaveData save = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty record. It
    /// is also put in Global.save, so that what the test changes is what a save writes to
    /// Save.json.
    /// </summary>
    public SaveDataTests() => Global.save = save;

    private static Level Targets(int target, int challenge, float time, int world = 2, int stage = 3) =>
        new() { targetMoney = target, challengeMoney = challenge, challengeTime = time, world = world, stage = stage };

    [Fact]
    public void Wins_keep_the_bests_independently_and_earn_the_increase_in_points()
    {
        // With these targets, spending up to 100 gives completion level 3, up to 150 gives 2, and
        // a time within 31 seconds adds one point.
        var level = Targets(150, 100, 31);

        // 120 is over the challenge of 100 but within the target of 150, so the level is 2; the
        // time adds 1, making 3 points. Storing index 5 in an empty list also fills indexes 0 to 4
        // with zero entries.
        save.UpdateRecord(5, level, 120, 30.004f);
        Assert.Equal((120, 30.004f), (save.GetSpendingRecord(5), save.GetTimeRecord(5)));
        Assert.Equal(2, save.GetCompletionLevel(5, level));
        Assert.True(save.GetChallengeTime(5, level));
        Assert.Equal((3, 3), (save.totalPoints, save.remainingPoints));
        Assert.Equal(6, save.levelCompletion.Count);
        Assert.All(save.levelCompletion.Take(5), lc => Assert.Equal((0, 0f), (lc.bestSpending, lc.bestTime)));
        Assert.Equal(3, save.GetWorld(2).stageRecord);
        Assert.True(File.Exists(InData("Save.json")));

        // The lower spending replaces 120 while the slower time is dropped. The completion level
        // goes from 2 to 3, so just the increase of 1 is paid, not the full 4 again.
        save.UpdateRecord(5, level, 90, 35);
        Assert.Equal((90, 30.004f), (save.GetSpendingRecord(5), save.GetTimeRecord(5)));
        Assert.Equal(3, save.GetCompletionLevel(5, level));
        Assert.Equal((4, 4), (save.totalPoints, save.remainingPoints));

        // Both results are worse than the bests, so no points move, yet the later stage still
        // raises the world's record from 3 to 6.
        save.UpdateRecord(5, Targets(150, 100, 31, stage: 6), 200, 40);
        Assert.Equal((90, 30.004f), (save.GetSpendingRecord(5), save.GetTimeRecord(5)));
        Assert.Equal((4, 4), (save.totalPoints, save.remainingPoints));
        Assert.Equal(6, save.GetWorld(2).stageRecord);

        var onDisk = Global.ReadData<SaveData>("Save");
        Assert.Equal((90, 4), (onDisk.GetSpendingRecord(5), onDisk.totalPoints));
    }

    [Fact]
    public void A_win_that_spends_nothing_clears_the_spending_record_and_its_points()
    {
        var level = Targets(150, 100, 31);
        // 50 is within the challenge and 20 seconds within 31, so this win earns 3 + 1 = 4 points.
        save.UpdateRecord(0, level, 50, 20);
        Assert.Equal(4, save.totalPoints);

        // Zero counts as the lowest spending and replaces 50, but a spending of 0 has completion
        // level 0. The 3 points for spending are therefore taken back, and the 1 for the earlier
        // time of 20 seconds stays.
        save.UpdateRecord(0, level, 0, 25);

        Assert.Equal(0, save.GetSpendingRecord(0));
        Assert.Equal(0, save.GetCompletionLevel(0, level));
        Assert.Equal((1, 1), (save.totalPoints, save.remainingPoints));
    }

    [Fact]
    public void A_win_without_a_level_index_raises_only_the_world_record()
    {
        save.UpdateRecord(-1, Targets(150, 100, 31, world: 1, stage: 4), 10, 5);

        Assert.Empty(save.levelCompletion);
        Assert.Equal(4, save.GetWorld(1).stageRecord);
        Assert.Equal((0, 0), (save.totalPoints, save.remainingPoints));
    }

    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("-1")]
    public void A_stored_time_that_is_no_real_time_gives_way_to_the_next_win(string stored)
    {
        // With two dollar signs only doubled braces interpolate, so the single JSON braces stay
        // literal. The quoted cases arrive as strings and must still be read as a float.
        WriteFile("Save.json", $$"""{"levelCompletion":[{"bestSpending":120,"bestTime":{{stored}}}]}""");
        var read = Global.ReadData<SaveData>("Save");
        Global.save = read;

        // A plain "is it smaller" test would keep -1, and no comparison with NaN is true, so the
        // stored value has to be recognised as no record before 30 can replace it.
        read.UpdateRecord(0, Targets(150, 100, 31), 120, 30);

        Assert.Equal(30f, read.GetTimeRecord(0));
        Assert.True(read.GetChallengeTime(0, Targets(150, 100, 31)));
        Assert.Equal(30f, Global.ReadData<SaveData>("Save").GetTimeRecord(0));
    }

    [Fact]
    public void Keys_of_a_later_version_are_written_back_as_they_came()
    {
        // Unknown keys sit at three depths: the record itself, a world entry and a level entry.
        // When written back they follow the known keys, and known keys that were absent appear
        // with their defaults.
        WriteFile("Save.json", """{"totalPoints":3,"trophies":{"gold":[1,2]},"worldCompletion":[{"unlocked":true,"seen":1}],"levelCompletion":[{"bestSpending":9,"ghost":"abc"}]}""");
        Global.save = Global.ReadData<SaveData>("Save");

        Assert.True(Global.Save());

        var text = ReadFile("Save.json");
        Assert.Contains("\"trophies\":{\"gold\":[1,2]}", text);
        Assert.Contains("\"unlocked\":true,\"stageRecord\":0,\"seen\":1", text);
        Assert.Contains("\"bestSpending\":9,\"bestTime\":0,\"ghost\":\"abc\"", text);
        Assert.Equal(3, Global.ReadData<SaveData>("Save").totalPoints);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    public void Points_at_the_top_of_their_range_stay_there_after_a_win(int points, int after)
    {
        save.totalPoints = points;
        save.remainingPoints = points;

        // This win is worth 4 points, which would wrap int.MaxValue - 1 round to a negative
        // number. Both totals stop at int.MaxValue instead.
        save.UpdateRecord(0, Targets(150, 100, 31), 50, 20);

        Assert.Equal((after, after), (save.totalPoints, save.remainingPoints));
    }

    [Fact]
    public void Paying_for_a_world_from_the_bottom_of_the_range_stays_at_the_bottom()
    {
        // Taking 10 from a balance 3 above the minimum would wrap to a large positive one, so the
        // subtraction stops at int.MinValue.
        save.remainingPoints = int.MinValue + 3;

        save.UnlockWorld(2, 10);

        Assert.Equal(int.MinValue, save.remainingPoints);
    }

    /// <summary>
    /// Both limits are inclusive: 100 still gives 3 and 150 still gives 2. Spending over the target
    /// gives 1, while zero or less counts as no win and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(100, 3)]
    [InlineData(101, 2)]
    [InlineData(150, 2)]
    [InlineData(151, 1)]
    public void Spending_earns_a_completion_level_against_the_targets(int spending, int expected) =>
        Assert.Equal(expected, SaveData.GetCompletionLevel(0, Targets(150, 100, 31), spending));

    [Fact]
    public void The_challenge_wins_over_a_lower_target_and_no_level_earns_nothing()
    {
        // 120 is over the target of 100 but within the challenge of 150, so the challenge has to
        // be compared first; otherwise the result would be 1.
        Assert.Equal(3, SaveData.GetCompletionLevel(0, Targets(100, 150, 31), 120));
        Assert.Equal(0, SaveData.GetCompletionLevel(0, null, 120));
        Assert.False(SaveData.GetChallengeTime(0, null, 1));
    }

    /// <summary>
    /// Both sides are rounded to centiseconds before comparing. 31.006 becomes 3101 and misses
    /// 3100, while 12.504 becomes 1250 and meets 12.5. The float 12.505f lies slightly above its
    /// decimal, so it goes up to 1251 and fails. Zero and negative times never beat the challenge.
    /// </summary>
    [Theory]
    [InlineData(31f, 31f, true)]
    [InlineData(31f, 30.004f, true)]
    [InlineData(31f, 31.006f, false)]
    [InlineData(12.5f, 12.504f, true)]
    [InlineData(12.5f, 12.505f, false)]
    [InlineData(31f, 0f, false)]
    [InlineData(31f, -1f, false)]
    public void A_time_beats_the_challenge_in_whole_centiseconds(float challenge, float time, bool expected) =>
        Assert.Equal(expected, SaveData.GetChallengeTime(0, Targets(150, 100, challenge), time));

    /// <summary>
    /// The result drops straight from 3 to 1 between 9999 and 10000, so a level with default
    /// targets has no range that gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(9999, 3)]
    [InlineData(10000, 1)]
    public void A_level_with_default_targets_awards_the_challenge_for_any_usual_spending(int spending, int expected) =>
        Assert.Equal(expected, SaveData.GetCompletionLevel(0, new Level(), spending));

    [Theory]
    [InlineData(999.99f, true)]
    [InlineData(0.01f, true)]
    [InlineData(1000f, false)]
    public void A_level_with_the_default_challenge_time_is_beaten_up_to_it(float time, bool expected) =>
        Assert.Equal(expected, SaveData.GetChallengeTime(0, new Level(), time));

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true halves: 12.5 goes to the even 12 and
    /// 37.5 to the even 38. A value too large for an int stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(12.34f, 1234)]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(12.504f, 1250)]
    [InlineData(1.999f, 200)]
    [InlineData(30.004f, 3000)]
    [InlineData(999.99f, 99999)]
    [InlineData(0f, 0)]
    [InlineData(-0.3f, -30)]
    [InlineData(1e12f, int.MaxValue)]
    public void Times_round_to_whole_centiseconds_halves_to_even(float time, int expected) =>
        Assert.Equal(expected, SaveData.GetRoundedTimeCS(time));

    [Fact]
    public void Unlocking_pays_whatever_the_balance_and_saves()
    {
        save.remainingPoints = 4;
        save.totalPoints = 4;
        Assert.False(save.HasPoints(10));

        // UnlockWorld does not check the price, so 4 - 10 leaves -6. A caller that must refuse a
        // poor player has to ask HasPoints first, which also accepts an exact match. The total
        // earned is not reduced.
        save.UnlockWorld(2, 10);

        Assert.True(save.IsWorldUnlocked(2));
        Assert.Equal((-6, 4), (save.remainingPoints, save.totalPoints));
        Assert.False(save.HasPoints(10));
        Assert.True(save.HasPoints(-6));
        Assert.True(Global.ReadData<SaveData>("Save").IsWorldUnlocked(2));
    }

    [Fact]
    public void Reading_beyond_a_list_gives_defaults_and_storing_grows_it()
    {
        for (var i = 0; i < 3; i++) save.SetWorld(i, new SaveData.WorldCompletion());

        // A read past the end returns a default entry without storing it, so the count stays at 3.
        // Storing at 7 grows the list to 8, and a negative index is ignored when stored and gives
        // defaults when read.
        var far = save.GetWorld(7);
        Assert.Equal((false, 0), (far.unlocked, far.stageRecord));
        Assert.Equal(3, save.worldCompletion.Count);
        Assert.False(save.GetWorld(-1).unlocked);
        Assert.Equal(0, save.GetLevel(-1).bestSpending);

        save.SetWorld(7, new SaveData.WorldCompletion { unlocked = true });
        save.SetWorld(-1, new SaveData.WorldCompletion { unlocked = true });
        save.SetLevel(-2, new SaveData.LevelCompletion { bestSpending = 5 });

        Assert.Equal(8, save.worldCompletion.Count);
        Assert.True(save.IsWorldUnlocked(7));
        Assert.Empty(save.levelCompletion);
    }

    [Fact]
    public void The_save_file_keeps_its_key_order_and_reads_nulls_as_defaults()
    {
        // Storing at index 1 puts a zero entry at index 0, which is why the expected text lists
        // two levels.
        save.SetLevel(1, new SaveData.LevelCompletion { bestSpending = 80, bestTime = 12.5f });
        Assert.Equal(
            """{"masterVolume":0,"musicVolume":0,"autoRotation":false,"allComplete":0,"allTime":false,"totalPoints":0,"remainingPoints":0,"worldCompletion":[],"levelCompletion":[{"bestSpending":0,"bestTime":0},{"bestSpending":80,"bestTime":12.5}],"highContrast":false}""",
            Rigbound.Engine.Json.ToJson(save));

        // A null list becomes an empty one and a null entry a default one, so index 1 keeps its
        // place and still reads 7.
        WriteFile("Save.json", """{"worldCompletion":null,"levelCompletion":[null,{"bestSpending":7}],"extra":1}""");
        var read = Global.ReadData<SaveData>("Save.json");

        Assert.Empty(read.worldCompletion);
        Assert.Equal((0, 7), (read.GetLevel(0).bestSpending, read.GetLevel(1).bestSpending));
    }
}
