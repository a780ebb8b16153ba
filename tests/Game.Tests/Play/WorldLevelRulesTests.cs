using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.Templates;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// The rules a level of the worlds keeps so that it teaches what its intro says and rewards the player who
/// optimises, checked with a small seeded search: its lesson's parts are needed, random plans do not reach its best
/// medal, its reference survives a small slip of delay or aim, and its time challenge is close to the reference.
/// </summary>
public class WorldLevelRulesTests : LevelSceneTest
{
    private const int RANDOM_PLANS = 50;

    private const int PLANS_WITHOUT_LESSON = 30;

    /// <summary>A run that should not win is watched this long: past every level's challenge time and hold times.</summary>
    private const float NO_WIN_WATCH = 20f;

    /// <summary>The time challenge's room over the reference, which is the fastest plan known at the best spend.</summary>
    private const float TIME_ROOM = 0.2f;

    /// <summary>The parts each level's intro teaches, by resource name; each must be needed for any win.</summary>
    private static readonly Dictionary<string, string[]> lessons = new()
    {
        ["World1/Liftoff"] = [AttachmentTemplates.ROCKET],
        ["World1/Aim"] = [AttachmentTemplates.ROCKET],
        ["World1/Wait"] = [AttachmentTemplates.ROCKET],
        ["World1/Attract"] = [AttachmentTemplates.MAGNET],
        ["World1/CutLoose"] = [AttachmentTemplates.EXPLOSIVE],
        ["World1/LetGo"] = [AttachmentTemplates.EXPLOSIVE],
        ["World1/Drop"] = [AttachmentTemplates.BALLAST],
        ["World1/Pop"] = [AttachmentTemplates.FOAM],
        // Budget is about choosing the cheaper of two parts that both win.
        ["World1/Budget"] = [],
        ["World2/CutAndCatch"] = [AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.MAGNET],
        ["World2/TwoAtOnce"] = [AttachmentTemplates.EXPLOSIVE],
        ["World2/MagnetLift"] = [AttachmentTemplates.ROCKET, AttachmentTemplates.MAGNET],
        ["World2/Tethered"] = [AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.BALLAST],
        ["World2/Gate"] = [AttachmentTemplates.ROCKET, AttachmentTemplates.FOAM],
        ["World2/Together"] = [AttachmentTemplates.ROCKET],
        ["World2/Tied"] = [AttachmentTemplates.ROCKET, AttachmentTemplates.EXPLOSIVE],
        ["World2/Trapdoor"] = [AttachmentTemplates.FOAM, AttachmentTemplates.EXPLOSIVE],
        ["World3/Threefold"] = [AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.ROCKET, AttachmentTemplates.MAGNET],
        ["World3/Chandelier"] = [AttachmentTemplates.EXPLOSIVE],
        ["World3/FiveAlive"] = [AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.MAGNET, AttachmentTemplates.FOAM],
        ["World3/HoldFast"] = [AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.ROCKET],
        ["World3/Relay"] = [AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.BALLAST],
        ["World3/FourCorners"] = [AttachmentTemplates.BALLAST, AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.ROCKET],
        ["World3/Crossing"] = [AttachmentTemplates.ROCKET, AttachmentTemplates.FOAM, AttachmentTemplates.EXPLOSIVE],
        ["World3/LastLight"] = [AttachmentTemplates.EXPLOSIVE, AttachmentTemplates.BALLAST],
    };

    /// <summary>
    /// Levels whose best medal random plans still find: one or two parts on as many hosts, where only the delays
    /// are left to chance. They need more hosts or a narrower moment to be rid of it.
    /// </summary>
    private static readonly HashSet<string> chanceWins =
        ["World2/TwoAtOnce"];

    /// <summary>
    /// References whose rocket, turned one aim step, tips its frame away from the area: the areas sit straight
    /// along one aim, and a frame pushed off its line turns over.
    /// </summary>
    private static readonly HashSet<string> aimFragile =
    [
        "World2/MagnetLift", "World2/Together",
    ];

    public static TheoryData<int> Indices
    {
        get
        {
            var data = new TheoryData<int>();
            for (var i = 0; i < BuiltinWorlds.Entries().Count(); i++) data.Add(i);
            return data;
        }
    }

    private static readonly TextResource[] resources = BuiltinWorlds.Levels();

    private static string NameAt(int index) => resources[index].Name[BuiltinWorlds.FOLDER.Length..^".json".Length];

    private static Level LevelAt(int index) => Json.FromJson<Level>(resources[index].Text);

    private static LevelSolution SolutionOf(int index)
    {
        var name = resources[index].Name;
        var text = TextResource.Load(typeof(BuiltinWorlds).Assembly, LevelSolution.PathFor(name).Replace('\\', '/'))!;
        return LevelSolution.Parse(text.Text, name, out _)!;
    }

    /// <summary>
    /// Reads what is wanted of a level built in an engine of its own, so that the runs played before (each in a
    /// fresh engine) cannot leave the test's own scene stale.
    /// </summary>
    private static T Read<T>(Level level, Func<LevelBuilder, T> read)
    {
        using var fresh = new HeadlessHost();
        var session = CheckSession.Open(fresh, level, null, level.name, out var failed);
        Assert.True(session is not null, failed?.ToString());
        return read(session.builder);
    }

    private static CheckResult Play(Level level, LevelSolution plan, float timeLimit = NO_WIN_WATCH)
    {
        using var fresh = new HeadlessHost();
        return LevelChecker.Check(fresh, level, plan, level.name, timeLimit);
    }

    [Fact]
    public void EveryLevelNamesItsLesson() =>
        Assert.Equal(Enumerable.Range(0, resources.Length).Select(NameAt).Order(), lessons.Keys.Order());

    [Theory]
    [MemberData(nameof(Indices))]
    public void ItCannotBeWonWithoutAnyPartItsIntroTeaches(int index)
    {
        var level = LevelAt(index);
        var wins = new List<string>();
        foreach (var lesson in lessons[NameAt(index)])
        {
            Assert.Contains(level.toolkit, t => lesson.Contains(t.type, StringComparison.OrdinalIgnoreCase) && t.amount != 0);
            var plans = Read(level, b => new RandomPlans(b, index, without: lesson));
            if (!plans.Any) continue;
            for (var i = 0; i < PLANS_WITHOUT_LESSON; i++)
            {
                var plan = plans.Next();
                if (Play(level, plan) is { won: true } won) wins.Add($"without {lesson}: {Describe(plan)} → {won}");
            }
        }
        Assert.True(wins.Count == 0, string.Join("\n", wins));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void RandomPlansDoNotReachItsBestMedal(int index)
    {
        if (index < BuiltinWorlds.ONE_PART_LESSONS || chanceWins.Contains(NameAt(index))) return;
        var best = RandomBestMedals(index);
        Assert.True(best.Count == 0, string.Join("\n", best));
    }

    private List<string> RandomBestMedals(int index)
    {
        var level = LevelAt(index);
        var plans = Read(level, b => new RandomPlans(b, index));
        var best = new List<string>();
        for (var i = 0; i < RANDOM_PLANS; i++)
        {
            var plan = plans.Next();
            if (Play(level, plan) is { won: true } won && won.spending <= level.challengeMoney) best.Add($"{Describe(plan)} → {won}");
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void ItsReferenceSurvivesEachDelayMovedAStep(int index) => AssertSurvives(index, aims: false);

    [Theory]
    [MemberData(nameof(Indices))]
    public void ItsReferenceSurvivesEachAimTurnedAStep(int index)
    {
        if (aimFragile.Contains(NameAt(index))) return;
        AssertSurvives(index, aims: true);
    }

    [Fact]
    public void TheLevelsLetOffARuleStillBreakIt()
    {
        // A level mended must leave its list, so the lists name only the work still to do.
        var mended = new List<string>();
        for (var i = 0; i < resources.Length; i++)
        {
            if (aimFragile.Contains(NameAt(i)) && Losses(i, aims: true).Count == 0) mended.Add(NameAt(i) + " survives its aims");
            if (chanceWins.Contains(NameAt(i)) && RandomBestMedals(i).Count == 0) mended.Add(NameAt(i) + " falls to no random plan");
        }
        Assert.True(mended.Count == 0, string.Join("\n", mended));
    }

    private void AssertSurvives(int index, bool aims)
    {
        var losses = Losses(index, aims);
        Assert.True(losses.Count == 0, string.Join("\n", losses));
    }

    private List<string> Losses(int index, bool aims)
    {
        var level = LevelAt(index);
        var reference = SolutionOf(index);
        var slips = Read(level, b => Slips(b, reference, aims).ToList());
        var losses = new List<string>();
        foreach (var variant in slips)
        {
            var result = Play(level, variant, LevelChecker.TIME_LIMIT);
            if (!result.won || result.spending > level.challengeMoney) losses.Add($"{Describe(variant)} → {result}");
        }
        return losses;
    }

    /// <summary>The reference with one delay 0.05 s earlier or later, or with one aim a step either way.</summary>
    private static IEnumerable<LevelSolution> Slips(LevelBuilder builder, LevelSolution reference, bool aims)
    {
        for (var i = 0; i < reference.placements.Length; i++)
        {
            var p = reference.placements[i];
            var template = builder.attachmentTemplates[TemplateMatch.IndexOf(builder.attachmentTemplates, p.attachment)];
            var delay = p.delay ?? (template.attachType == AttachType.Detaching ? -1 : 0);
            if (!aims && delay >= 0)
                foreach (var d in new[] { -FineControls.FINE_STEP, FineControls.FINE_STEP })
                    if (delay + d >= 0) yield return With(reference, i, MathF.Round(delay + d, 2), p.angle);
            if (aims && template.attachType == AttachType.Directional)
                foreach (var a in new[] { -Global.SNAP_ANGLE, Global.SNAP_ANGLE })
                    yield return With(reference, i, p.delay, (p.angle + a + 360) % 360);
        }
    }

    private static LevelSolution With(LevelSolution s, int i, float? delay, float angle)
    {
        var copy = s.placements.Select(p => new LevelSolution.Placement(p.host, p.index, p.attachment, p.delay, p.angle)).ToArray();
        copy[i] = new LevelSolution.Placement(copy[i].host, copy[i].index, copy[i].attachment, delay, angle);
        return new LevelSolution { placements = copy };
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void ItsTimeChallengeAsksForNearlyTheReferencesTime(int index)
    {
        var level = LevelAt(index);
        var result = Play(level, SolutionOf(index), LevelChecker.TIME_LIMIT);

        Assert.True(result.won, result.ToString());
        Assert.True(level.challengeTime - result.time <= TIME_ROOM + 0.005f,
            $"{NameAt(index)}: challenge {level.challengeTime:0.00} s, the reference wins in {result.time:0.00} s.");
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void ItsToolkitHoldsNoMoreOfAPartThanItHasHostsFor(int index)
    {
        var level = LevelAt(index);
        var builder = Open(level);
        var structure = builder.structure!;
        for (var i = 0; i < builder.attachmentTemplates.Length; i++)
        {
            var template = builder.attachmentTemplates[i];
            var amount = builder.toolkit!.tools[i].remaining;
            if (amount == 0) continue;
            var hosts = template.attachType == AttachType.Member
                ? structure.members.Count(m => m.CanPlaceAttachment(template))
                : structure.nodes.Count(n => n.CanPlaceAttachment(template));
            Assert.True(amount > 0 && amount <= hosts, $"{NameAt(index)}: {amount} of {template.Name} for {hosts} hosts.");
        }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void EveryAreaAndSensorIsInTheStartViewAt1280x720(int index)
    {
        Screen.SetSize(1280, 720);
        Open(LevelAt(index));
        host.Step(40);
        var window = new Rect(0, 0, Screen.Width, Screen.Height);
        var outside = new List<string>();
        for (var g = 0; g < builder.sensors!.usedGroups; g++)
        {
            var area = builder.sensors.GetArea(g).rect;
            if (!window.Contains(ScreenOf(area.Min)) || !window.Contains(ScreenOf(area.Max))) outside.Add($"area {g} {area}");
        }
        foreach (var sensor in builder.structure!.nodes.OfType<Rigbound.Game.World.Sensor>())
            if (!window.Contains(ScreenOf(sensor.Transform.Position))) outside.Add($"sensor at {sensor.Transform.Position}");
        Assert.True(outside.Count == 0, $"{NameAt(index)}: " + string.Join("; ", outside));
    }

    private static string Describe(LevelSolution plan) => string.Join("; ", plan.placements.Select(p =>
        $"{p.attachment} on {p.host} {p.index} at {p.delay:0.00} s{(p.angle != 0 ? $", {p.angle:0}°" : "")}"));
}
