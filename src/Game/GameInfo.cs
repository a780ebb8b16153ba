namespace Rigbound.Game;

/// <summary>The game's name and version as shown to players.</summary>
public static class GameInfo
{
    public const string Title = "Rigbound";
    public const string Version = "0.1";
}
