using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// A run depends on the level and the plan alone: every shipped level, with its reference solution and with its
/// first placement alone, runs step for step the same in a fresh engine, on the fifth press of Play after Stop, at
/// each play speed, after a trip to the editor and back, and after every other shipped level in one engine.
/// </summary>
public class RunRepeatTests : LevelSceneTest
{
    public const string REFERENCE = "reference";
    public const string FIRST_PLACEMENT = "first placement alone";

    /// <summary>Every level that ships with the game, as resources.</summary>
    public static string[] Shipped() =>
    [
        .. BuiltinWorlds.Entries().Select(e => e.resource),
        "Levels/Demo/Demo.json",
        .. new[] { "ExplosiveSplit", "MagnetPull", "RocketLift" }.Select(n => $"Levels/Demonstration/{n}.json"),
        .. Enumerable.Range(1, 5).Select(i => $"Levels/Tutorial/Tutorial{i}.json"),
    ];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var level in Shipped())
        {
            data.Add(level, REFERENCE);
            data.Add(level, FIRST_PLACEMENT);
        }
        return data;
    }

    internal static Level LevelOf(string resource) =>
        Json.FromJson<Level>(TextResource.Load(typeof(BuiltinWorlds).Assembly, resource)!.Text);

    internal static LevelSolution PlanOf(string resource, string plan)
    {
        var text = TextResource.Load(typeof(BuiltinWorlds).Assembly, LevelSolution.PathFor(resource))!.Text;
        var reference = LevelSolution.Parse(text, resource, out _)!;
        return plan == REFERENCE ? reference : new LevelSolution { placements = reference.placements[..1] };
    }

    private CheckSession Session(string resource, string plan, bool fromEditor = false)
    {
        var session = CheckSession.Open(host, LevelOf(resource), PlanOf(resource, plan), resource, out var failed, fromEditor);
        Assert.True(session is not null, failed?.ToString());
        return session!;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnePlanRunsOneWayAfterStopAtEverySpeedAndAfterTheEditor(string resource, string plan)
    {
        var session = Session(resource, plan);
        var first = session.Run();
        Assert.Null(first.problem);

        var again = Enumerable.Range(0, 4).Select(_ => session.Run()).ToList();
        Assert.All(again, r => Assert.Equal(first, r));
        for (var speed = 0; speed < Global.PLAY_SPEEDS.Length; speed++) Assert.Equal(first, session.Run(speed));

        // A test play from the editor, and another after going back to the editor (the plan goes with the
        // switch, so it is placed again).
        var edited = Session(resource, plan, fromEditor: true);
        Assert.Equal(first, edited.Run());
        var builder = edited.builder;
        // Stop ends the run left paused at its end; Stop again in planning goes back to the editor.
        builder.player!.StopEdit();
        builder.player.StopEdit();
        Assert.True(builder.editor!.GameObject.ActiveSelf, "Stop in planning should lead back to the editor.");
        builder.editor.Play();
        Assert.Null(LevelChecker.Apply(builder, PlanOf(resource, plan)));
        Assert.Equal(first, edited.Run());
    }

    [Fact]
    public void EachShippedLevelRunsAfterEveryOtherInOneEngineAsInAFreshOne()
    {
        var cases = Shipped().SelectMany(r => new[] { (r, REFERENCE), (r, FIRST_PLACEMENT) }).ToList();
        var fresh = new Dictionary<(string, string), CheckResult>();
        foreach (var (resource, plan) in cases)
        {
            using var own = new HeadlessHost();
            fresh[(resource, plan)] = LevelChecker.Check(own, LevelOf(resource), PlanOf(resource, plan), resource);
        }

        using var shared = new HeadlessHost();
        GameScenes.Register(shared.Runtime);
        // The second round opens each level after every other one has been played in this engine.
        foreach (var round in new[] { 1, 2 })
            foreach (var (resource, plan) in cases)
                Assert.Equal(fresh[(resource, plan)], LevelChecker.Check(shared, LevelOf(resource), PlanOf(resource, plan), resource));
    }
}
