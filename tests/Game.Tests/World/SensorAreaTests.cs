/*
 * Checks a target area: its hold time and countdown, its typed and dragged edits, and its colours
 * and fill. The constructor loads one sensor group through the fixture and gives the area a known
 * rectangle from (0, 0) to (4, 2), from which the drag cases count. Some tests call the area's
 * methods directly; others send pointer and key input through the host, where a step must run for
 * the input to take effect.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;
using Rigbound.Game.World;

namespace Rigbound.Game.Tests.World;

public sealed class SensorAreaTests : SensorFixture
{
    private readonly SensorArea area;

    public SensorAreaTests()
    {
        Load(0);
        area = system.targetAreas[0];
        area.rect = new Rect(0, 0, 4, 2);
    }

    private static PointerEventData DragAt(Vector2 screen) => new(screen, screen, Vector2.Zero, 0, null, true);

    /// <summary>
    /// Text is read as a whole number of hundredths, with outer spaces and a sign allowed, and
    /// shown with at least three digits. Text that is no whole number or too large for an int
    /// leaves the time at 1.23, and the field is rewritten to match.
    /// </summary>
    [Theory]
    [InlineData("150", 1.5f, "150")]
    [InlineData("5", 0.05f, "005")]
    [InlineData(" 53 ", 0.53f, "053")]
    [InlineData("+7", 0.07f, "007")]
    [InlineData("-20", -0.2f, "-020")]
    [InlineData("abc", 1.23f, "123")]
    [InlineData("1.5", 1.23f, "123")]
    [InlineData("", 1.23f, "123")]
    [InlineData("99999999999", 1.23f, "123")]
    public void A_typed_hold_time_is_read_as_hundredths_and_anything_else_snaps_back(string typed, float hold, string shown)
    {
        area.SetStartTime(1.23f);

        area.ChangeTime(typed);

        Assert.Equal(hold, area.startTime);
        Assert.Equal(shown, area.timerInput!.Value);
    }

    /// <summary>
    /// The number is divided into seconds and turned back into hundredths for display. Most
    /// hundredths have no exact binary form, so cutting off instead of rounding could show a value
    /// one too low.
    /// </summary>
    [Fact]
    public void Every_typed_hold_time_shows_back_as_typed()
    {
        for (var n = 0; n <= 20000; n++)
        {
            area.ChangeTime(n.ToString());
            Assert.Equal(n.ToString().PadLeft(3, '0'), area.timerInput!.Value);
        }
    }

    [Fact]
    public void Typing_into_the_field_sets_the_hold_time_when_the_edit_ends()
    {
        host.Step();
        var input = InputSystem.Current;
        var field = area.timerInput!;
        var corners = field.GetComponent<UiRect>()!.GetScreenCorners();
        // Corners 0 and 2 are opposite, so their mean is the middle of the field. The step before
        // lets the layout settle.
        var centre = (corners[0] + corners[2]) / 2;

        input.PressPointer(centre);
        host.Step();
        input.ReleasePointer(centre);
        host.Step();
        Assert.True(field.IsFocused);
        input.TypeText("250");
        host.Step();
        input.PressKey(KeyCode.Enter);
        host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal(2.5f, area.startTime);
        Assert.Equal("250", field.Value);
    }

    [Fact]
    public void The_hold_time_counts_down_while_active_and_starts_again_after_leaving()
    {
        area.SetStartTime(0.25f);
        area.Restore();
        area.active = true;

        // Twelve steps of 0.02 take 0.24 from 0.25 and leave about 0.01. The thirteenth would go
        // below zero, so the time stops at 0 and the area is done.
        host.Step(12, 0.02);
        Assert.True(area.time > 0);
        Assert.False(area.done);
        host.Step(1, 0.02);
        Assert.Equal(0, area.time);
        Assert.True(area.done);
        host.Step(5, 0.02);
        Assert.Equal(0, area.time);

        area.active = false;
        // One step after leaving, the full hold time is back and done is cleared.
        host.Step(1, 0.02);
        Assert.Equal(0.25f, area.time);
        Assert.False(area.done);
    }

    [Fact]
    public void Without_a_hold_time_an_area_is_done_as_soon_as_it_is_active_and_shows_no_countdown()
    {
        area.SetStartTime(0);
        area.SetPlayMode(true);

        Assert.False(area.playTimer!.ActiveSelf);
        // No step runs before the check, so done must follow from active straight away.
        area.active = true;
        Assert.True(area.done);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f)]
    [InlineData(true, 0f)]
    public void Play_mode_shows_the_countdown_and_edit_mode_the_handles_and_field(bool play, float hold)
    {
        area.SetStartTime(hold);
        // A half-run countdown, which changing the mode must replace with the full hold time.
        area.time = 0.3f;

        area.SetPlayMode(play);

        Assert.Equal(hold, area.time);
        Assert.Equal(4, area.dragButtons.Length);
        Assert.All(area.dragButtons, h => Assert.Equal(!play, h.GameObject.ActiveSelf));
        Assert.Equal(!play, area.editTimer!.ActiveSelf);
        Assert.Equal(play && hold > 0, area.playTimer!.ActiveSelf);
    }

    /// <summary>
    /// The pointer snaps to halves, and the dragged edge wins over the opposite one. Dragging left
    /// to 3.8 puts it at 4.0, where the area would have no width, so the right edge moves to 5.
    /// Dragging up to -2 puts the top there and pushes the bottom to -3.
    /// </summary>
    [Theory]
    [InlineData("right", 2.3f, 0, 2.5f, 0, 2)]      // snapped to 2.5
    [InlineData("right", -3f, -4, -3, 0, 2)]        // past the left edge: the left edge gives way
    [InlineData("left", 3.8f, 4, 5, 0, 2)]          // snapped to 4.0, then widened to 1.0
    [InlineData("left", -1.2f, -1, 4, 0, 2)]
    [InlineData("up", 4.9f, 0, 4, 0, 5)]
    [InlineData("up", -2f, 0, 4, -3, -2)]
    [InlineData("down", 1.9f, 0, 4, 2, 3)]
    [InlineData("down", -0.7f, 0, 4, -0.5f, 2)]
    public void Dragging_an_edge_moves_it_to_the_snapped_pointer_and_keeps_one_unit(
        string edge, float to, float left, float right, float bottom, float top)
    {
        // The drag marks this editor as dirty, so it has to exist before the drag starts.
        var editor = new GameObject("Editor").AddComponent<LevelEditor>();
        var world = edge is "left" or "right" ? new Vector2(to, 1) : new Vector2(2, to);
        var drag = DragAt(Screen(world));

        switch (edge)
        {
            case "left": area.DragLeft(drag); break;
            case "right": area.DragRight(drag); break;
            case "down": area.DragDown(drag); break;
            default: area.DragUp(drag); break;
        }

        Assert.Equal(new Rect(left, bottom, right - left, top - bottom), area.rect);
        Assert.True(editor.dirty);
    }

    [Fact]
    public void Dragging_the_right_grip_with_the_pointer_resizes_the_area()
    {
        area.SetPlayMode(false);
        host.Step();
        var input = InputSystem.Current;

        // (4, 1) is the middle of the right edge, where the grip sits. The last move to 6.2 snaps
        // to 6, and the pointer's height does not change the area's.
        input.PressPointer(Screen(new Vector2(4, 1)));
        host.Step();
        foreach (var x in new[] { 4.6f, 5.4f, 6.2f })
        {
            input.MovePointer(Screen(new Vector2(x, 1.3f)));
            host.Step();
        }
        input.ReleasePointer(Screen(new Vector2(6.2f, 1.3f)));
        host.Step();

        Assert.Equal(new Rect(0, 0, 6, 2), area.rect);
    }

    [Fact]
    public void The_rectangle_is_the_layout_rectangle_placed_in_the_world()
    {
        area.rect = new Rect(-3.5f, 2, 5, 1.5f);

        // The layout position is the rectangle's lower left corner, not its centre.
        Assert.Equal(new Vector2(-3.5f, 2), area.rt.Transform.Position);
        Assert.Equal(new Vector2(5, 1.5f), area.rt.Size);
        Assert.Equal(new Rect(-3.5f, 2, 5, 1.5f), area.rect);
    }

    [Fact]
    public void The_colour_takes_its_opacity_from_the_state()
    {
        var blue = new Color(0, 0, 1, 0.9f);
        area.active = false;
        area.color = blue;
        Assert.Equal(blue.WithAlpha(area.inactiveAlpha), area.color);
        Assert.Equal(blue.WithAlpha(area.fillAlpha * area.inactiveAlpha), area.fill!.color);

        area.active = true;
        // Assigning the colour is what applies the opacity of the current state, so it is set to
        // itself after active changes. The alpha passed in, 0.9 at first, is replaced.
        area.color = area.color;
        Assert.Equal(blue.WithAlpha(area.activeAlpha), area.color);
        Assert.Equal(blue.WithAlpha(area.fillAlpha * area.activeAlpha), area.fill!.color);
    }

    [Fact]
    public void The_fill_keeps_scrolling_in_real_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0;
        host.Step();
        var before = area.fill!.uvRect.x;

        host.Step(30, 0.05);

        // Thirty steps of 0.05 are 1.5 seconds of real time. The offset wraps at 1, and the
        // texture repeats in proportion to the 4 by 2 area.
        Assert.Equal((before + 1.5f * area.fillScroll) % 1, area.fill.uvRect.x, 0.001f);
        Assert.Equal(4 * area.fillScale, area.fill.uvRect.width);
        Assert.Equal(2 * area.fillScale, area.fill.uvRect.height);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_and_hundredths()
    {
        area.time = 12.34f;
        host.Step();

        Assert.Equal(("12", "34"), (area.leftTimerDisplay!.Value, area.rightTimerDisplay!.Value));
    }
}
