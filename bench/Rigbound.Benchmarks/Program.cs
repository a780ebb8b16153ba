using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

// Results go beside the build output (ignored by git) unless --artifacts names another folder.
var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
