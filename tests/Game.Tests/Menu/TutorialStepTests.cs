/*
 * Checks when each tutorial step moves on or falls back, by comparing the step before and after a
 * scripted player action. Rows of Moves name the actions as text; Do splits them and DoOne turns
 * each into calls on the camera, the player or the overlay, all before the next frame. The overlay
 * then changes its step during that frame, by one at most, so a longer walk needs a frame between
 * actions. Other tests measure the card against the level's hold time and the camera view of the
 * first step.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Tests.Menu;

/// <summary>Each step's forward and back conditions, in the tutorial level the step belongs to.</summary>
public class TutorialStepTests : TutorialTest
{
    /// <summary>A step, what the player does there, and the step shown one frame later.</summary>
    public static TheoryData<int, string, int> Moves => new()
    {
        { 0, "nothing", 0 },
        { 0, "zoom to 7", 0 },
        { 0, "zoom past 7", 1 },
        { 1, "right edge at 17", 1 },
        { 1, "right edge past 17", 2 },
        { 2, "nothing", 2 },
        { 2, "continue", 3 },
        { 3, "nothing", 3 },
        { 3, "pick", 4 },
        { 4, "pick", 4 },
        { 4, "drop the pick", 3 },
        { 4, "place", 5 },
        { 5, "nothing", 5 },
        { 5, "play", 5 }, // nothing placed: the hint shows and nothing runs
        { 5, "place, play", 6 },
        { 7, "nothing", 7 },
        { 9, "nothing", 9 },
        { 9, "continue", 10 },
        { 10, "nothing", 10 },
        { 10, "place", 11 },
        { 11, "place and deselect", 11 },
        { 11, "place, deselect, delete", 10 },
        { 11, "place", 12 },
        { 12, "place and deselect", 11 },
        { 12, "place, delay 0.35", 12 },
        { 12, "place, delay 0.39", 13 },
        { 13, "place, delay 0.39", 13 },
        { 13, "place, delay 0.35", 12 },
        { 13, "place, delay 0.4, play", 14 },
        { 17, "continue", 18 },
        { 18, "place, delay 0.78", 18 },
        { 18, "place, delay 0.79", 19 },
        { 18, "place, delay 0.96", 19 },
        { 18, "place, delay 0.97", 18 },
        { 19, "place, delay 0.79", 19 },
        { 19, "place, delay 0.96", 19 },
        { 19, "place, delay 0.78", 18 },
        { 19, "place, delay 0.97", 18 },
        { 19, "place, delay 0.9, play", 20 },
        { 23, "continue", 24 },
        { 24, "spent 35", 24 },
        { 24, "spent 36", 25 },
        { 24, "place", 25 },
        { 25, "spent 35", 25 },
        { 25, "spent 34", 24 },
        { 25, "place, play", 26 },
        { 29, "nothing", 29 },
        { 29, "continue", 30 },
        { 31, "nothing", 31 },
        { 31, "continue", 32 },
        { 34, "nothing", 34 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AStepMovesOnWhatThePlayerDoes(int at, string action, int expected)
    {
        At(at);
        // At shows the step without running a frame of its own for it, so this confirms the start
        // before the action can move it.
        Assert.Equal(at, step);

        Do(action);
        host.Step();

        Assert.Equal(expected, step);
        Assert.Equal([expected], ShownPanels());
    }

    /// <summary>One step change a frame: undoing two steps' worth takes two frames.</summary>
    [Fact]
    public void AtMostOneStepChangesInAFrame()
    {
        At(12);
        // Nothing is selected, which sends 12 back to 11, and nothing is placed, which sends 11
        // back to 10. The third frame shows that the step settles there.
        Do("place, deselect, delete");

        host.Step();
        Assert.Equal(11, step);
        host.Step();
        Assert.Equal(10, step);
        host.Step();
        Assert.Equal(10, step);
    }

    /// <summary>A rectangle on the screen (pixels, y down) from its four corners.</summary>
    private static Rect OnScreen(IEnumerable<Vector2> corners) =>
        Rect.FromMinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));

    [Theory]
    [InlineData(12)]
    [InlineData(18)]
    public void TheCardBelowTheDelayPanelLeavesTheAreasHoldTimeInSight(int at)
    {
        At(at);
        Do("place");
        host.Step(30);
        // A lost selection would send step 12 back to 11, and the card measured below would no
        // longer be the one shown.
        Assert.True(player.HasSelectedForEdit());

        var card = overlay.Transform.GetChild(at).GameObject.FindChild("Card")!.GetComponent<UiRect>()!;
        var cardRect = OnScreen(card.GetScreenCorners());
        // The hold time is drawn in the world, so its corners go through the camera to reach the
        // same pixel space as the card's screen corners.
        var label = builder.sensors!.targetAreas[0].playTimer!;
        Assert.True(label.ActiveInHierarchy);
        var box = OnScreen(label.GetComponent<UiRect>()!.GetWorldCorners().Select(camera.WorldToScreenPoint));
        // The figures fill the middle of the label's box.
        var figures = new Rect(box.x, box.y + 0.2f * box.height, box.width, 0.6f * box.height);
        // Only the middle 60% of the label's height has to stay clear: a box from y 200 to 300
        // gives figures from 220 to 280, and the card may cover the rest.
        Assert.False(cardRect.Overlaps(figures), $"the card {cardRect} covers the hold time {figures}");
        // Still below the delay panel, and tall enough for its title and text.
        Assert.True(cardRect.y >= OnScreen(player.fineControls!.GetComponent<UiRect>()!.GetScreenCorners()).YMax - 1);
        Assert.True(cardRect.height >= 60, $"the card is only {cardRect.height} high");
    }

    [Fact]
    public void DroppingThePickedToolGoesBackAndPickingItAgainReturns()
    {
        At(3);
        Do("pick");
        host.Step();
        Assert.Equal(4, step);

        Do("drop the pick");
        host.Step();
        Assert.Equal(3, step);

        Do("pick");
        host.Step();
        Assert.Equal(4, step);
    }

    /// <summary>
    /// The starting size of 3.5 is well under the 7 that step 0 waits for, so the step cannot pass
    /// until the player zooms out.
    /// </summary>
    [Fact]
    public void TheFirstStepFramesTheStartOfTheFirstLevel()
    {
        OpenTutorialLevel(0);

        Assert.Equal(0, step);
        Assert.Equal([0], ShownPanels());
        Assert.Equal(new Vector2(-15, 0), camera.Transform.Position);
        Assert.Equal(3.5f, camera.orthographicSize);
    }

    /// <summary>
    /// The size is half the view's height, so a resize changes only the width seen: half of it is
    /// about 11.1 units at 1900 by 600 and 6.2 at 1920 by 1080. Three frames give a late reaction
    /// to the resize time to show.
    /// </summary>
    [Theory]
    [InlineData(1900, 600)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void AResizeLeavesTheFirstStepsViewAsTheStepSetIt(int w, int h)
    {
        OpenTutorialLevel(0);
        Screen.SetSize(w, h);
        host.Step(3);

        Assert.Equal(0, step);
        Assert.Equal(new Vector2(-15, 0), camera.Transform.Position);
        Assert.Equal(3.5f, camera.orthographicSize);
    }

    /// <summary>
    /// Runs a frame after each action because a single frame could not carry the step from 3
    /// through 4 and 5 to 6. The win then brings 7 without a continue.
    /// </summary>
    [Fact]
    public void TheFirstLevelIsWonAfterPlacingAndPlaying()
    {
        At(3);
        Do("pick");
        host.Step();
        Do("place");
        host.Step();
        Do("play");
        host.Step();
        Assert.Equal(6, step);

        RunSimulated(3);

        Assert.True(player.winMenu!.winState);
        Assert.Equal(7, step);
    }

    /// <summary>
    /// The parts run in order within one frame, so later ones can use what earlier ones left:
    /// "place, delay 0.39" places a part and then sets the delay of that selected part. "place and
    /// deselect" has no comma and is one action.
    /// </summary>
    private void Do(string action)
    {
        foreach (var part in action.Split(", ")) DoOne(part);
    }

    private void DoOne(string action)
    {
        switch (action)
        {
            case "nothing":
                break;
            case "zoom to 7":
                // Exactly 7 has to leave step 0 in place; the next case uses the smallest float
                // above it, so the pair shows that the comparison is strict.
                camera.orthographicSize = 7f;
                break;
            case "zoom past 7":
                camera.orthographicSize = MathF.BitIncrement(7f);
                break;
            case "right edge at 17":
                // Set before RightEdgeAt, which works out the camera's x from the size. At an
                // aspect of 2 the half width is 16, so an edge at 16.999 puts the camera at 0.999.
                camera.orthographicSize = 8;
                // A thousandth, not the nearest float, because the edge is recomputed from
                // position, size and aspect, and rounding could swallow a smaller gap.
                RightEdgeAt(17 - 1e-3f);
                break;
            case "right edge past 17":
                camera.orthographicSize = 8;
                RightEdgeAt(17 + 1e-3f);
                break;
            case "continue":
                overlay.Continue();
                break;
            case "pick":
                Tool(KindOfLevel).Select();
                break;
            case "drop the pick":
                player.CancelBuildSelection();
                break;
            case "place":
                PlaceTheLevelsPart();
                break;
            case "place and deselect":
                PlaceTheLevelsPart();
                player.CancelSelection();
                break;
            case "deselect":
                player.CancelSelection();
                break;
            // Needs exactly one attachment on the structure, so a "place" has to come earlier in
            // the same row; Single throws otherwise.
            case "delete":
                // The only attachment, selected again and deleted as the Delete key does.
                player.selected = structure.GetAllAttachments().Single();
                player.DeleteSelection(false);
                break;
            case "play":
                player.PlayPause();
                break;
            // The number follows the six characters of "delay " and is read in the invariant
            // culture, so "0.39" means the same on a machine with decimal commas. A part has to be
            // selected.
            case var d when d.StartsWith("delay ", StringComparison.Ordinal):
                player.ChangeTimer(player.selected!, float.Parse(d[6..], System.Globalization.CultureInfo.InvariantCulture));
                break;
            // Sets the sum directly, without buying anything, to reach both edges: step 24 moves
            // on at 36 and step 25 falls back at 34, while 35 leaves either where it is.
            case var s when s.StartsWith("spent ", StringComparison.Ordinal):
                player.moneySpent = int.Parse(s[6..], System.Globalization.CultureInfo.InvariantCulture);
                break;
            // A mistyped action fails the row instead of passing as "nothing".
            default:
                throw new ArgumentException($"no action \"{action}\"");
        }
    }

    /// <summary>The kind each tutorial level offers first.</summary>
    private static string KindOfLevel => Global.level!.toolkit[0].type;

    /// <summary>Places the level's first kind where its reference solution does.</summary>
    private Attachment PlaceTheLevelsPart()
    {
        var kind = KindOfLevel;
        // An explosive goes on the first light member, any other kind on the level's only sensor
        // node; Single fails if a level has several sensors.
        LevelObject host = kind == "explosive"
            ? structure.members.First(m => m.type.Contains("Light", StringComparison.OrdinalIgnoreCase))
            : structure.nodes.Single(n => n is Sensor);
        return Place(host, kind);
    }
}
