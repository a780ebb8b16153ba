using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Rigbound.Game.Content.Checking;
using Rigbound.Game.Content.Sharing;
using Rigbound.Game.Core;
using Rigbound.Game.Tests.Play;
using static Rigbound.Game.Tests.Sharing.SharingFixture;

namespace Rigbound.Game.Tests.Sharing;

/// <summary>
/// The frames of a clip, as the window app steps and keeps them (--record): what each frame shows stands in for its
/// picture, since the tests have no renderer.
/// </summary>
public class ClipRunTests : LevelSceneTest
{
    /// <summary>Opens the level with the plan placed and played, and keeps frames until the clip is done.</summary>
    private (List<(string source, int delay)> frames, ClipRun clip) Record(Level level)
    {
        LevelEntry.Open(level, false, -1);
        SolutionPlacer.Place(LiftoffPlan(), play: true);
        host.Step(1, 0);
        var clip = ClipRun.ForOpenLevel(out var problem);
        Assert.Null(problem);
        var frames = new List<(string, int)>();
        for (var i = 0; i < 10_000; i++)
        {
            var delay = clip!.Next();
            if (delay > 0) frames.Add((clip.FrameSource(), delay));
            if (clip.Done) break;
            host.Step(1, clip.FrameDelta);
        }
        return (frames, clip!);
    }

    private static string Checksum(IEnumerable<(string source, int delay)> frames) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join(";",
            frames.Select(f => f.source + ":" + f.delay.ToString(CultureInfo.InvariantCulture))))))[..16];

    [Fact]
    public void AShippedLevelsClipIsTheSameFramesEveryTime()
    {
        var (frames, clip) = Record(Liftoff());

        Assert.Null(clip.Problem);
        // Play to the win at 1.02 s is 25 frames of two steps after the one at the press of Play; the last is held.
        Assert.Equal(27, frames.Count);
        Assert.All(frames.SkipLast(1), f => Assert.Equal(ClipRun.FRAME_CENTISECONDS, f.delay));
        Assert.Equal(ClipRun.HOLD_CENTISECONDS, frames[^1].delay);
        Assert.Equal("1292EB77D2FA30FA", Checksum(frames));
    }

    [Fact]
    public void TheSameRunGivesTheSameFramesAgain()
    {
        var first = Record(Liftoff()).frames;
        var again = Record(Liftoff()).frames;
        Assert.Equal(first, again);
    }

    [Fact]
    public void ARunThatCannotStartMakesNoClip()
    {
        // Nothing placed: a first-world level does not start its run.
        LevelEntry.Open(Liftoff(), false, -1);
        SolutionPlacer.Place(new Game.Play.Checking.LevelSolution(), play: true);
        host.Step(1, 0);
        var clip = ClipRun.ForOpenLevel(out _)!;
        var kept = 0;
        for (var i = 0; i < 10_000 && !clip.Done; i++)
        {
            kept += clip.Next() > 0 ? 1 : 0;
            host.Step(1, clip.FrameDelta);
        }
        Assert.True(clip.Done);
        Assert.Equal(0, kept);
        Assert.Equal("the run did not start", clip.Problem);
    }
}
