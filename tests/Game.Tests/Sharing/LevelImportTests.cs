/*
 * Checks what `LevelImport` does with a file from outside: a bad one is refused with a reason and
 * changes nothing on disk, and a good one becomes the next custom level. `Prepare` first fills the
 * data folder with a level and plan at number 1, so imports after it start at number 2 and any
 * overwriting would show. A plan that comes with the level is stored in a file of its own under
 * the same number. A plain level file has no plan and is let in marked as unproven.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Sharing;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.Tests.Core;
using static Rigbound.Game.Tests.Sharing.SharingFixture;

namespace Rigbound.Game.Tests.Sharing;

public class LevelImportTests : CoreTest
{
    private const string OWN_LEVEL = "{\"name\":\"Custom level 1\",\"nodes\":[{\"x\":0,\"y\":1,\"type\":\"free\"}]}";
    /// <summary>
    /// Has no placements, so it differs from Liftoff's plan and shows whether a plan file was
    /// written over.
    /// </summary>
    private const string OWN_PLAN = "{\"placements\":[]}";

    /// <summary>A data folder that already holds a custom level and its plan, and the incoming file.</summary>
    private string Prepare(string name, string? text)
    {
        WriteFile("CustomLevels/Custom_001.json", OWN_LEVEL);
        WriteFile("CustomSolutions/Custom_001.solution.json", OWN_PLAN);
        var path = InData("Incoming/" + name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A null text makes a folder under the file's name, for the case where a folder is given
        // as the level.
        if (text is null) Directory.CreateDirectory(path);
        else File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Changes a fresh Liftoff each time, so one case's damage does not reach the next.
    /// </summary>
    private static Level With(Action<Level> change)
    {
        var level = Liftoff();
        change(level);
        return level;
    }

    /// <summary>
    /// Each row is a file name, its text and a part of the reason expected. "crowd" has one node
    /// more than `MAX_NODES`, set out in rows of 40 so that the nodes do not share a place. "huge"
    /// has a name of `MAX_FILE_BYTES` letters, which the JSON around it pushes over the limit.
    /// "nothing" is well formed but its empty plan does not win, and "wrongplan" puts a rocket on a
    /// node the level does not have.
    /// </summary>
    public static TheoryData<string, string?, string> Hostile => new()
    {
        { "broken.rigbound.json", "{\"level\": {\"name\": \"x\",", "the text is not valid JSON" },
        { "list.rigbound.json", "[1, 2]", "holds no JSON object" },
        { "empty.rigbound.json", "{\"level\": null}", "its \"level\" is empty" },
        { "nothing.rigbound.json", SharedText(Liftoff(), new LevelSolution()), "its plan does not win it" },
        { "wrongplan.rigbound.json", SharedText(Liftoff(), new LevelSolution { placements = [new(LevelSolution.NODE, 9, "rocket")] }),
            "there is no node 9" },
        { "nullstep.rigbound.json", "{\"level\":{},\"solution\":{\"placements\":[null]}}", "placement 1 of its plan is empty" },
        { "far.rigbound.json", SharedText(With(l => l.nodes![1] = new Level.Node(new Vector2(1e6f, 0), "free")), LiftoffPlan()),
            "cannot be built" },
        { "crowd.json", Json.ToJson(With(l => l.nodes = Enumerable.Range(0, LevelLimits.MAX_NODES + 1)
            .Select(i => new Level.Node(new Vector2(i % 40, i / 40), "free")).ToArray())), "cannot be opened" },
        { "path.rigbound.json", SharedText(With(l => l.name = "../../Save"), LiftoffPlan()), "holds path or control characters" },
        { "bell.rigbound.json", SharedText(With(l => l.name = "ding\u0007"), LiftoffPlan()), "holds path or control characters" },
        { "huge.rigbound.json", "{\"level\":{\"name\":\"" + new string('a', SharedLevel.MAX_FILE_BYTES) + "\"}}", "bytes long" },
        { "folder.rigbound.json", null, "is a folder, not a level file" },
        { "Liftoff.solution.json", Json.ToJson(LiftoffPlan()), "is a plan, not a level" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFileIsRefusedWithItsReasonAndNothingOnDiskChanges(string name, string? text, string reason)
    {
        var path = Prepare(name, text);
        // Taken after `Prepare`, because the incoming file lies in the data folder too and would
        // otherwise count as a change.
        var before = Snapshot(DataFolder);

        var result = LevelImport.Import(path);

        Assert.False(result.done, result.message);
        Assert.Contains(reason, result.message);
        // The message must name the file, so that a player who drops several can tell which one
        // was refused.
        Assert.Contains(name, result.message);
        Assert.Null(result.path);
        Assert.Equal(before, Snapshot(DataFolder));
    }

    [Fact]
    public void AMissingFileIsRefused()
    {
        var result = LevelImport.Import(InData("nowhere.rigbound.json"));
        Assert.False(result.done);
        Assert.Contains("There is no file", result.message);
        // `Prepare` was not called, so the folder is not there yet, and a failed import must not
        // create it.
        Assert.False(Directory.Exists(InData(Global.CUSTOM_LEVEL_FOLDER)));
    }

    [Fact]
    public void ASharedLevelBecomesTheNextCustomLevelWithItsPlanAndWritesOverNothing()
    {
        var shared = Liftoff();
        // A place among the built-in worlds, given on purpose: the stored level must have -1 for
        // both and a new name, since it is now a custom level.
        shared.world = 2;
        shared.stage = 5;
        var path = Prepare("Liftoff.rigbound.json", SharedText(shared, LiftoffPlan()));
        var own = ReadFile("CustomLevels/Custom_001.json");

        var result = LevelImport.Import(path);

        Assert.True(result.done, result.message);
        Assert.Equal("Imported \"Liftoff.rigbound.json\" as Custom level 2. Its plan wins it.", result.message);
        Assert.Equal(InData("CustomLevels/Custom_002.json"), result.path);
        var stored = Json.FromJson<Level>(ReadFile("CustomLevels/Custom_002.json"));
        Assert.Equal(("Custom level 2", -1, -1), (stored.name, stored.world, stored.stage));
        // Only the name and the place change; the nodes must arrive as they were sent.
        Assert.Equal(Json.ToJson(shared.nodes), Json.ToJson(stored.nodes));
        Assert.Equal(Json.ToJson(LiftoffPlan()), ReadFile("CustomSolutions/Custom_002.solution.json"));
        // Level 1 and its plan are compared with their earlier text, so this catches a rewrite as
        // well as a removal.
        Assert.Equal(own, ReadFile("CustomLevels/Custom_001.json"));
        Assert.Equal(OWN_PLAN, ReadFile("CustomSolutions/Custom_001.solution.json"));
        Assert.Equal(2, Global.customLevelCount);
    }

    [Fact]
    public void APlainLevelFileComesInUnprovenAndDropsAPlanLeftAtItsNumber()
    {
        var path = Prepare("Liftoff.json", Json.ToJson(Liftoff()));
        // A plan with no level beside it, left at the number the import will take. The number is
        // still free because no level 2 exists.
        WriteFile("CustomSolutions/Custom_002.solution.json", OWN_PLAN);

        var result = LevelImport.Import(path);

        Assert.True(result.done, result.message);
        Assert.Contains("marked unproven", result.message);
        Assert.True(File.Exists(InData("CustomLevels/Custom_002.json")));
        // If the old plan stayed, it would pass for the plan of the new level, which came without
        // one.
        Assert.False(File.Exists(InData("CustomSolutions/Custom_002.solution.json")));
    }

    [Fact]
    public void DroppingSeveralFilesImportsEachInItsOwnSlot()
    {
        var first = Prepare("a.rigbound.json", SharedText(Liftoff(), LiftoffPlan()));
        // Written directly next to the first file, as `Prepare` is only needed once to set up
        // level 1.
        var second = InData("Incoming/b.json");
        File.WriteAllText(second, Json.ToJson(Liftoff()));

        Assert.True(LevelImport.Import(first).done);
        Assert.True(LevelImport.Import(second).done);

        // The second import must count the first one's level, or both would go to number 2.
        Assert.Equal(3, Global.customLevelCount);
        Assert.Equal("Custom level 3", Json.FromJson<Level>(ReadFile("CustomLevels/Custom_003.json")).name);
        // Only the first file brought a plan, so number 2 has one and number 3 has none.
        Assert.True(File.Exists(InData("CustomSolutions/Custom_002.solution.json")));
        Assert.False(File.Exists(InData("CustomSolutions/Custom_003.solution.json")));
    }
}
