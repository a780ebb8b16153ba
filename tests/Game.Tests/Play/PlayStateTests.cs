/*
 * Checks which buttons, time scale and tool bar go with planning, running and paused, and what a
 * win or a rebuilt tool bar does to the player. Reach gets to a state through placement and
 * PlayPause instead of setting it, so the transitions are tested along with the state they end in.
 * The level's target area is out of the sensor's reach unless a test asks for AroundTop.
 */
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

public class PlayStateTests : PlayerTest
{
    /// <summary>Brings a fresh plan with one rocket placed into a state through the player's own operations.</summary>
    private void Reach(PlayState state)
    {
        Place(NodeAt(2), "rocket");
        if (state == PlayState.Planning) return;
        player.PlayPause();
        // This has to come while the player is running: RunSimulated divides by the time scale,
        // which is 0 in planning and when paused.
        RunSimulated(0.2f);
        if (state == PlayState.Paused) player.PlayPause();
    }

    [Theory]
    [InlineData(PlayState.Planning, false, true)]
    [InlineData(PlayState.Running, false, false)]
    [InlineData(PlayState.Paused, false, false)]
    [InlineData(PlayState.Planning, true, true)]
    public void EachStateShowsWhatItsRowSays(PlayState state, bool fromEditor, bool planning)
    {
        OpenPlan(edit: fromEditor);
        // A plan opened for editing starts in the editor, so it is switched to play before the
        // player can be driven.
        if (fromEditor) builder.SetPlayState(true);

        Reach(state);

        Assert.Equal(state, player.State);
        Assert.Equal(planning, player.planningState);
        // Only a running level has a time scale above 0, taken from the chosen play speed.
        Assert.Equal(state == PlayState.Running ? Global.PLAY_SPEEDS[player.playSpeedIndex] : 0, Time.TimeScale);
        Assert.Equal(state != PlayState.Running, Shown(player.playButton));
        Assert.Equal(state == PlayState.Running, Shown(player.pauseButton));
        Assert.Equal(!planning, Shown(player.stopButton));
        Assert.Equal(planning && fromEditor, Shown(player.editButton));
        Assert.Equal(planning, Shown(player.undoButton));
        Assert.Equal(planning, Shown(player.redoButton));
        Assert.Equal(planning, player.toolStatsAnim!.GetBool(LevelPlayer.SHOW_TOOLS));
    }

    [Fact]
    public void AWinChangesNoState()
    {
        // The sensor starts inside the area, so the 0.2 s hold is over well within the 1 s run.
        OpenPlan(AroundTop, hold: 0.2f);
        Place(NodeAt(2), "magnet");
        player.PlayPause();

        RunSimulated(1f);

        Assert.True(player.winMenu!.winState);
        Assert.Equal(PlayState.Running, player.State);
        player.PlayPause();
        Assert.Equal(PlayState.Paused, player.State);
    }

    [Fact]
    public void RebuildingTheToolBarEmptiesTheUndoHistory()
    {
        OpenPlan();
        Place(NodeAt(2), "rocket");
        Place(NodeAt(3), "magnet");
        // One undo after two placements leaves one step on each stack, so both have something to
        // lose.
        player.Undo();
        Assert.NotEmpty(player.undoStack);
        Assert.NotEmpty(player.redoStack);
        var oldButton = Tool("rocket");

        player.MakeAttButtons(builder.toolkit!.tools);
        host.Step();

        Assert.Empty(player.undoStack);
        Assert.Empty(player.redoStack);
        Assert.False(player.undoButton!.Interactable);
        Assert.False(oldButton.Alive());
    }
}
