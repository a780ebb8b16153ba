using System.Diagnostics;
using Rigbound.Engine;
using Rigbound.Stress;

Log.ToConsole = false;
if (args.Length >= 2 && args[0] == "trial")
{
    foreach (var path in args.Skip(1))
    {
        using var host = new HeadlessHost();
        var outcome = LevelTrial.Run(host, File.ReadAllText(path));
        Console.WriteLine($"{path}: {outcome} ({outcome.elapsed.TotalMilliseconds:0} ms, peak {Process.GetCurrentProcess().PeakWorkingSet64 >> 20} MB)");
    }
    return 0;
}
Console.Error.WriteLine("usage: Rigbound.Stress trial FILE...");
return 2;
