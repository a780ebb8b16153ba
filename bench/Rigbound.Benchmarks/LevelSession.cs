using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Play;

namespace Rigbound.Benchmarks;

/// <summary>
/// A headless engine with the game's scenes, opening levels in the level scene the way the level checker does:
/// in play, without a record.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public LevelSession()
    {
        // A stray log line per step would be measured as console output; the game's warnings still reach sinks.
        Log.ToConsole = false;
        Host = new HeadlessHost();
        GameScenes.Register(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    /// <summary>Loads the level scene with a level and runs its first frame (which builds the level).</summary>
    public LevelBuilder Open(Level level, bool edit = false)
    {
        Global.level = level;
        Global.editLevel = edit;
        Global.levelIndex = -1;
        Host.Runtime.Scenes.Load(SceneIndex.LEVEL);
        Host.Step(1, Clock.StepLength);
        return EngineObject.FindObjectOfType<LevelBuilder>()
            ?? throw new InvalidOperationException("The level scene has no level builder.");
    }

    /// <summary>Opens a level and fails loudly when the scene refused it, so nothing is measured on an empty world.</summary>
    public LevelBuilder OpenChecked(Level level, bool edit = false)
    {
        var builder = Open(level, edit);
        if (builder.loadProblem is { } problem) throw new InvalidOperationException($"{level.name} was refused: {problem}");
        return builder;
    }

    /// <summary>Presses play at full speed (time scale 1).</summary>
    public static void Play(LevelBuilder builder)
    {
        var player = builder.player ?? throw new InvalidOperationException("The level scene has no player.");
        player.ChangePlaySpeed(Global.PLAY_SPEEDS.Length);
        if (Time.TimeScale == 0) player.PlayPause();
        if (Time.TimeScale != 1) throw new InvalidOperationException($"Play runs at time scale {Time.TimeScale}, not 1.");
    }

    public void Dispose()
    {
        Host.Dispose();
        Global.level = null;
    }
}
