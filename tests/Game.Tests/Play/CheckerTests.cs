/*
 * Checks the level checker, which lays a solution's placements as a player would, runs the level
 * and reports the win, spending, time and awards. Apply only places on an open level, Check also
 * runs it, and CheckFiles does so for paths, pairing each level with its solution; SolutionPlacer
 * covers the same placing in the game window. Bench serves where a refusal or a run without a win
 * is wanted, and the RocketLift demonstration where a win is needed. Check leaves its scene open,
 * so several tests look up the LevelPlayer afterwards and compare it with the result.
 */
using System.Text.RegularExpressions;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World.Attachments;
using static Rigbound.Game.Play.Checking.LevelSolution;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// Passed and won are separate. A refused check has a problem and is neither; a run with a solution
/// passes only by winning; a level file with no solution passes without a win.
/// </summary>
public class CheckerTests : LevelSceneTest
{
    /// <summary>Two free nodes joined by a beam on the floor, a sensor far from its area; rockets limited, the rest not.</summary>
    private static Level Bench() => new()
    {
        name = "Bench",
        world = 2,
        stage = 1,
        nodes = [new Level.Node(new Vector2(-1, 0.25f), "free"), new Level.Node(new Vector2(1, 0.25f), "free"),
            new Level.Node(new Vector2(-6, 0.25f), "sensor")],
        members = [new Level.Member(0, 1, "light")],
        sensorGroups = [new Level.SensorGroup([2], new Rect(6, 0, 2, 2), 1)],
        toolkit = [new Level.DemoTool("rocket", 1), new Level.DemoTool("magnet", -1), new Level.DemoTool("explosive", -1),
            new Level.DemoTool("ballast", -1)],
    };

    /// <summary>
    /// Called with no arguments it gives a solution that places nothing, which still counts as a
    /// solution when the run is judged.
    /// </summary>
    private static LevelSolution Solution(params Placement[] placements) => new() { placements = placements };

    /// <summary>
    /// Parsed anew on each call, so a test may change the level it gets without touching another's.
    /// </summary>
    private static Level Demonstration(string name) =>
        Json.FromJson<Level>(TextResource.Load(typeof(LevelChecker).Assembly, $"Levels/Demonstration/{name}.json")!.Text);

    private static LevelSolution DemonstrationSolution(string name) =>
        Parse(TextResource.Load(typeof(LevelChecker).Assembly, $"Levels/Demonstration/{name}{EXTENSION}")!.Text, name, out _)!;

    /// <summary>
    /// Each row pairs placements with a part of the expected reason. Messages number placements
    /// from 1 but nodes and members from 0, so the second placement on node 1 reads "placement 2
    /// (rocket on node 1)". "swap" finds the SwapBeacon by part of its name, and is refused only
    /// because the bench's toolkit has none. On the numbers: 45 / 30 = 1.5 and 0.33 / 0.05 = 6.6
    /// are not whole steps, while 16 is a whole number of steps but past 15.95.
    /// </summary>
    public static TheoryData<Placement[], string> Refused => new()
    {
        { [new(NODE, 0, "laser")], "placement 1 (laser on node 0): there is no attachment kind \"laser\"" },
        // An empty kind names the first template, as in a level file's toolkit.
        { [new(MEMBER, 0, "")], "a Rocket goes on a node" },
        { [new("tree", 0, "rocket")], "the host must be \"node\" or \"member\", not \"tree\"" },
        { [new(MEMBER, 0, "rocket")], "a Rocket goes on a node" },
        { [new(NODE, 0, "explosive")], "an Explosive goes on a member" },
        { [new(NODE, 3, "magnet")], "the level has 3 nodes, so there is no node 3" },
        { [new(MEMBER, -1, "explosive")], "the level has 1 member, so there is no member -1" },
        { [new(NODE, 0, "rocket"), new(NODE, 1, "rocket")], "placement 2 (rocket on node 1): the toolkit has no Rocket left" },
        { [new(NODE, 0, "swap")], "the toolkit has no SwapBeacon left" },
        { [new(NODE, 0, "magnet"), new(NODE, 0, "magnet")], "placement 2 (magnet on node 0): node 0 does not take a Magnet" },
        { [new(NODE, 0, "rocket", angle: 45)], "the angle 45 is not a multiple of 30 degrees" },
        { [new(NODE, 0, "magnet", angle: 30)], "a Magnet cannot be aimed, so it takes no angle" },
        { [new(NODE, 0, "magnet", delay: 0.33f)], "the delay 0.33 is not in steps of 0.05 s" },
        { [new(NODE, 0, "magnet", delay: float.NaN)], "is not in steps of 0.05 s" },
        { [new(NODE, 0, "magnet", delay: 16)], "the delay 16 is longer than the delay panel's 15.95 s" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void APlacementAPlayerCouldNotMakeIsRefusedWithItsReason(Placement[] placements, string reason)
    {
        var result = LevelChecker.Check(host, Bench(), Solution(placements));

        Assert.False(result.Passed);
        Assert.False(result.won);
        // The row holds only a part of the message, because the placement's number and kind may
        // stand before it.
        Assert.Contains(reason, result.problem);
        Assert.StartsWith("Bench: cannot check: placement ", result.ToString());
    }

    [Fact]
    public void ABallastWhoseWeightWouldStartInTheRockIsRefusedAsThePlayerRefusesIt()
    {
        // Bench returns a new level each time, so moving a node here leaves the later call to it
        // unchanged.
        var level = Bench();
        // The ground's face is at y = -1: the weight under this node would hang in it.
        level.nodes[0] = new Level.Node(new Vector2(-1, -0.6f), "anchor");
        var result = LevelChecker.Check(host, level, Solution(new Placement(NODE, 0, "ballast")));
        Assert.Contains("a DetachBallast on node 0 would start inside the ground", result.problem);
        // The same ballast on the untouched bench, whose node 0 is at y = 0.25, is accepted. So
        // the height causes the refusal and not the kind; whether the run is won does not matter
        // here.
        Assert.Null(LevelChecker.Check(host, Bench(), Solution(new Placement(NODE, 0, "ballast"))).problem);
    }

    /// <summary>
    /// The bench has 3 nodes and 1 member, so 5 is the first count over the limit of 4. The large
    /// count also shows the thousands separator in the message.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(100_000)]
    public void APlanWithMorePlacementsThanTheLevelHasHostsIsRefusedBeforeAnyIsPlaced(int count)
    {
        var b = Open(Bench());
        // Replacing one kind by another is allowed, so a plan could swap kinds on one node for ever.
        var plan = Solution(Enumerable.Range(0, count).Select(i => new Placement(NODE, 0, i % 2 == 0 ? "magnet" : "ballast")).ToArray());

        var problem = LevelChecker.Apply(b, plan);

        Assert.Equal($"the plan has {count:N0} placements, but the level has only 4 nodes and members to put them on", problem);
        // The count is checked before the first placement, so a refused plan leaves the structure
        // bare instead of half built.
        Assert.Empty(b.structure!.GetAllAttachments());
        // Four placements on one node pass: the limit is on the number of placements, not on the
        // number of different hosts used.
        Assert.Null(LevelChecker.Apply(b, Solution(Enumerable.Range(0, 4).Select(i => new Placement(NODE, 0, i % 2 == 0 ? "magnet" : "ballast")).ToArray())));
    }

    [Theory]
    // The parser's message quotes the path of keys up to the fault: a key that turns the line around, a key of 300 characters.
    [InlineData("{\"placements\":[{\"a\u202Eb\": nope}]}")]
    [InlineData("{\"placements\":[{\"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA\": nope}]}")]
    [InlineData("{\"placements\":[{\"host\":\"no\u0000de\",\"index\":0,\"attachment\":\"magnet\"}]}")]
    public void ASolutionFileReasonIsShortAndQuotesNoRawControlOrDirectionCharacter(string text)
    {
        var path = WriteFile("Odd.solution.json", text);
        var level = WriteFile("Odd.json", Json.ToJson(Bench()));

        // A text may fail in the parser or be read and refused only when checked against the
        // level. Either way there must be a reason, and it is held to the same rules.
        var problem = LevelSolution.Read(path, out var reason) is null
            ? reason!
            : Assert.Single(LevelChecker.CheckFiles([level], path)).problem!;

        // The limit is below the 300 characters of the long key, so a message that quoted that key
        // whole would fail.
        Assert.True(problem.Length < 260, problem);
        // U+202E is a format character, for which char.IsControl returns false, so it has to be
        // tested by itself.
        Assert.DoesNotContain(problem, c => char.IsControl(c) || c == '\u202E');
    }

    [Fact]
    public void AFolderInThePlaceOfTheSolutionIsRefusedWithTheReasonNotCheckedWithNothingPlaced()
    {
        var level = WriteFile("Folded.json", Json.ToJson(Bench()));
        // The folder takes the very name the solution file would have. If it were treated as no
        // solution, the level would be played with nothing placed and would pass.
        Directory.CreateDirectory(LevelSolution.PathFor(level));

        var result = Assert.Single(LevelChecker.CheckFiles([level]));

        Assert.False(result.Passed);
        Assert.Contains("is a folder, not a file", result.problem);
    }

    [Fact]
    public void ASolutionFileLargerThanALevelFileIsRefusedUnread()
    {
        // 30,000 entries of 47 characters with their commas come to about 1.44 million, over the
        // 1,048,576 that are read. The JSON itself is valid.
        var placements = string.Join(",", Enumerable.Repeat("""{"host":"node","index":0,"attachment":"magnet"}""", 30_000));
        var path = WriteFile("Huge.solution.json", "{\"placements\":[" + placements + "]}");

        Assert.Null(LevelSolution.Read(path, out var problem));

        Assert.Contains("at most 1,048,576 are read", problem);
    }

    [Fact]
    public void ASolutionIsPlacedThroughThePlayerWithItsBookingDelaysAndAngles()
    {
        var b = Open(Bench());
        // One placement for each rule: a delay at the panel's upper end with a negative angle, a
        // kind in capitals, a delay below zero, and a kind that is left with its own delay.
        var solution = Solution(
            new(NODE, 0, "rocket", delay: 15.95f, angle: -90),
            new(NODE, 1, "MAGNET"),
            new(MEMBER, 0, "explosive", delay: -3),
            new(NODE, 2, "ballast"));

        // Null is success; otherwise Apply returns the reason as text.
        Assert.Null(LevelChecker.Apply(b, solution));

        var player = b.player!;
        var structure = b.structure!;
        var rocket = structure.nodes[0].attachment!;
        Assert.IsType<Rocket>(rocket);
        Assert.Equal((15.95f, -90f), (rocket.timerStart, rocket.GetAngle()));
        Assert.Equal(0, structure.nodes[1].attachment!.timerStart);
        // The delay of -3 is stored as -1, the value for switched off, so any amount below zero
        // does not survive as given.
        Assert.Equal(-1, structure.members[0].attachment!.timerStart);
        // A placement without a delay keeps its kind's own: ballast stays switched off.
        Assert.Equal(-1, structure.nodes[2].attachment!.timerStart);
        // The four kinds' prices are charged as they would be to a player, 280 in all, and the
        // rocket's place in the toolkit goes from 1 to 0.
        Assert.Equal(100 + 80 + 60 + 40, player.moneySpent);
        Assert.Equal(0, b.toolkit!.tools[0].remaining);
        // Apply stops short of starting the run: the level is still being planned and time stands
        // still.
        Assert.True(player.planningState);
        Assert.Equal(0, Time.TimeScale);
        // Four placements and the two delay changes, each undoable.
        Assert.Equal(6, player.undoStack.Count);
    }

    [Fact]
    public void TheWinTheTimeAndTheSpendingAreWhatThePlayerShows()
    {
        var result = LevelChecker.Check(host, Demonstration("RocketLift"), DemonstrationSolution("RocketLift"));
        // Looked up after the check has ended, which works because Check leaves the played scene
        // loaded.
        var player = EngineObject.FindObjectOfType<LevelPlayer>()!;

        Assert.True(result.won);
        Assert.True(player.winMenu!.winState);
        // Compared without a tolerance, since the result must be the player's own figure and not
        // one measured separately.
        Assert.Equal(player.timePassed, result.time);
        Assert.Equal(player.moneySpent, result.spending);
        // Played at the fastest speed, and paused on the step of the win.
        Assert.Equal(Global.PLAY_SPEEDS.Length - 1, player.playSpeedIndex);
        Assert.Equal(PlayState.Paused, player.State);
        Assert.InRange(result.time, 1, LevelChecker.TIME_LIMIT);
    }

    /// <summary>
    /// The demonstration's solution spends 100 and wins at 2.00 s. A challenge of 100 is just met,
    /// for award 3; with 150 and 50 it meets only the target, for 2; with 50 and 20 it meets
    /// neither, and the win alone gives 1. A challenge time of 2.5 s is met and one of 1.5 s is
    /// not, whatever the spending award.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 2.5f, 3, true)]
    [InlineData(150, 50, 2.5f, 2, true)]
    [InlineData(50, 20, 2.5f, 1, true)]
    [InlineData(200, 100, 1.5f, 3, false)]
    public void TheAwardsFollowTheLevelsTargetsWithoutAnyRecord(int targetMoney, int challengeMoney, float challengeTime,
        int award, bool timeAward)
    {
        var level = Demonstration("RocketLift");
        (level.targetMoney, level.challengeMoney, level.challengeTime) = (targetMoney, challengeMoney, challengeTime);

        var result = LevelChecker.Check(host, level, DemonstrationSolution("RocketLift"));

        Assert.True(result.won);
        Assert.Equal(100, result.spending);
        Assert.Equal((award, timeAward), (result.spendingAward, result.timeAward));
    }

    [Fact]
    public void CheckingNeitherReadsNorWritesThePlayersRecord()
    {
        Global.save = new SaveData();
        // The record is better than the coming run on both counts, 40 against 100 and 1 s against
        // 2 s, so any mixing of the two would show.
        Global.save.SetLevel(0, new SaveData.LevelCompletion { bestSpending = 40, bestTime = 1 });

        var result = LevelChecker.Check(host, Demonstration("RocketLift"), DemonstrationSolution("RocketLift"));

        Assert.True(result.won);
        // The award is for this run's spending of 100, with no regard to the recorded 40.
        Assert.Equal(3, result.spendingAward);
        Assert.Single(Global.save.levelCompletion);
        Assert.Equal(40, Global.save.GetSpendingRecord(0));
        // Nothing was saved to disk either, so checking levels cannot create a save file.
        Assert.False(File.Exists(Global.DataPath(Global.SAVE_FILE)));
    }

    [Theory]
    [InlineData(false, true, "the level cannot be played: level has no sensors")]
    [InlineData(true, false, "the level cannot be played: level has no attachments")]
    public void ALevelTheGameWouldNotPlayIsAFailedCheckNotAWin(bool sensors, bool tools, string reason)
    {
        var level = Bench();
        // The node's type and the group change together, because the group refers to node 2 and
        // would otherwise name a node that is no sensor.
        if (!sensors) (level.nodes[2].type, level.sensorGroups) = ("free", []);
        if (!tools) level.toolkit = [];

        // With nothing placed no placement can be refused, so the problem has to come from the
        // level itself.
        var result = LevelChecker.Check(host, level, Solution());

        Assert.False(result.won);
        Assert.False(result.Passed);
        Assert.Equal("Bench: cannot check: " + reason + "!", result.ToString());
    }

    [Fact]
    public void ARunThatHasComeToRestEndsLongBeforeTheTimeLimit()
    {
        var result = LevelChecker.Check(host, Bench(), Solution());

        Assert.False(result.won);
        // An empty solution was handed over, so not winning is a failure here, unlike a level file
        // that merely has no solution.
        Assert.False(result.Passed);
        // The bench drops a unit to the ground and lies still; one quiet second later the run ends.
        Assert.InRange(result.time, SettleWatch.QUIET_TIME, 6f);
        // Spending nothing is within any budget, but awards are given only for a win.
        Assert.Equal((0, false), (result.spendingAward, result.timeAward));
    }

    [Fact]
    public void ARunThatNeverComesToRestStopsAtTheTimeLimit()
    {
        // A sensor swinging on a beam from an anchor keeps swinging: nothing in it loses energy.
        var swing = new Level
        {
            name = "Swing",
            world = 2,
            stage = 1,
            nodes = [new Level.Node(new Vector2(0, 6), "anchor"), new Level.Node(new Vector2(-4, 6), "sensor")],
            members = [new Level.Member(0, 1, "strong")],
            sensorGroups = [new Level.SensorGroup([1], new Rect(10, 0, 2, 2), 1)],
            toolkit = [new Level.DemoTool("rocket", 1)],
        };

        var result = LevelChecker.Check(host, swing, Solution());

        Assert.False(result.won);
        // The tolerance allows for time that is added up in steps and may not land exactly on the
        // limit.
        Assert.Equal(LevelChecker.TIME_LIMIT, result.time, 0.01f);
        // The text after "run " is left out of the comparison, as it depends on the run.
        Assert.StartsWith("Swing: not won, time 60.00 s, spending 0, spending award 0, time award no, run ", result.ToString());
    }

    [Fact]
    public void ARunGoesOnPastTheStalemateWhileAnAttachmentStillCountsDown()
    {
        // The rocket waits longer than the stalemate watch gives a run; the win after it still counts.
        var late = Solution(new Placement(NODE, 3, "rocket", delay: 12));

        // While the 12 s pass nothing need move, so both the watch for rest and the stalemate must
        // leave the run alone until the rocket has fired.
        var result = LevelChecker.Check(host, Demonstration("RocketLift"), late);

        Assert.True(result.won, result.ToString());
        // The lower bound shows that the win came after the stalemate time; the upper one leaves 4
        // s after the delay of 12 s.
        Assert.InRange(result.time, LevelPlayer.STALEMATE_MAX_TIME, 16f);
    }

    /// <summary>
    /// World 1 makes the level a tutorial, where starting with nothing attached only brings up the
    /// overlay. The check must then end with a time of 0 and not wait for a run that never began.
    /// </summary>
    [Fact]
    public void ATutorialLevelWithNothingPlacedDoesNotStartAndIsNotWon()
    {
        var level = Demonstration("RocketLift");
        level.world = 1;

        var result = LevelChecker.Check(host, level, Solution());

        Assert.False(result.won);
        Assert.Equal(0, result.time);
        Assert.True(EngineObject.FindObjectOfType<LevelPlayer>()!.noAttachOverlay!.ActiveSelf);
    }

    /// <summary>
    /// Returns the full path, which the checker also uses as the level's name at the start of its
    /// results. A second call with the same name overwrites the file.
    /// </summary>
    private string WriteFile(string name, string text)
    {
        var path = Path.Combine(host.DataFolder, "levels", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void FilesAreCheckedWithTheSolutionBesideThemAndALevelWithoutOneIsReportedWithoutFailing()
    {
        var rocket = WriteFile("Rocket.json", Json.ToJson(Demonstration("RocketLift")));
        var rocketSolution = WriteFile("Rocket.solution.json", Json.ToJson(DemonstrationSolution("RocketLift")));
        var bench = WriteFile("Bench.json", Json.ToJson(Bench()));

        // Three paths go in and two results come out: a solution file in the list is not checked
        // as a level, so a whole folder can be passed.
        var results = LevelChecker.CheckFiles([rocket, bench, rocketSolution]);

        Assert.Equal(2, results.Count);
        // The path is escaped because its dots and separators mean something in a pattern. The
        // run's 16 hexadecimal digits are checked for form only.
        Assert.Matches("^" + Regex.Escape(rocket) + ": won, time 2.00 s, spending 100, spending award 3, time award yes, run [0-9a-f]{16}$",
            results[0].ToString());
        Assert.StartsWith(bench + " (no solution, nothing placed): not won, time ", results[1].ToString());
        // The bench passes although it was not won, because no solution claims that it can be.
        Assert.All(results, r => Assert.True(r.Passed));
    }

    [Fact]
    public void ASolutionNamedForOneLevelReplacesTheOneBesideIt()
    {
        var rocket = WriteFile("Rocket.json", Json.ToJson(Demonstration("RocketLift")));
        WriteFile("Rocket.solution.json", Json.ToJson(DemonstrationSolution("RocketLift")));
        // The solution beside the level would win, so a loss proves that this named one was played
        // in its place.
        var other = WriteFile("other.json", Json.ToJson(Solution(new Placement(NODE, 0, "rocket", angle: 90))));

        var result = Assert.Single(LevelChecker.CheckFiles([rocket], other));

        Assert.True(result.hasSolution);
        Assert.False(result.won);
        Assert.False(result.Passed);
    }

    /// <summary>
    /// The columns are the level's text, the solution's text and a part of the reason; null means
    /// that the file is not written. A level of "{}" is enough for the solution's fault to be the
    /// one reported. In the last row a record of kept plans is refused for want of "placements",
    /// although an entirely empty object is accepted as an empty solution.
    /// </summary>
    public static TheoryData<string?, string?, string> BadFiles => new()
    {
        { null, "{}", "there is no level file" },
        { "{ \"name\": ", null, "is not a level file" },
        { "{ \"nodes\": [ { \"type\": \"balloon\" } ] }", null, "unknown node type \"balloon\"" },
        { "{}", "{ \"placements\": [ { \"host\": ", "is not a solution file" },
        { "{}", "{ \"placements\": [ 7 ] }", "is not a solution file" },
        { "{}", "{ \"placements\": [ { \"attachment\": \"rocket\" }, null ] }", "placement 2 is empty" },
        { "{}", "{ \"name\": \"Lift\", \"nodes\": [] }", "is a level, not a solution file" },
        { "{}", "{ \"cheapest\": { \"spending\": 100 } }", "is not a solution file: it has no \"placements\"" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsReportedWithAReadableReason(string? level, string? solution, string reason)
    {
        var path = level is null ? Path.Combine(host.DataFolder, "levels", "Missing.json") : WriteFile("Bad.json", level);
        // The solution gets the level's name with the solution extension, which is where
        // CheckFiles looks when none is named.
        if (solution is not null) WriteFile(Path.GetFileNameWithoutExtension(path) + EXTENSION, solution);

        var result = Assert.Single(LevelChecker.CheckFiles([path]));

        Assert.False(result.Passed);
        Assert.Contains(reason, result.problem);
        Assert.StartsWith(path + ": cannot check: ", result.ToString());
        // Lines of a .NET stack trace begin with "   at ", so this keeps exception dumps out of
        // the message.
        Assert.DoesNotContain("   at ", result.ToString());
    }

    [Fact]
    public void ALevelNamedAsTheSolutionIsRefusedNotPlayedAsAnEmptyOne()
    {
        var rocket = WriteFile("Rocket.json", Json.ToJson(Demonstration("RocketLift")));

        // The level's own path is given as its solution. Read leniently it would have no
        // placements, and the level would be played with nothing placed.
        var result = Assert.Single(LevelChecker.CheckFiles([rocket], rocket));

        Assert.False(result.Passed);
        Assert.Equal($"\"{rocket}\" is a level, not a solution file (a solution lists \"placements\")", result.problem);
        // Reading the file directly gives the same reason, so the refusal lies in Read and not
        // only in CheckFiles.
        Assert.Null(LevelSolution.Read(rocket, out var problem));
        Assert.Equal(result.problem, problem);
    }

    [Fact]
    public void AMissingNamedSolutionIsAFailedCheck()
    {
        var rocket = WriteFile("Rocket.json", Json.ToJson(Demonstration("RocketLift")));

        // A solution named by the caller must exist. Only one looked for beside the level may be
        // absent without failing the check.
        var result = Assert.Single(LevelChecker.CheckFiles([rocket], Path.Combine(host.DataFolder, "none.solution.json")));

        Assert.False(result.Passed);
        Assert.Contains("there is no solution file", result.problem);
    }

    /// <summary>
    /// Only the last extension is replaced: "Level.v2.json" keeps its ".v2", the dot in the folder
    /// "a.b" is left alone, and a name with no extension just gains the ending.
    /// </summary>
    [Theory]
    [InlineData("levels/RocketLift.json", "levels/RocketLift.solution.json")]
    [InlineData("RocketLift", "RocketLift.solution.json")]
    [InlineData("a.b/Level.v2.json", "a.b/Level.v2.solution.json")]
    public void ASolutionLiesBesideItsLevel(string level, string solution)
    {
        Assert.Equal(solution, PathFor(level));
        Assert.True(IsSolutionPath(solution));
        Assert.False(IsSolutionPath(level));
    }

    [Fact]
    public void ASolutionFileReadsWithDefaultsForWhatItLeavesOut()
    {
        var solution = Parse("{ \"placements\": [ { \"attachment\": \"rocket\" } ] }", "s", out var problem);

        Assert.Null(problem);
        var p = Assert.Single(solution!.placements);
        // The delay stays null and does not become 0, so that placing can tell "use the kind's own
        // delay" from a delay of zero.
        Assert.Equal((NODE, 0, "rocket", (float?)null, 0f), (p.host, p.index, p.attachment, p.delay, p.angle));
        Assert.Empty(Parse("{}", "s", out _)!.placements);
        // An explicit null gives an empty array just as a missing list does, so callers can loop
        // over the placements without a null check.
        Assert.Empty(Parse("{ \"placements\": null }", "s", out _)!.placements);
    }

    [Fact]
    public void TheDesktopPlacesASolutionOnceTheLevelIsOpenReadyToPlay()
    {
        Global.level = Demonstration("RocketLift");
        host.Runtime.Scenes.Load(Rigbound.Game.Core.SceneIndex.LEVEL);
        // Asked for before the first step, when the level may not be built yet; the placements are
        // made during the step that follows.
        SolutionPlacer.Place(DemonstrationSolution("RocketLift"));

        host.Step();

        var b = EngineObject.FindObjectOfType<LevelBuilder>()!;
        Assert.IsType<Rocket>(b.structure!.nodes[3].attachment);
        Assert.Equal(100, b.player!.moneySpent);
        Assert.True(b.player.planningState);
        // The placer removes itself once it is done, so it cannot place the solution a second time
        // on a later step.
        Assert.Null(EngineObject.FindObjectOfType<SolutionPlacer>());
    }

    [Fact]
    public void ASolutionThatCannotBePlacedInTheWindowIsLogged()
    {
        // Capturing starts before the step, since the refusal is logged during it.
        using var log = Log.Capture();
        Global.level = Bench();
        host.Runtime.Scenes.Load(Rigbound.Game.Core.SceneIndex.LEVEL);
        SolutionPlacer.Place(Solution(new Placement(NODE, 7, "rocket")));

        host.Step();

        // In the window no caller is waiting for a result, so the log is where the reason appears,
        // and the step itself does not throw.
        Assert.True(log.Contains("there is no node 7"));
    }
}
