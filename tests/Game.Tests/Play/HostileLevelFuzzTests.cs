using CsCheck;
using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Stress;

namespace Rigbound.Game.Tests.Play;

/// <summary>
/// Generated level files (valid ones mutated, hostile values, wrong types, broken text, huge sizes) through the real
/// reader, validator and builder: each is refused with a short reason, or builds and runs a few steps. The long run
/// is the stress tool's hostile command; here a small count keeps CI quick.
/// </summary>
public class HostileLevelFuzzTests
{
    private const int FILES = 150;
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
            HostileLevels.Any.Sample(text =>
            {
                using var host = new HeadlessHost();
                try
                {
                    var outcome = LevelTrial.RunText(host, text, STEPS);
                    Assert.Null(HostileRun.Judge(outcome, STALL_SECONDS));
                    if (outcome.built) built++;
                    else refused++;
                }
                finally
                {
                    Global.level = null;
                }
            }, iter: FILES, threads: 1, print: t => t.Length <= 400 ? t : t[..400] + "…");
        }
        finally
        {
            Log.ToConsole = log;
        }
        // The files reach both ends: the reader's refusals and the builder with a running world.
        Assert.True(built > 0 && refused > 0, $"{built} built, {refused} refused");
    }
}
