using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Content.Search;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using Rigbound.Game.Play.Checking;
using Rigbound.Game.Play.Editing;

namespace Rigbound.Game.Content;

/// <summary>
/// The editor's "Check": searches the level being made for a few seconds in the background and says whether a win
/// was found, the cheapest spend, and, for a level with an author solution (a won test play, or the one saved with
/// it), whether the search beat the author.
/// </summary>
public sealed class EditorCheck : Behaviour
{
    public const string CHECK = "Check";
    public const string CHECKING = "Checking…";

    /// <summary>Real seconds a check searches.</summary>
    public const double SECONDS = 5;

    /// <summary>Real seconds this check searches (content: <see cref="SECONDS"/>).</summary>
    public double seconds = SECONDS;

    public LevelEditor? editor;
    public Text? buttonText;
    public GameObject? banner;
    public Text? message;

    private Task<SearchReport>? running;
    private CancellationTokenSource? cancel;
    private int? authorSpending;

    /// <summary>A check is running.</summary>
    public bool busy => running is not null;

    /// <summary>The button: starts a check of the level as it is now (a second press while one runs does nothing).</summary>
    public void Press()
    {
        var builder = editor.Alive() ? editor.builder : null;
        if (running is not null || !builder.Alive()) return;
        if (!builder.CanPlayLevel(out var reason))
        {
            Say("Nothing to check: " + char.ToLowerInvariant(reason[0]) + reason[1..]);
            return;
        }
        var level = builder.GetLevel();
        authorSpending = AuthorSpending(builder);
        var source = cancel = new CancellationTokenSource();
        // Every core but one: the editor's frames keep theirs.
        var workers = SearchWorkers.Shared(Math.Max(1, System.Environment.ProcessorCount - 1));
        var options = new SearchOptions { Seconds = seconds, Workers = workers.Count };
        running = Task.Run(() => PlanSearch.Run(level, options, workers, source.Token), source.Token);
        if (buttonText.Alive()) buttonText.Value = CHECKING;
        Say(string.Format(CultureInfo.InvariantCulture, "Checking the level: looking for winning plans for {0:0} seconds…", seconds));
    }

    /// <summary>What a finished check says.</summary>
    public static string Verdict(SearchReport report, int? authorSpending)
    {
        if (report.Problem is { } problem) return "The level cannot be checked: " + problem + ".";
        var seconds = report.Seconds.ToString("0", CultureInfo.InvariantCulture);
        if (report.Cheapest is not { } cheapest)
            return $"No win in {report.Runs} plans ({seconds} s).\nA won test play proves it can be won.";
        var spend = cheapest.outcome.spending;
        var text = string.Format(CultureInfo.InvariantCulture, "Won by {0} of {1} plans; cheapest: {2}.",
            report.DistinctWins, report.Runs, spend);
        if (authorSpending is not { } author) return text;
        return text + "\n" + (spend < author
            ? $"It beat yours: {spend} against your {author}."
            : spend == author ? $"Your solution ({author}) is as cheap as any." : $"Yours ({author}) is cheaper than any found.");
    }

    protected override void Update()
    {
        if (running is not { IsCompleted: true } task) return;
        running = null;
        if (buttonText.Alive()) buttonText.Value = CHECK;
        Say(task.IsCompletedSuccessfully ? Verdict(task.Result, authorSpending) : "The check failed: " + task.Exception?.GetBaseException().Message);
    }

    protected override void OnDestroy() => cancel?.Cancel();

    private void Say(string text)
    {
        if (message.Alive()) message.Value = text;
        if (banner.Alive()) banner.SetActive(true);
    }

    /// <summary>The spending of the author's solution of the level as it is now; null without one.</summary>
    private int? AuthorSpending(LevelBuilder builder)
    {
        var solution = editor!.authorSolutionState switch
        {
            AuthorSolutionState.Won => editor.authorSolution,
            AuthorSolutionState.Unchanged when Global.levelIndex >= 0 && Storage.FileExists(Global.AuthorSolutionPath(Global.levelIndex)) =>
                LevelSolution.Read(Global.AuthorSolutionPath(Global.levelIndex), out _),
            _ => null,
        };
        if (solution is null) return null;
        var templates = builder.attachmentTemplates;
        var total = 0;
        foreach (var p in solution.placements)
        {
            var i = TemplateMatch.IndexOf(templates, p.attachment);
            if (i < 0) return null;
            total += templates[i].price;
        }
        return total;
    }
}
