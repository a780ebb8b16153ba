using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;

namespace Rigbound.Game.Tests.Play;

/// <summary>The win panel's Continue says where it goes, and goes there.</summary>
public sealed class ContinueLabelTests : PlayerTest
{
    /// <summary>Two worlds of two levels each (past world 1, which asks for a part before a run), every one won as soon as it runs.</summary>
    private static TextResource[] Builtins() =>
    [
        Builtin(2, 1), Builtin(2, 2), Builtin(3, 1), Builtin(3, 2),
    ];

    private static TextResource Builtin(int world, int stage)
    {
        var level = PlanLevel(AroundTop, hold: 0, world);
        level.stage = stage;
        level.name = $"{world}-{stage}";
        return new TextResource($"Levels/W{world}_{stage}.json", Json.ToJson(level));
    }

    [Theory]
    [InlineData(0, false, LevelPlayer.CONTINUE, "2-2")]          // the world goes on
    [InlineData(1, false, LevelPlayer.BACK_TO_LEVELS, null)]     // the world's last level: the next belongs to world 3
    [InlineData(3, false, LevelPlayer.BACK_TO_LEVELS, null)]     // the last built-in level
    [InlineData(0, true, LevelPlayer.BACK_TO_EDITOR, null)]      // a test play from the editor
    public void TheWinPanelsContinueSaysWhereItGoes(int index, bool fromEditor, string label, string? next)
    {
        Global.builtinLevels = Builtins();
        Global.levelIndex = index;
        Open(Global.ReadData<Level>(Global.builtinLevels[index]), fromEditor);
        if (fromEditor) builder.editor!.Play();
        player.PlayPause();
        Assert.True(Time.TimeScale > 0);
        RunSimulated(0.1f);
        Assert.True(player.winMenu!.winState);
        Assert.Equal(label, player.continueText!.Value);
        // Asking changed nothing of where the game stands.
        Assert.Equal(index, Global.levelIndex);
        Assert.Equal(Global.ReadData<Level>(Global.builtinLevels[index]).name, Global.level!.name);

        player.Continue();
        host.Step();
        if (next is not null) Assert.Equal(next, builder.player!.Alive() ? Global.level!.name : null);
        else if (fromEditor) Assert.True(builder.editor!.GameObject.ActiveSelf);
        else Assert.NotNull(EngineObject.FindObjectOfType<MainMenu>());
    }
}
