/*
 * Tests input scripts from their text to the pointer they drive in a headless host. Read parses a
 * script through a temporary file; a test then calls Feed for a frame and steps the host so that
 * the input takes effect. Feed gets two lookups, one placing a control by name for taps and one
 * placing a target string with an offset, and the tests fake both to control and record what is
 * asked. A lookup that returns null stands for a target that isn't there, which is counted in
 * Missed instead of ending the script.
 */
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Desktop.Tests;

/// <summary>The script lines that reach the menu by name, place a solution and resize the window.</summary>
public class InputScriptTests
{
    /// <summary>
    /// Gives null and a problem text for a refused script, or the script and a null problem. The
    /// file is deleted even if reading throws, and a script already read goes on working without
    /// it.
    /// </summary>
    private static InputScript? Read(string text, out string? problem)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            return InputScript.Read(path, out problem);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("5 tap", "tap takes a control name")]
    [InlineData("5 solve now", "solve takes nothing")]
    [InlineData("5 resize 800", "resize takes a window size")]
    [InlineData("5 resize 0 600", "resize takes a window size")]
    [InlineData("5 jump", "there is no action \"jump\"")]
    [InlineData("5 press node x", "a node or member is named by its index")]
    [InlineData("5 move member 2 10", "a node or member is named by its index")]
    [InlineData("5 moveby 10", "moveby takes a distance")]
    [InlineData("5 press ui", "a shown piece of the interface is named by its name")]
    [InlineData("5 release ui HandleTop 4", "a shown piece of the interface is named by its name")]
    [InlineData("5 click world 3", "a point of the level's world is given in its units")]
    [InlineData("5 move world 3 x", "a point of the level's world is given in its units")]
    [InlineData("5 press world 3 4 10", "a point of the level's world is given in its units")]
    [InlineData("5 moveby world 3", "moveby world takes a distance in the level's world")]
    [InlineData("5 moveby world 3 1 0", "the frames of a glide are a whole number from 1")]
    [InlineData("5 drop", "drop takes a file path")]
    public void BadLinesAreRefusedWithTheirLine(string line, string reason)
    {
        // The comment put in front makes the bad line the second, which shows that comment lines
        // count in the reported number.
        Assert.Null(Read("# a comment\n" + line, out var problem));
        Assert.Contains("line 2: " + reason, problem);
    }

    [Fact]
    public void TapFindsAControlByItsWholeNameSolveAndResizeComeOnTheirFrames()
    {
        // The name keeps its inner space but loses the trailing comment, and the width 1024.4 is
        // expected back as 1024.
        var script = Read("5 tap Level editor  # the intro's button\n6 solve\n7 resize 1024.4 600\n", out var problem)!;
        Assert.Null(problem);
        using var host = new HeadlessHost();
        var asked = new List<string>();
        script.Feed(5, host.Input, name =>
        {
            asked.Add(name);
            return new Vector2(10, 20);
        }, (_, _) => null);
        Assert.Equal(["Level editor"], asked);
        host.Step();
        // The tap is looked for among the frame's pointer events, at the point the lookup gave.
        Assert.Contains(host.Input.PointerEvents, e => e.Position == new Vector2(10, 20));
        Assert.True(script.SolvesAt(6));
        Assert.False(script.SolvesAt(5));
        Assert.Equal(new Vector2(1024, 600), script.ResizeAt(7));
        Assert.Null(script.ResizeAt(6));
        Assert.Equal(7, script.LastFrame);
    }

    [Fact]
    public void ADropNamesItsFileWithSpacesOnItsFrame()
    {
        // A path runs to the end of its line, spaces included, unless a # starts a comment.
        var script = Read("4 drop exports/Custom level 1.rigbound.json\n9 drop b.json # two\n", out var problem)!;
        Assert.Null(problem);
        Assert.Equal(["exports/Custom level 1.rigbound.json"], script.DropsAt(4));
        Assert.Empty(script.DropsAt(5));
        Assert.Equal(["b.json"], script.DropsAt(9));
    }

    [Fact]
    public void ATapThatFindsNoControlIsCountedAsMissed()
    {
        var script = Read("5 tap Continue\n", out _)!;
        using var host = new HeadlessHost();

        // The null from the first lookup says that no control has this name.
        script.Feed(5, host.Input, _ => null, (_, _) => null);

        Assert.Equal(1, script.Missed);
    }

    [Fact]
    public void NodeTargetsAreMeasuredWhenTheirFrameComesAndMovebyGoesOnFromThere()
    {
        var script = Read("5 press node 2 10 -5\n6 moveby 30 -60 3\n9 release node 7\n", out var problem)!;
        Assert.Null(problem);
        using var host = new HeadlessHost();
        // Only node 2 exists here, so the release on frame 9 has nothing to land on.
        Vector2? Locate(string target, Vector2 offset) => target == "node 2" ? new Vector2(100, 200) + offset : null;
        using var capture = Log.Capture();
        for (var frame = 5; frame <= 9; frame++)
        {
            script.Feed(frame, host.Input, _ => null, Locate);
            host.Step();
            // The node's (100, 200) plus the line's offset (10, -5).
            if (frame == 5) Assert.Equal(new Vector2(110, 195), host.Input.PointerPosition);
        }
        // The glide of (30, -60) starts from where the press left the pointer: (110, 195) becomes
        // (140, 135). The failed release then neither moves the pointer nor lets go of it.
        Assert.Equal(new Vector2(140, 135), host.Input.PointerPosition);
        Assert.True(host.Input.PointerHeld);
        Assert.True(capture.Contains("there is no node 7"));
        Assert.Equal(1, script.Missed);
    }

    [Fact]
    public void InterfaceTargetsAreLookedUpByNameWhenTheirFrameComes()
    {
        var script = Read("5 press ui HandleLeft 0 4\n6 move ui HandleTop\n7 release ui Gone\n", out var problem)!;
        Assert.Null(problem);
        using var host = new HeadlessHost();
        // Keys carry the "ui " prefix because the lookup receives the whole target, not the bare
        // name.
        var handles = new Dictionary<string, Vector2> { ["ui HandleLeft"] = new(300, 200), ["ui HandleTop"] = new(350, 150) };
        Vector2? Locate(string target, Vector2 offset) => handles.TryGetValue(target, out var at) ? at + offset : null;
        using var capture = Log.Capture();

        script.Feed(5, host.Input, _ => null, Locate);
        host.Step();
        Assert.Equal(new Vector2(300, 204), host.Input.PointerPosition);
        script.Feed(6, host.Input, _ => null, Locate);
        host.Step();
        // Without an offset in the line, the pointer lands on the handle itself.
        Assert.Equal(new Vector2(350, 150), host.Input.PointerPosition);
        script.Feed(7, host.Input, _ => null, Locate);

        // A release whose target is missing leaves the button held, and the log names what was not
        // found.
        Assert.True(host.Input.PointerHeld);
        Assert.True(capture.Contains("there is no ui Gone"));
        Assert.Equal(1, script.Missed);
    }

    [Fact]
    public void WorldPointsAndDistancesAreLookedUpWhenTheirFrameComesAndSayWhenNoLevelIsOpen()
    {
        var script = Read("5 press world -3 0.5\n6 move world 2 4 10 -5\n7 release world 1e1 0\n8 moveby world -4 1 2\n10 release\n",
            out var problem)!;
        Assert.Null(problem);
        using var host = new HeadlessHost();
        var asked = new List<string>();
        Vector2? Locate(string target, Vector2 offset)
        {
            asked.Add(target);
            if (target == "world by -2 0.5") return new Vector2(-20, -5);
            // Each answer depends on how many lookups came before, so the positions below also
            // prove that a target is asked for once, on its own frame. World 10 0 plays the part
            // of a closed level.
            return target == "world 10 0" ? null : new Vector2(asked.Count * 100, 50) + offset;
        }
        using var capture = Log.Capture();

        script.Feed(5, host.Input, _ => null, Locate);
        host.Step();
        Assert.Equal(new Vector2(100, 50), host.Input.PointerPosition);
        script.Feed(6, host.Input, _ => null, Locate);
        host.Step();
        // The second lookup gives (200, 50), and the offset (10, -5) is added in pixels.
        Assert.Equal(new Vector2(210, 45), host.Input.PointerPosition);
        script.Feed(7, host.Input, _ => null, Locate);
        host.Step();
        Assert.True(host.Input.PointerHeld);
        // The script wrote 1e1, and the target reaches the lookup as the plain number 10.
        Assert.True(capture.Contains("world 10 0 is a point of a level's world, but no level scene is open"));
        Assert.Equal(1, script.Missed);

        // The glide goes by the world distance as the camera shows it, a step a frame; a bare release lets go there.
        for (var frame = 8; frame <= 10; frame++)
        {
            script.Feed(frame, host.Input, _ => null, Locate);
            host.Step();
        }
        // The glide of (-4, 1) over two frames asks for half the distance on each, and the bare
        // release asks for nothing.
        Assert.Equal(["world -3 0.5", "world 2 4", "world 10 0", "world by -2 0.5", "world by -2 0.5"], asked);
        // Two steps of (-20, -5) from (210, 45), where the pointer stayed when the release failed.
        Assert.Equal(new Vector2(170, 35), host.Input.PointerPosition);
        Assert.False(host.Input.PointerHeld);
        Assert.Equal(1, script.Missed);
    }
}
