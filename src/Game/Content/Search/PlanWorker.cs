using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// The search's side inside one worker context (<see cref="WorkerContext"/>): a private copy of the game whose
/// static application state no other thread sees. Texts in, texts out, so nothing of one copy's types crosses to
/// another. One thread at a time.
/// </summary>
public static class PlanWorker
{
    private static string? levelText;
    private static Level? level;
    private static string? folder;

    /// <summary>Readies the copy: its own data folder, and the game's log kept off the console.</summary>
    public static void Prepare(string dataFolder)
    {
        Log.ToConsole = false;
        folder = dataFolder;
        Directory.CreateDirectory(folder);
    }

    /// <summary>The level's <see cref="PlanSpace"/> as JSON.</summary>
    public static string Describe(string levelJson)
    {
        var space = new PlanSpace();
        try
        {
            using var host = new HeadlessHost(folder);
            var builder = LevelChecker.Open(host, LevelFor(levelJson));
            if (builder.loadProblem is { } loadProblem) space.problem = "the level cannot be built: " + Lower(loadProblem);
            else if (!builder.CanPlayLevel(out var playProblem)) space.problem = "the level cannot be played: " + Lower(playProblem);
            else Fill(space, builder);
        }
        catch (Exception e)
        {
            space.problem = "the level cannot be opened: " + e.Message;
        }
        return Json.ToJson(space);
    }

    /// <summary>Plays one plan (a <see cref="LevelSolution"/> as JSON) and returns its <see cref="PlanOutcome"/>, encoded.</summary>
    public static string Run(string levelJson, string planJson, float timeLimit)
    {
        try
        {
            var current = LevelFor(levelJson);
            var plan = Json.FromJson<LevelSolution>(planJson);
            using var host = new HeadlessHost(folder);
            var miss = new MissWatch(current);
            var r = LevelChecker.Check(host, current, plan, current.name, timeLimit, miss.Look);
            if (r.problem is { } problem) return new PlanOutcome(false, 0, r.spending, 0, false, float.MaxValue, problem).Encode();
            return new PlanOutcome(r.won, r.time, r.spending, r.spendingAward, r.timeAward, r.won ? 0 : miss.least, null,
                miss.nearest).Encode();
        }
        catch (Exception e)
        {
            return new PlanOutcome(false, 0, 0, 0, false, float.MaxValue, "the run failed: " + e.Message).Encode();
        }
    }

    private static string Lower(string text) => text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : text;

    private static Level LevelFor(string levelJson)
    {
        if (level is null || !ReferenceEquals(levelJson, levelText) && levelJson != levelText)
        {
            level = Json.FromJson<Level>(levelJson);
            levelText = levelJson;
        }
        return level;
    }

    private static void Fill(PlanSpace space, LevelBuilder builder)
    {
        var tools = builder.toolkit!.tools;
        var kinds = new List<PlanSpace.Kind>();
        for (var i = 0; i < builder.attachmentTemplates.Length; i++)
        {
            var t = builder.attachmentTemplates[i];
            if (tools[i].startingAmount == 0) continue;
            kinds.Add(new PlanSpace.Kind
            {
                name = t.Name,
                price = t.price,
                amount = tools[i].startingAmount,
                onMember = t.attachType == AttachType.Member,
                aims = t.attachType == AttachType.Directional,
                startsOff = t.attachType == AttachType.Detaching,
            });
        }
        space.kinds = kinds.ToArray();
        var structure = builder.structure!;
        var nodes = structure.nodes.ToList();
        var members = structure.members;
        space.nodeHosts = Enumerable.Range(0, nodes.Count).Where(i => nodes[i].allowsAttachment).ToArray();
        space.memberHosts = Enumerable.Range(0, members.Count).Where(i => members[i].allowsAttachment).ToArray();
        var byNode = new List<int>[nodes.Count];
        for (var i = 0; i < byNode.Length; i++) byNode[i] = [];
        var ends = new (int a, int b)[members.Count];
        for (var m = 0; m < members.Count; m++)
        {
            var a = members[m].originNode is { } o ? nodes.IndexOf(o) : -1;
            var b = members[m].pointNode is { } p ? nodes.IndexOf(p) : -1;
            ends[m] = (a, b);
            if (a >= 0 && b >= 0)
            {
                byNode[a].Add(b);
                byNode[b].Add(a);
            }
        }
        space.nodeNeighbours = byNode.Select(l => l.Distinct().Order().ToArray()).ToArray();
        space.memberNeighbours = Enumerable.Range(0, members.Count)
            .Select(m => Enumerable.Range(0, members.Count)
                .Where(o => o != m && (ends[o].a == ends[m].a || ends[o].a == ends[m].b || ends[o].b == ends[m].a || ends[o].b == ends[m].b))
                .ToArray())
            .ToArray();
    }

    /// <summary>
    /// How near the sensors came to their areas over a run. A group scores the nearest its sensors came (their mean
    /// distance) at any step, or, once they were all inside together, below zero by the share of its hold time they
    /// stayed there. The groups' scores are summed, and the nearest all of them came at once is added, so each part
    /// of a plan that brings one group closer, or keeps it there longer, counts, and so does bringing them together.
    /// </summary>
    private sealed class MissWatch(Level level)
    {
        public readonly float[] nearest = Enumerable.Repeat(float.MaxValue, level.sensorGroups.Length).ToArray();
        private readonly float[] inside = new float[level.sensorGroups.Length];
        private readonly float[] longest = new float[level.sensorGroups.Length];
        private float together = float.MaxValue;

        public float least => nearest.Length == 0 ? float.MaxValue : nearest.Sum() + together;

        public void Look(LevelBuilder builder)
        {
            if (builder.structure is not { } structure) return;
            var sum = 0f;
            for (var i = 0; i < level.sensorGroups.Length; i++)
            {
                var g = level.sensorGroups[i];
                var total = 0f;
                var count = 0;
                var all = true;
                foreach (var n in g.sensorNodes)
                {
                    if (n < 0 || n >= structure.nodes.Count) continue;
                    var d = Distance(g.sensorArea, structure.nodes[n].Transform.Position);
                    total += d;
                    all &= d == 0;
                    count++;
                }
                var mean = count > 0 ? total / count : 0;
                sum += mean;
                inside[i] = all && count > 0 ? inside[i] + Clock.StepLength : 0;
                longest[i] = MathF.Max(longest[i], inside[i]);
                nearest[i] = longest[i] > 0
                    ? -MathF.Min(1, longest[i] / MathF.Max(g.timer, Clock.StepLength))
                    : MathF.Min(nearest[i], mean);
            }
            together = MathF.Min(together, sum);
        }

        private static float Distance(Rect r, Vector2 p)
        {
            var dx = MathF.Max(0, MathF.Max(r.XMin - p.X, p.X - r.XMax));
            var dy = MathF.Max(0, MathF.Max(r.YMin - p.Y, p.Y - r.YMax));
            return MathF.Sqrt(dx * dx + dy * dy);
        }
    }
}
