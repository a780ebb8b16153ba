using CsCheck;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Stress;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// Generated level files (valid ones mutated, hostile values, wrong types, broken text, huge sizes, nodes on one point,
/// long intros, control characters, world claims) and plans (hostile and huge) through the real reader, validator,
/// builder and player: each is refused with a short reason quoting nothing raw, or builds and runs a few steps, and
/// no file touches the player's records. The long run is the stress tool's hostile command; here a small count keeps
/// CI quick.
/// </summary>
public class HostileLevelFuzzTests
{
    private const int FILES = 200;
    private const int STEPS = 25;

    // Far above any file's run: this catches a stall of the kind that took minutes, not a slow machine.
    private const double STALL_SECONDS = 30;

    [Fact]
    public void EveryGeneratedLevelFileIsRefusedWithAReasonOrBuildsAndRuns()
    {
        var built = 0;
        var refused = 0;
        var log = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            HostileLevels.Cases.Sample(c =>
            {
                using var host = new HeadlessHost();
                try
                {
                    var outcome = LevelTrial.RunText(host, c.level, STEPS, c.plan);
                    Assert.Null(HostileRun.Judge(outcome, STALL_SECONDS));
                    if (outcome.built) built++;
                    else refused++;
                }
                finally
                {
                    Global.level = null;
                }
            }, iter: FILES, threads: 1, print: c => Short(c.level) + (c.plan is null ? "" : " with the plan " + Short(c.plan)));
        }
        finally
        {
            Log.ToConsole = log;
        }
        // The files reach both ends: the reader's refusals and the builder with a running world.
        Assert.True(built > 0 && refused > 0, $"{built} built, {refused} refused");
    }

    private static string Short(string text) => text.Length <= 400 ? text : text[..400] + "…";
}
