using System.Globalization;

namespace Rigbound.Game.Content.Search;

/// <summary>
/// What one run of a plan gave: the win, its time and spending, the two awards, and for a run that did not win how
/// near the sensors came to their areas (<see cref="miss"/>, the search's way towards a first win).
/// </summary>
/// <param name="miss">The least, over the run, of the sensors' mean distance to their areas summed over the groups; 0 once all were inside.</param>
/// <param name="problem">Why the plan could not be run; null when it was.</param>
/// <param name="groupMisses">For each sensor group, the nearest its sensors came to its area; empty when not measured.</param>
public sealed record PlanOutcome(bool won, float time, int spending, int spendingAward, bool timeAward, float miss,
    string? problem = null, float[]? groupMisses = null)
{
    /// <summary>How near group <paramref name="g"/> came; as far as can be when it was not measured.</summary>
    public float GroupMiss(int g) => won ? 0 : groupMisses is { } m && g < m.Length ? m[g] : float.MaxValue;

    /// <summary>The points the run's win is worth: its spending award plus one for the time challenge.</summary>
    public int Points => won ? spendingAward + (timeAward ? 1 : 0) : 0;

    /// <summary>
    /// Orders outcomes best first: a win, then more points, then less spending, then a shorter time; among runs
    /// that did not win, the nearer miss, then less spending.
    /// </summary>
    public static int Compare(PlanOutcome a, PlanOutcome b)
    {
        if (a.won != b.won) return a.won ? -1 : 1;
        if (!a.won)
        {
            var byMiss = a.miss.CompareTo(b.miss);
            return byMiss != 0 ? byMiss : a.spending.CompareTo(b.spending);
        }
        if (a.Points != b.Points) return b.Points.CompareTo(a.Points);
        if (a.spending != b.spending) return a.spending.CompareTo(b.spending);
        return a.time.CompareTo(b.time);
    }

    /// <summary>The outcome as one line of text, exact to the bit, to cross between worker contexts.</summary>
    public string Encode() => string.Join('|', won ? "1" : "0", Bits(time), spending.ToString(CultureInfo.InvariantCulture),
        spendingAward.ToString(CultureInfo.InvariantCulture), timeAward ? "1" : "0", Bits(miss),
        string.Join(',', (groupMisses ?? []).Select(Bits)), problem ?? "");

    public static PlanOutcome Decode(string text)
    {
        var f = text.Split('|', 8);
        var groups = f[6].Length == 0 ? [] : f[6].Split(',').Select(Float).ToArray();
        return new PlanOutcome(f[0] == "1", Float(f[1]), int.Parse(f[2], CultureInfo.InvariantCulture),
            int.Parse(f[3], CultureInfo.InvariantCulture), f[4] == "1", Float(f[5]), f[7].Length == 0 ? null : f[7], groups);
    }

    private static string Bits(float v) => BitConverter.SingleToUInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    private static float Float(string hex) => BitConverter.UInt32BitsToSingle(uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
}
