namespace Rigbound.Engine;

/// <summary>The running application as the game sees it: it can ask to quit.</summary>
public static class Application
{
    /// <summary>Asks the host to close the application after the current frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;
}
