/*
 * Prints the results of a level search as plain text, doing no searching itself. Write gives one
 * level's block of labelled rows, and WriteSummary gives a closing table with one row per level,
 * both from the same DesignReport figures. Plan turns a solution into one line of text for the
 * rows, and numbers are formatted through F in the invariant culture, so the output is the same on
 * every machine.
 */
using System.Globalization;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Desktop;

/// <summary>
/// "search --report": per level the figures a designer sets its challenges from, and one row each at the end.
/// </summary>
internal static class DesignReportTable
{
    public static void Write(TextWriter o, string path, Level level, DesignReport d, bool fromReference)
    {
        var s = d.Search;
        o.WriteLine($"{path} ({level.name})");
        // A level that cannot be searched gets its heading and the reason, and none of the figures
        // below.
        if (s.Problem is not null)
        {
            o.WriteLine($"  cannot search: {s.Problem}");
            return;
        }
        Row(o, "searched", F("{0} runs in {1:0.0} s on {2} workers, seed {3}{4}", s.Runs, s.Seconds, s.Workers, s.Seed,
            fromReference ? ", from the reference" : ", no reference beside it"));
        if (s.LeastSpent is { } least)
        {
            Row(o, "least spending", F("{0}, fastest at it {1:0.00} s (run {2}): {3}", least.outcome.spending, least.outcome.time,
                least.run, Plan(least.solution)));
            var losses = d.Losses.ToList();
            // Zero losses also covers a plan with no slips to try, which reads "survives all 0".
            Row(o, "delay ±0.05 s", losses.Count == 0 ? F("survives all {0}", d.Slips.Count)
                : F("loses {0} of {1}: {2}", losses.Count, d.Slips.Count, string.Join(" | ", losses.Select(l => Plan(l.plan)))));
            Row(o, "best layouts", F("{0} at spending {1} or less (the challenge), {2} at {3}", s.BestMedalLayouts, level.challengeMoney,
                s.LeastSpentLayouts, least.outcome.spending));
        }
        else Row(o, "least spending", "no win");
        Row(o, "random plans", F("{0} of {1} win, {2} at the best medal", d.Random.DistinctWins, d.Random.Runs, d.RandomBestMedals));
        // The sign is the challenge time minus the fastest time: a challenge of 12.50 s against a
        // win at 11.80 s shows +0.70, so a minus means the challenge asks for a faster run than
        // that win.
        Row(o, "challenge", F("spending {0}, time {1:0.00} s{2}", level.challengeMoney, level.challengeTime,
            s.LeastSpent is { } l ? F(" ({0:+0.00;-0.00} s from the fastest at the least spending)", level.challengeTime - l.outcome.time) : ""));
    }

    /// <summary>
    /// Needs at least one row, since Max throws on an empty list.
    /// </summary>
    public static void WriteSummary(TextWriter o, List<(string path, Level level, DesignReport report)> rows)
    {
        o.WriteLine();
        // Never narrower than the five letters of the "level" heading.
        var width = Math.Max(5, rows.Max(r => Path.GetFileNameWithoutExtension(r.path).Length));
        o.WriteLine("(least: the least spending that won; fastest: the fastest win at it; asks: the level's challenges; slips: that plan"
            + " with each delay 0.05 s either way; layouts: at the best medal; random: plans that won, and at the best medal)");
        // The column widths here must match those of the row format below, or the headings drift
        // off their figures.
        o.WriteLine(F("{0} {1,6} {2,6} {3,6} {4,7} {5,6} {6,7} {7,7} {8,8} {9,8}", "level".PadRight(width), "runs", "least",
            "asks", "fastest", "asks", "slips", "layouts", "random", "at best"));
        foreach (var (path, level, d) in rows)
        {
            var least = d.Search.LeastSpent;
            // Without a win the least, fastest and slips columns show "-"; spending is made text
            // first so that either form fits the column.
            o.WriteLine(F("{0} {1,6} {2,6} {3,6} {4,7} {5,6:0.00} {6,7} {7,7} {8,8} {9,8}", Path.GetFileNameWithoutExtension(path).PadRight(width),
                d.Search.Runs, least?.outcome.spending.ToString(CultureInfo.InvariantCulture) ?? "-", level.challengeMoney,
                least is null ? "-" : F("{0:0.00}", least.outcome.time), level.challengeTime,
                least is null ? "-" : d.Losses.Any() ? "loses" : "ok", d.Search.BestMedalLayouts,
                F("{0}/{1}", d.Random.DistinctWins, d.Random.Runs), d.RandomBestMedals));
        }
    }

    private static string Plan(LevelSolution plan) => string.Join("; ", plan.placements.Select(p =>
    {
        var text = F("{0} on {1} {2}", p.attachment, p.host, p.index);
        // No delay adds nothing, a negative one reads "off", and zero still prints as 0.00 s.
        if (p.delay is { } d) text += d < 0 ? ", off" : F(", {0:0.00} s", d);
        if (p.angle != 0) text += F(", {0:0}°", p.angle);
        return text;
    }));

    private static void Row(TextWriter o, string label, string value) => o.WriteLine($"  {label,-14} {value}");

    private static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
