/*
 * Turns the command line of a plan search into options, runs the search on one level after another
 * and writes the results as text. Make declares the arguments and hands the parsed values to Run,
 * which checks them, silences the console log and opens one set of workers for the whole call.
 * From there either the plain search loop or Report goes through the files that LevelFiles yields.
 * A level that cannot be read is reported in its turn and the loop goes on, so the exit status is
 * settled only after the last one. Results go to the writers passed in, with numbers formatted in
 * the invariant culture.
 */
using System.CommandLine;
using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Desktop;

/// <summary>
/// "search": looks for winning plans of levels without a window and prints a table per level, and for several
/// levels one line each (runs to the first win and to the best medal) so that a level which falls to chance shows.
/// Exits 0 when every level was won, 1 when one was not (or could not be searched), 2 on a usage error.
/// </summary>
internal static class SearchCommand
{
    /// <summary>
    /// Also the status when a level was won but its plans could not be written to the output
    /// folder.
    /// </summary>
    public const int NOT_WON = 1;
    /// <summary>
    /// Returned before any level is read, with the reason on the error writer.
    /// </summary>
    public const int USAGE = 2;

    /// <summary>
    /// Applies only when neither a time nor a run limit is given. The help text shows it rounded to
    /// whole seconds, so a fraction here would not be seen there.
    /// </summary>
    public const double DEFAULT_SECONDS = 10;

    public static Command Make()
    {
        var levels = new Argument<string[]>("LEVEL")
        {
            Description = "Level files, or folders of level files (a world's folder); solution files are skipped.",
            Arity = ArgumentArity.OneOrMore,
        };
        // Nullable, as are the other number options, so that an option left out can be told from
        // one given a value; the defaults are filled in where the action builds the options.
        var seconds = new Option<double?>("--seconds")
        {
            Description = $"Real seconds to search each level (default {DEFAULT_SECONDS:0}).",
            HelpName = "N",
        };
        var runs = new Option<int?>("--runs")
        {
            Description = "Stop each level's search after this many plans played (with the same seed and workers, the same results every time).",
            HelpName = "N",
        };
        var seed = new Option<int?>("--seed") { Description = "Seed of the plans drawn (default 1).", HelpName = "S" };
        var workers = new Option<int?>("--workers")
        {
            Description = "Plans played side by side (default: one a core).",
            HelpName = "N",
        };
        var random = new Option<bool>("--random")
        {
            Description = "Play random plans only, without improving on the best: how a level falls to chance.",
        };
        var firstWin = new Option<bool>("--first-win")
        {
            Description = "Stop each level's search once a win is found (with --seconds: how long a first win takes).",
        };
        var report = new Option<bool>("--report")
        {
            Description = "The figures challenges are set from: search from the reference beside the level, then whether the "
                + $"plan at the least spending survives each delay moved 0.05 s, and {DesignReport.RANDOM_RUNS} random plans.",
        };
        var output = new Option<string?>("--out")
        {
            Description = "Write each level's cheapest and fastest plans here as NAME.cheapest.solution.json and NAME.fastest.solution.json.",
            HelpName = "DIR",
        };
        var command = new Command("search",
            "Search levels for winning plans without a window: random plans within each level's toolkit, then changes "
            + "to the best; prints the best plans, the runs to the first win and to the best medal, and the spread of "
            + "the winning plans.")
        {
            levels, seconds, runs, seed, workers, random, firstWin, report, output,
        };
        // The default time holds only without --runs: no limits gives 10 s, "--runs 500" gives 500
        // runs and no time limit, and giving both sets both. A default time beside a run count
        // could end the search early, and the results would then depend on the machine's speed.
        // Workers 0 stands for a count not given.
        command.SetAction(result => Run(result.GetValue(levels) ?? [], new SearchOptions
        {
            Seconds = result.GetValue(seconds) ?? (result.GetValue(runs) is null ? DEFAULT_SECONDS : null),
            Runs = result.GetValue(runs),
            Seed = result.GetValue(seed) ?? 1,
            Workers = result.GetValue(workers) ?? 0,
            RandomOnly = result.GetValue(random),
            StopAtFirstWin = result.GetValue(firstWin),
        }, result.GetValue(output), Console.Out, Console.Error, result.GetValue(report)));
        return command;
    }

    public static int Run(string[] paths, SearchOptions options, string? outDir, TextWriter output, TextWriter errors,
        bool designReport = false)
    {
        // Checked before the log is touched or workers are made, so a usage error leaves nothing
        // to undo.
        if (UsageProblem(paths, options, outDir) is { } usage)
        {
            errors.WriteLine(usage);
            return USAGE;
        }
        // The setting is shared by the whole process, so the caller's value is kept and put back
        // in the finally block, which also covers the early return for a design report and an
        // exception out of a search.
        var wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            // Shared by all the levels of the call, and disposed when the try block is left,
            // before the log setting is restored.
            using var workers = new SearchWorkers(options.WorkerCount);
            if (designReport) return Report(paths, options, workers, output);
            var rows = new List<(string name, SearchReport? report, string? problem)>();
            foreach (var path in LevelFiles(paths))
            {
                var file = LevelFile.Read(path, out var problem);
                if (file is null)
                {
                    output.WriteLine($"{path}: cannot search: {problem}");
                    // The row keeps the failed level in the summary and, having no report, makes
                    // the exit status 1.
                    rows.Add((path, null, problem));
                    continue;
                }
                var report = PlanSearch.Run(file.Level, options, workers);
                WriteTable(output, path, file.Level, report);
                // Keep runs only for a level that was won, and returns null when both files were
                // written, so success falls through to the else branch. A failed write puts its
                // message in the row: the summary still shows the level's figures, but the exit
                // status becomes 1.
                if (outDir is not null && report.Found && Keep(outDir, path, report, errors) is { } keepProblem)
                    rows.Add((path, report, keepProblem));
                else rows.Add((path, report, report.Problem));
            }
            if (rows.Count > 1) WriteSummary(output, rows);
            // A row counts as won only with no problem of any kind and a win found.
            return rows.All(r => r.problem is null && r.report is { Found: true }) ? 0 : NOT_WON;
        }
        finally
        {
            Log.ToConsole = wasToConsole;
        }
    }

    /// <summary>
    /// Once set to NOT_WON the status stays so, whatever later levels give. Unlike in the plain
    /// search, a level that cannot be read gets no row, so the summary holds only levels that were
    /// searched.
    /// </summary>
    private static int Report(string[] paths, SearchOptions options, SearchWorkers workers, TextWriter output)
    {
        var rows = new List<(string path, Level level, DesignReport report)>();
        var status = 0;
        foreach (var path in LevelFiles(paths))
        {
            var file = LevelFile.Read(path, out var problem);
            if (file is null)
            {
                output.WriteLine($"{path}: cannot search: {problem}");
                status = NOT_WON;
                continue;
            }
            var solutionPath = LevelSolution.PathFor(path);
            // The reference solution is optional: without the file it is null, and the design is
            // made without one. The reason a present file could not be read is dropped.
            var reference = File.Exists(solutionPath) ? LevelSolution.Read(solutionPath, out _) : null;
            var design = DesignReport.Make(file.Level, reference, options, workers);
            DesignReportTable.Write(output, path, file.Level, design, reference is not null);
            rows.Add((path, file.Level, design));
            if (!design.Search.Found) status = NOT_WON;
        }
        if (rows.Count > 1) DesignReportTable.WriteSummary(output, rows);
        return status;
    }

    /// <summary>
    /// Gives the first problem found, or null when the arguments can be used. Blank paths are ruled
    /// out before the check that each path exists, so they get their own message.
    /// </summary>
    private static string? UsageProblem(string[] paths, SearchOptions options, string? outDir)
    {
        if (paths.Any(string.IsNullOrWhiteSpace) || outDir is { Length: 0 }) return "A level or folder path is empty.";
        // NaN fails the comparison with 0 and infinity fails IsFinite, so both are refused along
        // with zero and negative numbers; null means no time limit and passes.
        if (options.Seconds is { } s && !(s > 0 && double.IsFinite(s))) return "--seconds must be a positive number.";
        if (options.Runs is <= 0) return "--runs must be a positive number.";
        // 0 passes, being the value that stands for a count not given.
        if (options.Workers is < 0 or > 256) return "--workers must be between 1 and 256.";
        if (paths.FirstOrDefault(p => !File.Exists(p) && !Directory.Exists(p)) is { } missing) return $"There is no level file or folder \"{missing}\".";
        return null;
    }

    /// <summary>The level files named, a folder standing for the level files in it, in name order; solution files left out.</summary>
    private static IEnumerable<string> LevelFiles(string[] paths)
    {
        // Full paths are compared, so a level named both by itself and through its folder is
        // searched once: "w/b.json w" gives b first, then the rest of w. The path is yielded as it
        // was found, not in its full form.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            // Only the folder itself is listed, not its subfolders. Ordinal order compares
            // characters, so "10.json" comes before "2.json". A file named directly need not end
            // in .json.
            var files = Directory.Exists(path)
                ? Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal)
                : (IEnumerable<string>)[path];
            foreach (var f in files)
                if (!LevelSolution.IsSolutionPath(f) && seen.Add(Path.GetFullPath(f))) yield return f;
        }
    }

    private static void WriteTable(TextWriter o, string path, Level level, SearchReport r)
    {
        o.WriteLine($"{path} ({level.name})");
        if (r.Problem is not null)
        {
            o.WriteLine($"  cannot search: {r.Problem}");
            return;
        }
        Row(o, "runs", F("{0} in {1:0.0} s on {2} workers, seed {3}", r.Runs, r.Seconds, r.Workers, r.Seed));
        Row(o, "winning plans", r.DistinctWins.ToString(CultureInfo.InvariantCulture));
        Row(o, "first win", r.RunsToFirstWin is { } w ? F("run {0}", w) : "none");
        Row(o, "best medal", r.RunsToBestMedal is { } b ? F("run {0} (spending {1} or less)", b, level.challengeMoney) : F("none (needs spending {0} or less)", level.challengeMoney));
        if (r.Cheapest is { } c) Row(o, "cheapest", Describe(c, level));
        if (r.Fastest is { } f) Row(o, "fastest", Describe(f, level));
        // Shown only when no plan won, to tell how close the best failure came, in total and for
        // each group.
        if (r.Cheapest is null && r.NearestMiss is { } m)
            Row(o, "nearest miss", F("{0:0.00} units from the areas (by group: {1}), run {2}: {3}", m.outcome.miss,
                string.Join(" ", (m.outcome.groupMisses ?? []).Select(g => F("{0:0.0}", g))), m.run,
                string.Join("; ", m.solution.placements.Select(Placement))));
        if (r.SpendingSpread is { } ss) Row(o, "spending", F("{0} / {1} / {2} (least / middle / most)", ss.min, ss.median, ss.max));
        if (r.TimeSpread is { } ts) Row(o, "time", F("{0:0.00} / {1:0.00} / {2:0.00} s", ts.min, ts.median, ts.max));
    }

    private static string Describe(FoundPlan p, Level level) =>
        F("spending {0}, {1:0.00} s, award {2}{3}, run {4}: {5}", p.outcome.spending, p.outcome.time, p.outcome.spendingAward,
            p.outcome.timeAward ? " + time" : "", p.run,
            string.Join("; ", p.solution.placements.Select(Placement)));

    private static string Placement(LevelSolution.Placement p)
    {
        var text = F("{0} on {1} {2}", p.attachment, p.host, p.index);
        // No delay adds nothing, a negative one reads "off" and any other is given in seconds: a
        // delay of 1.5 with an angle of 45 adds ", 1.50 s, 45°".
        if (p.delay is { } d) text += d < 0 ? ", off" : F(", {0:0.00} s", d);
        if (p.angle != 0) text += F(", {0:0}°", p.angle);
        return text;
    }

    private static void WriteSummary(TextWriter o, List<(string name, SearchReport? report, string? problem)> rows)
    {
        o.WriteLine();
        // At least 5, the length of the heading "level", so short names stay aligned with it. Max
        // throws on an empty list, so there must be a row; the caller asks for a summary only with
        // two or more.
        var width = Math.Max(5, rows.Max(r => Path.GetFileNameWithoutExtension(r.name).Length));
        o.WriteLine(F("{0} {1,6} {2,9} {3,10} {4,8} {5,6} {6,9}", "level".PadRight(width), "runs", "first win", "best medal", "cheapest", "wins", "seconds"));
        foreach (var (name, r, problem) in rows)
        {
            var label = Path.GetFileNameWithoutExtension(name).PadRight(width);
            // Tests the report's own problem, not the row's, so a level whose plans could not be
            // saved still gets its figures.
            if (r is null || r.Problem is not null)
            {
                o.WriteLine($"{label} cannot search: {problem}");
                continue;
            }
            // The column widths must match those of the heading above, as nothing else ties the
            // two formats together.
            o.WriteLine(F("{0} {1,6} {2,9} {3,10} {4,8} {5,6} {6,9:0.0}", label, r.Runs, Run(r.RunsToFirstWin), Run(r.RunsToBestMedal),
                r.Cheapest?.outcome.spending.ToString(CultureInfo.InvariantCulture) ?? "-", r.DistinctWins, r.Seconds));
        }
    }

    private static string Run(int? run) => run?.ToString(CultureInfo.InvariantCulture) ?? "-";

    /// <summary>Writes the cheapest and fastest plans; null when both were written, else why not.</summary>
    private static string? Keep(string outDir, string levelPath, SearchReport r, TextWriter errors)
    {
        var name = Path.GetFileNameWithoutExtension(levelPath);
        try
        {
            Storage.CreateFolder(outDir);
            // The cheapest and fastest plans are taken as present because the caller checks Found
            // first. The files are written one after the other, so the first may remain when the
            // second fails.
            Storage.WriteAllText(Path.Combine(outDir, name + ".cheapest" + LevelSolution.EXTENSION), Json.ToJson(r.Cheapest!.solution));
            Storage.WriteAllText(Path.Combine(outDir, name + ".fastest" + LevelSolution.EXTENSION), Json.ToJson(r.Fastest!.solution));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var problem = $"the plans cannot be written to \"{outDir}\": {e.Message}";
            // Reported at once and also returned, so the search goes on with the next level while
            // the failure still counts in the exit status.
            errors.WriteLine($"{levelPath}: {problem}");
            return problem;
        }
    }

    private static void Row(TextWriter o, string label, string value) => o.WriteLine($"  {label,-14} {value}");

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, so output can be
    /// compared or read by scripts.
    /// </summary>
    private static string F(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
