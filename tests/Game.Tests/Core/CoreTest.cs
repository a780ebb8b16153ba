using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Core;

/// <summary>A fresh engine with an empty data folder and empty application state for each test.</summary>
public abstract class CoreTest : IDisposable
{
    protected CoreTest()
    {
        Global.ResetForTests();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected string DataFolder => Host.DataFolder;

    protected string InData(string relative) => Path.Combine(DataFolder, relative);

    protected static Level LevelOf(int world, int stage = 1, string name = "L") =>
        new() { world = world, stage = stage, name = name };

    /// <summary>Writes a file as a player or an older version would have left it.</summary>
    protected void WriteFile(string relative, string text)
    {
        var path = InData(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    protected string ReadFile(string relative) => File.ReadAllText(InData(relative));

    public void Dispose()
    {
        Host.Dispose();
        Global.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
