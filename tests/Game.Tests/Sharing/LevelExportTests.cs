/*
 * Checks the way a custom level leaves the game as a shared file. An export goes out only when the
 * author's stored plan wins the level, and it carries that plan with it. Most tests save Liftoff
 * through `SaveOwnLevel`, export index 0 and then look at the result and the files on disk. One
 * goes on to import the file into a second data folder, to show that the level and its plan
 * survive the whole trip.
 */
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.Sharing;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.Tests.Core;
using static Rigbound.Game.Tests.Sharing.SharingFixture;

namespace Rigbound.Game.Tests.Sharing;

public class LevelExportTests : CoreTest
{
    /// <summary>
    /// Left uncreated here, so that a test can tell from its absence that a refused export wrote
    /// nothing.
    /// </summary>
    private string Exports => InData("Exports");

    /// <summary>Liftoff saved as custom level 1, with a plan when one is given.</summary>
    private void SaveOwnLevel(LevelSolution? plan)
    {
        // The list of custom levels is loaded first, and the index then chooses the slot the save
        // goes to. Index 0 is the level that file names and titles count as 1. Without a plan the
        // level is stored as one its author has not won.
        Global.FindCustomLevels();
        Global.levelIndex = 0;
        Assert.True(Global.SaveCustomLevel(Liftoff()));
        if (plan is not null) Assert.True(Global.SaveAuthorSolution(0, plan));
    }

    [Fact]
    public void AWonLevelGoesOutWithItsPlanAndTheCheckerWinsTheFile()
    {
        SaveOwnLevel(LiftoffPlan());

        var result = LevelExport.Export(0, Exports);

        Assert.True(result.done, result.message);
        var file = Path.Combine(Path.GetFullPath(Exports), "Custom level 1" + SharedLevel.EXTENSION);
        Assert.Equal(file, result.path);
        Assert.Equal($"Exported Custom level 1 to {file}", result.message);
        var shared = SharedLevel.Read(file, out var problem);
        Assert.Null(problem);
        // Compared as JSON text with the stored file, so any field lost or changed on the way out
        // shows up.
        Assert.Equal(ReadFile("CustomLevels/Custom_001.json"), Json.ToJson(shared!.level));
        Assert.Equal(Json.ToJson(LiftoffPlan()), Json.ToJson(shared.solution));
        // Only the one file is given to the checker, so the plan it plays must come from inside
        // it.
        var check = LevelChecker.CheckFiles([file]).Single();
        Assert.True(check is { won: true, hasSolution: true, Passed: true }, check.ToString());
    }

    [Fact]
    public void AnExportNeverWritesOverAFileAlreadyThere()
    {
        SaveOwnLevel(LiftoffPlan());
        Directory.CreateDirectory(Exports);
        var taken = Path.Combine(Exports, "Custom level 1" + SharedLevel.EXTENSION);
        File.WriteAllText(taken, "mine");

        var result = LevelExport.Export(0, Exports);

        Assert.True(result.done, result.message);
        // A taken name gets a number added, and the file already there keeps its content.
        Assert.EndsWith("Custom level 1 (2)" + SharedLevel.EXTENSION, result.path);
        Assert.Equal("mine", File.ReadAllText(taken));
    }

    /// <summary>
    /// The two ways of not having won: no plan stored at all, and a stored plan, here an empty one,
    /// that loses when played. Each has its own message.
    /// </summary>
    public static TheoryData<bool, string> NotWon => new()
    {
        { false, "win a test play of it in the editor first" },
        { true, "its plan does not win it" },
    };

    [Theory]
    [MemberData(nameof(NotWon))]
    public void ALevelItsAuthorHasNotWonStaysHome(bool withLosingPlan, string reason)
    {
        SaveOwnLevel(withLosingPlan ? new LevelSolution() : null);

        var result = LevelExport.Export(0, Exports);

        Assert.False(result.done);
        Assert.Contains(reason, result.message);
        // The refusal comes before the export folder is made.
        Assert.False(Directory.Exists(Exports));
    }

    [Fact]
    public void AnExportedLevelImportsIntoAnotherDataFolderAndItsPlanStillWins()
    {
        SaveOwnLevel(LiftoffPlan());
        var file = LevelExport.Export(0, Exports).path!;
        var other = InData("Other");
        Storage.SetDataFolder(other);
        // Drops the list loaded from the first folder, so that the import numbers its level by
        // what the new folder holds and it becomes number 1 there.
        Global.customLevels = null;

        var result = LevelImport.Import(file);

        Assert.True(result.done, result.message);
        var check = LevelChecker.CheckFiles([Path.Combine(other, "CustomLevels/Custom_001.json")],
            Path.Combine(other, "CustomSolutions/Custom_001.solution.json")).Single();
        Assert.True(check.won, check.ToString());
    }

    /// <summary>
    /// Each character that is not plain becomes one underscore: "../../" gives six, and the slash
    /// after "etc" one more. A name with nothing plain in it, like "///" or an empty one, falls
    /// back to "level".
    /// </summary>
    [Theory]
    [InlineData("Custom level 3", "Custom level 3")]
    [InlineData("../../etc/passwd", "______etc_passwd")]
    [InlineData("a:b*c?", "a_b_c_")]
    [InlineData("///", "level")]
    [InlineData("", "level")]
    public void AFileNameIsMadeOnlyOfPlainCharacters(string name, string stem) => Assert.Equal(stem, LevelExport.Stem(name));
}
