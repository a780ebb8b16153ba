/*
 * Command line entry of the stress tool: the first argument picks a mode and the rest are its
 * options, with defaults where they are missing. The exit code is 0 for a good run, 1 for a fault
 * found and 2 for a usage error. An argument that does not parse as a number ends the program with
 * an exception.
 */
using System.Diagnostics;
using System.Globalization;
using Rigbound.Engine;
using Rigbound.Stress;

Log.ToConsole = false;
switch (args.FirstOrDefault())
{
    // Without a path the guard fails and the usage text appears. A refused level still leaves the
    // exit code at 0.
    case "trial" when args.Length >= 2:
        foreach (var path in args.Skip(1))
        {
            using var host = new HeadlessHost();
            var outcome = LevelTrial.Run(host, Path.GetFullPath(path));
            using var self = Process.GetCurrentProcess();
            // The peak belongs to the process, so it includes the files tried before this one.
            Console.WriteLine($"{path}: {outcome} ({outcome.elapsed.TotalMilliseconds:0} ms, peak {self.PeakWorkingSet64 >> 20} MB, live {GC.GetTotalMemory(true) >> 20} MB)");
        }
        return 0;
    case "hostile":
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
        var seed = args.Length > 2 ? long.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount64;
        // Printed first, so that a run which dies can be repeated with the same seed.
        Console.WriteLine($"seed {seed}");
        return HostileRun.Run(count, seed);
    case "soak":
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        return Soak.Run(TimeSpan.FromMinutes(minutes), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
    case "writer" when args.Length == 2:
        return StorageWriter.Run(args[1]);
    case "kill":
        var kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;
        return KillRun.Run(kills, Path.Combine(AppContext.BaseDirectory, "Rigbound.Stress.dll"), Console.WriteLine) is { } fault
            ? Fail(fault)
            : 0;
    default:
        Console.Error.WriteLine("""
            usage: Rigbound.Stress trial LEVEL.json...     read, open and run level files, with times and memory
                   Rigbound.Stress hostile [COUNT] [SEED]  generated hostile level files (default 10000)
                   Rigbound.Stress soak [MINUTES] [SEED]   play every shipped level with random plans (default 10 minutes)
                   Rigbound.Stress kill [COUNT]            kill a writing child COUNT times (default 500), checking every file
            """);
        return 2;
}

static int Fail(string fault)
{
    Console.WriteLine(fault);
    return 1;
}
