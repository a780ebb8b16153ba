using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Rigbound.Benchmarks;
using Rigbound.Engine;

// `levels DIR` writes the generated levels as level files, for the desktop's --frame-stats runs.
if (args is ["levels", var folder])
{
    Directory.CreateDirectory(folder);
    foreach (var name in new[] { "Truss400", "Truss1600", "Grid101" })
    {
        var path = Path.Combine(folder, name + ".json");
        File.WriteAllText(path, Json.ToJson(BenchLevels.ByName(name)));
        Console.WriteLine(path);
    }
    return;
}

// Results go beside the build output (ignored by git) unless --artifacts names another folder.
var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
