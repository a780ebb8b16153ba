namespace Rigbound.Engine;

/// <summary>
/// Scenes by build index. Loading destroys every object not kept across loads, runs the scene's builder
/// (objects made there wake together when it returns), then raises <see cref="SceneLoaded"/> before any Start.
/// A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, Action> builders = new();
    private int? pending;

    internal SceneRegistry(Runtime runtime) => this.runtime = runtime;

    /// <summary>Raised with the build index once a scene's objects exist and are awake, before their Start.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Build index of the scene loaded last, or −1.</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>True while a scene's builder runs.</summary>
    public bool Building { get; private set; }

    public void Register(int buildIndex, Action builder) => builders[buildIndex] = builder;

    public bool Has(int buildIndex) => builders.ContainsKey(buildIndex);

    public void Load(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        if (runtime.InFrame) pending = buildIndex;
        else LoadNow(buildIndex);
    }

    internal void RunPendingLoad()
    {
        if (pending is not { } index) return;
        pending = null;
        LoadNow(index);
    }

    private void LoadNow(int buildIndex)
    {
        runtime.DestroySceneObjects();
        runtime.SetFixedStepOrder(null);
        ActiveIndex = buildIndex;
        using (runtime.DeferWake())
        {
            Building = true;
            try
            {
                builders[buildIndex]();
            }
            finally
            {
                Building = false;
            }
        }
        SceneLoaded?.Invoke(buildIndex);
    }
}
