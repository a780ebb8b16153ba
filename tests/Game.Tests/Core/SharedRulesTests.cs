/*
 * Checks the number rules that other code shares through Global: snapping positions and angles,
 * numbering names and showing times. Apart from the last test these call static methods with plain
 * values and need no engine. That last test starts a headless host, because SetTimer writes into
 * real UI labels.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

public class SharedRulesTests
{
    /// <summary>
    /// The value is rounded in steps of 0.5: 0.25 is half a step and goes to 0, while 0.75 is 1.5
    /// steps and goes to 2 steps, or 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.0f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.25f, 0.0f)]
    [InlineData(0.75f, 1.0f)]
    [InlineData(1.25f, 1.0f)]
    [InlineData(-0.3f, -0.5f)]
    [InlineData(-0.75f, -1.0f)]
    [InlineData(2.74f, 2.5f)]
    [InlineData(2.76f, 3.0f)]
    public void Coordinates_round_to_the_half_unit_grid_halves_to_even(float input, float expected) =>
        Assert.Equal(expected, Global.Round(input));

    [Fact]
    public void A_position_rounds_each_component()
    {
        Assert.Equal(new Vector2(2.5f, -1.0f), Global.Round(new Vector2(2.74f, -0.75f)));
    }

    /// <summary>
    /// 45 is 1.5 steps of 30 and goes up to 2, but 75 is 2.5 steps and goes down to 2, so both give
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(44f, 30f)]
    [InlineData(46f, 60f)]
    [InlineData(45f, 60f)]
    [InlineData(15f, 0f)]
    [InlineData(75f, 60f)]
    [InlineData(-100f, -90f)]
    public void Angles_round_to_thirty_degrees_halves_to_even(float input, float expected) =>
        Assert.Equal(expected, Global.RoundAngle(input));

    /// <summary>
    /// Only the remainder by 1000 is kept, so 0 and 1000 give the same name and the result is not
    /// unique by itself. The sign survives, and int.MinValue works, although it has no positive
    /// counterpart in an int.
    /// </summary>
    [Theory]
    [InlineData("Node", 5, "Node_005")]
    [InlineData("Tile", 1234, "Tile_234")]
    [InlineData("Area", 0, "Area_000")]
    [InlineData("Custom", 12, "Custom_012")]
    [InlineData("Member", -3, "Member_-003")]
    [InlineData("Node", 1000, "Node_000")]
    [InlineData("Node", int.MinValue, "Node_-648")]
    public void Enumerated_names_carry_three_digits_of_the_number(string prefix, int number, string expected) =>
        Assert.Equal(expected, Global.GetEnumerated(prefix, number));

    /// <summary>
    /// The text is the centisecond count padded to three digits. Unless unbounded it stops at 9999,
    /// and negative or NaN times show as zero.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, "005")]
    [InlineData(1.5f, false, "150")]
    [InlineData(12.34f, false, "1234")]
    [InlineData(150f, false, "9999")]
    [InlineData(150f, true, "15000")]
    [InlineData(0f, false, "000")]
    [InlineData(-2f, true, "000")]
    [InlineData(float.NaN, false, "000")]
    [InlineData(1e12f, true, "2147483647")]
    public void The_single_timer_shows_centiseconds(float value, bool unbounded, string expected) =>
        Assert.Equal(expected, Global.FormatTimer(value, unbounded));

    [Theory]
    [InlineData(10.16f, false, "10.16 s")]
    [InlineData(0.05f, false, "0.05 s")]
    [InlineData(0f, false, "0.00 s")]
    [InlineData(150f, false, "99.99 s")]
    [InlineData(150f, true, "150.00 s")]
    [InlineData(float.NaN, false, "0.00 s")]
    public void The_seconds_text_reads_the_same_centiseconds_as_seconds(float value, bool unbounded, string expected)
    {
        Assert.Equal(expected, Global.FormatSeconds(value, unbounded));
        // Removing the point, the unit and the leading zeros leaves the timer's digits, so the two
        // formats cannot drift apart. Zero becomes an empty string on both sides.
        Assert.Equal(Global.FormatTimer(value, unbounded).TrimStart('0'), expected.Replace(".", "").Replace(" s", "").TrimStart('0'));
    }

    /// <summary>
    /// Seconds stop at 99 but the hundredths are kept, so 125.5 gives 99 and 50 rather than 99 and
    /// 99. Rounding comes before the split, which lets 1.999 carry to 2 and 00.
    /// </summary>
    [Theory]
    [InlineData(65.43f, "65", "43")]
    [InlineData(5.07f, "5", "07")]
    [InlineData(125.5f, "99", "50")]
    [InlineData(0f, "0", "00")]
    [InlineData(1.999f, "2", "00")]
    public void The_split_timer_shows_seconds_and_hundredths(float value, string left, string right) =>
        Assert.Equal((left, right), Global.FormatTimerParts(value));

    [Fact]
    public void SetTimer_writes_the_formatted_times_into_the_texts()
    {
        using var host = new HeadlessHost();
        var hud = UiFactory.ScreenLayer("Hud").Transform;
        var single = UiFactory.Label(hud, "");
        var left = UiFactory.Label(hud, "");
        var right = UiFactory.Label(hud, "");

        Global.SetTimer(single, 150f, false);
        Global.SetTimer(left, right, 5.07f);

        Assert.Equal(("9999", "5", "07"), (single.Value, left.Value, right.Value));
    }
}
