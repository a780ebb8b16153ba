namespace Rigbound.Engine;

/// <summary>Static view of the current runtime's scenes, for game code.</summary>
public static class SceneManager
{
    public static event Action<int>? SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }

    public static int ActiveIndex => Runtime.Current.Scenes.ActiveIndex;

    public static void LoadScene(int buildIndex) => Runtime.Current.Scenes.Load(buildIndex);
}
