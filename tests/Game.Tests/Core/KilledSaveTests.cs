using Rigbound.Stress;
using Xunit.Abstractions;

namespace Rigbound.Game.Tests.Core;

/// <summary>
/// A child process writes the save and custom levels through the game's storage code and is killed at random
/// moments; after each kill every file must hold the old or the new whole record. CI runs it for a few seconds;
/// the stress tool's kill command runs hundreds of kills.
/// </summary>
public class KilledSaveTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryKillDuringASaveLeavesWholeRecords()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Rigbound.Stress.dll");
        var fault = KillRun.Run(300, writer, output.WriteLine, budget: TimeSpan.FromSeconds(6));
        Assert.Null(fault);
    }
}
