/*
 * Checks the editor's level check from two sides. Verdict is fed hand-built search reports, which
 * pins its wording without running a search. The scene tests open a level in edit mode, find the
 * EditorCheck there and press it, then read its busy flag, button and message while the host
 * steps.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.Tests.Play;

namespace Rigbound.Game.Tests.Search;

public class EditorCheckTests : LevelSceneTest
{
    /// <summary>
    /// Builds a report of 120 runs in which each win costs the same spending, so the cheapest plan
    /// and the list of wins agree.
    /// </summary>
    private static SearchReport Won(int spending, int wins = 3) => new()
    {
        Runs = 120,
        Seconds = 5,
        Cheapest = new FoundPlan(new LevelSolution(), new PlanOutcome(true, 2f, spending, 2, false, 0), 7),
        Wins = Enumerable.Repeat((spending, 2f), wins).ToArray(),
    };

    /// <summary>
    /// The number is the author's own spending, null when there is none to compare. Against 160, a
    /// find of 120 beats it, 160 ties and 200 loses. Expected texts may be fragments, as the test
    /// only looks for them inside the verdict.
    /// </summary>
    public static TheoryData<SearchReport, int?, string> Verdicts => new()
    {
        { Won(140), null, "Won by 3 of 120 plans; cheapest: 140." },
        { Won(120), 160, "Won by 3 of 120 plans; cheapest: 120.\nIt beat yours: 120 against your 160." },
        { Won(160), 160, "\nYour solution (160) is as cheap as any." },
        { Won(200), 160, "\nYours (160) is cheaper than any found." },
        { new SearchReport { Runs = 300, Seconds = 5 }, 160, "No win in 300 plans (5 s).\nA won test play proves it can be won." },
        { new SearchReport { Problem = "the level cannot be played: level has no sensors!" }, null, "The level cannot be checked: the level cannot be played" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void TheVerdictSaysWhatWasFoundAndWhetherItBeatTheAuthor(SearchReport report, int? author, string expected) =>
        Assert.Contains(expected, EditorCheck.Verdict(report, author));

    [Fact]
    public void CheckSearchesTheLevelAsItIsNowWithoutStallingTheEditor()
    {
        var level = Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, "Levels/World1/Aim.json")!.Text);
        Open(level, edit: true);
        var check = EngineObject.FindObjectOfType<EditorCheck>()!;
        // A short search keeps the test quick; the loop below allows far longer before giving up.
        check.seconds = 1;

        check.Press();
        Assert.True(check.busy);
        Assert.Equal(EditorCheck.CHECKING, check.buttonText!.Value);
        var frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (check.busy && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
            frames++;
            // The pause spreads the steps over real time while the search runs.
            Thread.Sleep(5);
        }

        Assert.False(check.busy);
        // A search that blocked Press or a single step would leave only a few frames counted here.
        Assert.True(frames > 10, "the frames waited for the check");
        Assert.True(check.banner!.ActiveSelf);
        Assert.StartsWith("Won by", check.message!.Value);
        Assert.Equal(EditorCheck.CHECK, check.buttonText.Value);
    }

    [Fact]
    public void ALevelThatCannotBePlayedIsNotChecked()
    {
        // With no level given there are no sensors, so Press must refuse at once and never become
        // busy.
        Open(null, edit: true);
        var check = EngineObject.FindObjectOfType<EditorCheck>()!;

        check.Press();

        Assert.False(check.busy);
        Assert.StartsWith("Nothing to check: level has no sensors", check.message!.Value);
    }
}
