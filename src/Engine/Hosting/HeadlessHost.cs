namespace Rigbound.Engine;

/// <summary>
/// Drives a runtime without a window: tests, level checks and benchmarks step frames with given real deltas.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrame = 1.0 / 60.0;

    private readonly string? ownedFolder;

    /// <param name="dataFolder">Persistent data folder; null makes a fresh temporary one that is removed on dispose.</param>
    /// <param name="seed">Seed of the random source.</param>
    public HeadlessHost(string? dataFolder = null, int seed = 12345)
    {
        if (dataFolder is null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "rigbound-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ownedFolder);
            dataFolder = ownedFolder;
        }
        Storage.SetDataFolder(dataFolder);
        RandomSource.Seed(seed);
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        // Tests and tools want a throwing callback to fail them, not a line in the log.
        Runtime = new Runtime { ContainErrors = false };
    }

    public Runtime Runtime { get; }

    public string DataFolder => Storage.PersistentDataPath;

    /// <summary>Where tests inject pointer, wheel, key, typing and touch input before stepping a frame.</summary>
    public InputSystem Input => Runtime.GetSystem<InputSystem>();

    /// <summary>Runs frames of the given real length.</summary>
    public void Step(int frames = 1, double realDelta = DefaultFrame)
    {
        for (var i = 0; i < frames; i++) Runtime.Tick(realDelta);
    }

    /// <summary>Runs frames until about that much real time has passed.</summary>
    public void RunFor(double seconds, double realDelta = DefaultFrame) =>
        Step((int)Math.Ceiling(seconds / realDelta - 1e-9), realDelta);

    public void Dispose()
    {
        if (ownedFolder is null) return;
        Storage.SetDataFolder(null);
        try
        {
            Directory.Delete(ownedFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
