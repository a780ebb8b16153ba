using System.Globalization;
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

/// <summary>
/// After a win, where the player's plan stands among the winning plans the search found for the level: one small
/// histogram of their spending and one of their times, each with the player's mark. It shows beside the win panel
/// while the win does, and only when the search has found wins.
/// </summary>
public sealed class WinHistogram : Behaviour
{
    /// <summary>
    /// Set while a clip records: the histogram grows as the background search goes on, so it stays out of the
    /// picture, and one run gives one clip.
    /// </summary>
    public static bool heldBack;

    /// <summary>Bars a histogram has.</summary>
    public const int BINS = 12;

    public LevelPlayer? player;
    public LevelSearch? search;
    public GameObject? panel;
    public Text? title;
    public Chart? spending;
    public Chart? time;

    /// <summary>The spending and time of the win the panel shows; null while none does.</summary>
    public (int spending, float time)? shownWin { get; private set; }

    /// <summary>One histogram: its bars, the player's mark and the texts under it.</summary>
    public sealed class Chart
    {
        public Image[] bars = [];
        public Image? mark;
        public Text? low;
        public Text? high;
        public Text? verdict;
        public Vector2 size;
    }

    protected override void LateUpdate()
    {
        var won = !heldBack && player.Alive() && player.winMenu.Alive() && player.winMenu.winState;
        if (!won) shownWin = null;
        else if (shownWin is null && search is { wins.Count: > 0 }) Show(player!.moneySpent, player.timePassed);
        if (panel.Alive() && panel.ActiveSelf != (shownWin is not null)) panel.SetActive(shownWin is not null);
    }

    /// <summary>Fills both histograms for a win.</summary>
    public void Show(int money, float seconds)
    {
        var wins = search!.wins;
        shownWin = (money, seconds);
        if (title.Alive())
            title.Value = string.Format(CultureInfo.InvariantCulture, "Your plan among {0} winning plan{1} the game found{2}",
                wins.Count, wins.Count == 1 ? "" : "s", search.done ? "" : " so far");
        Fill(spending, wins.Select(w => (float)w.spending).ToArray(), money, v => v.ToString("0", CultureInfo.InvariantCulture),
            (below, n) => below == 0 ? "The cheapest of all" : $"{below} of {n} cheaper");
        Fill(time, wins.Select(w => w.time).ToArray(), seconds, v => Global.FormatSeconds(v, false),
            (below, n) => below == 0 ? "The fastest of all" : $"{below} of {n} faster");
    }

    private static void Fill(Chart? chart, float[] values, float mine, Func<float, string> format, Func<int, int, string> verdict)
    {
        if (chart is null || values.Length == 0) return;
        var low = MathF.Min(values.Min(), mine);
        var high = MathF.Max(values.Max(), mine);
        var span = high - low;
        var counts = new int[chart.bars.Length];
        foreach (var v in values) counts[Bin(v, low, span, counts.Length)]++;
        var most = Math.Max(1, counts.Max());
        var width = chart.size.X / counts.Length;
        for (var i = 0; i < counts.Length; i++)
        {
            var bar = chart.bars[i];
            var height = counts[i] == 0 ? 0 : MathF.Max(3, chart.size.Y * counts[i] / most);
            bar.Rect.Place(BottomLeft, new Vector2(i * width + 1, 0), new Vector2(width - 2, height));
            bar.GameObject.SetActive(counts[i] > 0);
        }
        if (chart.mark.Alive())
        {
            var x = span > 0 ? (mine - low) / span * chart.size.X : chart.size.X / 2;
            chart.mark.Rect.Place(BottomLeft, new Vector2(Math.Clamp(x - 2, 0, chart.size.X - 4), -4), new Vector2(4, chart.size.Y + 10));
        }
        if (chart.low.Alive()) chart.low.Value = format(low);
        if (chart.high.Alive()) chart.high.Value = format(high);
        if (chart.verdict.Alive()) chart.verdict.Value = verdict(values.Count(v => v < mine), values.Length);
    }

    private static int Bin(float v, float low, float span, int bins) =>
        span <= 0 ? bins / 2 : Math.Clamp((int)((v - low) / span * bins), 0, bins - 1);
}
