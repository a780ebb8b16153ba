/*
 * Runs SearchCommand.Run in-process on level files written to a temporary folder, then checks the
 * exit code, the printed report and the plan files it leaves. xUnit builds a new instance of the
 * class for each test, so the constructor and Dispose give every test a folder of its own. Shipped
 * supplies levels from the assembly that holds BuiltinWorlds; one test alters such a level so that
 * it cannot be won. Low run counts and two workers keep the searches short, and the refused calls
 * pass paths that no test creates.
 */
using Rigbound.Desktop;
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play.Checking;

namespace Rigbound.Desktop.Tests;

public class SearchCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rigbound-search-cmd-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The null-forgiving operator means a misspelled level name ends in a NullReferenceException
    /// here, before the search starts.
    /// </summary>
    private static string Shipped(string name) => TextResource.Load(typeof(BuiltinWorlds).Assembly, $"Levels/World1/{name}.json")!.Text;

    public SearchCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Recursive because tests leave files and subfolders behind, and deleting a folder that is
        // not empty throws otherwise.
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void AFolderGetsATablePerLevelALineEachAndItsBestPlansWritten()
    {
        // The levels get a subfolder so that the output folder lies beside the searched one and
        // not inside it.
        var world = Path.Combine(folder, "World");
        Directory.CreateDirectory(world);
        foreach (var name in new[] { "Aim", "Attract" })
        {
            File.WriteAllText(Path.Combine(world, name + ".json"), Shipped(name));
            // A solution file beside its level is no level to search.
            File.WriteAllText(Path.Combine(world, name + LevelSolution.EXTENSION), "{\"placements\": []}");
        }
        var outDir = Path.Combine(folder, "out");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = SearchCommand.Run([world], new SearchOptions { Runs = 48, Workers = 2 }, outDir, output, errors);

        // The failure message carries both writers, so a bad exit code shows the report and the
        // errors together.
        Assert.True(code == 0, output + "\n" + errors);
        var text = output.ToString();
        Assert.Contains("(Aim)", text);
        Assert.Contains("(Attract)", text);
        Assert.Contains("best medal", text);
        // The summary starts at the first line beginning with "level ". Without such a line the
        // array is empty and the two checks below fail.
        var summary = text.Split('\n').SkipWhile(l => !l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
        Assert.Contains(summary, l => l.StartsWith("Aim ", StringComparison.Ordinal));
        Assert.Contains(summary, l => l.StartsWith("Attract ", StringComparison.Ordinal));
        foreach (var file in new[] { "Aim.cheapest", "Aim.fastest", "Attract.cheapest", "Attract.fastest" })
        {
            // The pattern fails for a file that cannot be read as well as for a plan with no
            // placements, so a copy of the empty solutions written above would not pass.
            var solution = LevelSolution.Read(Path.Combine(outDir, file + LevelSolution.EXTENSION), out var problem);
            Assert.True(solution is { placements.Length: > 0 }, problem ?? file);
        }
    }

    [Fact]
    public void TheReportStartsFromTheReferenceAndGivesTheFiguresChallengesAreSetFrom()
    {
        foreach (var name in new[] { "Wait", "Attract" })
        {
            File.WriteAllText(Path.Combine(folder, name + ".json"), Shipped(name));
            // The shipped solution goes beside its level under the same base name, which gives the
            // report a reference to start from.
            File.WriteAllText(Path.Combine(folder, name + LevelSolution.EXTENSION),
                TextResource.Load(typeof(BuiltinWorlds).Assembly, $"Levels/World1/{name}{LevelSolution.EXTENSION}")!.Text);
        }
        var output = new StringWriter();

        var code = SearchCommand.Run([folder], new SearchOptions { Runs = 24, Workers = 2 }, null, output, new StringWriter(), designReport: true);

        var text = output.ToString();
        Assert.True(code == 0, text);
        // The count is of lines, one per level, so two levels give two. A label matches at the
        // start of a line after its indent, or later in the line after a comma and a space.
        foreach (var row in new[] { "from the reference", "least spending", "delay ±0.05 s", "best layouts", "random plans", "challenge" })
            Assert.Equal(2, text.Split('\n').Count(l => l.TrimStart().StartsWith(row, StringComparison.Ordinal) || l.Contains(", " + row)));
        Assert.Contains($"of {DesignReport.RANDOM_RUNS} win", text);
        var summary = text.Split('\n').SkipWhile(l => !l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
        Assert.Contains(summary, l => l.StartsWith("Wait ", StringComparison.Ordinal));
        Assert.Contains(summary, l => l.StartsWith("Attract ", StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelWithoutAWinExitsOne()
    {
        // Nothing in Liftoff's toolkit but a magnet, which does not lift it.
        var level = Json.FromJson<Level>(Shipped("Liftoff"));
        // The toolkit is replaced on the parsed level, which is then written out, so the rest of
        // Liftoff stays as shipped.
        level.toolkit = [new Level.DemoTool("magnet", 1)];
        var path = Path.Combine(folder, "NoLift.json");
        File.WriteAllText(path, Json.ToJson(level));
        var output = new StringWriter();

        var code = SearchCommand.Run([path], new SearchOptions { Runs = 24, Workers = 2 }, null, output, new StringWriter());

        Assert.Equal(SearchCommand.NOT_WON, code);
        Assert.Contains("first win      none", output.ToString());
    }

    /// <summary>
    /// Each row holds the paths, the options and a fragment of the expected message. The "x.json"
    /// rows name a file that is not created here, yet expect the option's message, so a bad option
    /// has to be reported even when the path would fail too.
    /// </summary>
    public static TheoryData<string[], SearchOptions, string> Refused => new()
    {
        { [""], new SearchOptions { Runs = 1 }, "empty" },
        { ["/no/such/level.json"], new SearchOptions { Runs = 1 }, "There is no level file or folder \"/no/such/level.json\"" },
        { ["x.json"], new SearchOptions { Seconds = 0 }, "--seconds must be a positive number" },
        { ["x.json"], new SearchOptions { Runs = 0 }, "--runs must be a positive number" },
        { ["x.json"], new SearchOptions { Runs = 1, Workers = -1 }, "--workers" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadArgumentsAreAUsageError(string[] paths, SearchOptions options, string message)
    {
        var errors = new StringWriter();

        var code = SearchCommand.Run(paths, options, null, new StringWriter(), errors);

        Assert.Equal(SearchCommand.USAGE, code);
        Assert.Contains(message, errors.ToString());
    }
}
