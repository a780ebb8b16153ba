/*
 * Loads the menu scene and checks StartMenu: the list it shows, the level a click opens, quitting,
 * and the options panel after repeated loads. The buttons, the result of Levels() and the record
 * index share one order, so position 1 means the same level in all three.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using Rigbound.Game.Tests.Play;

namespace Rigbound.Game.Tests.Menu;

public class StartMenuTests : LevelSceneTest
{
    [Fact]
    public void TheMenuListsTheShippedLevelsAndOpensOneInPlay()
    {
        host.Runtime.Scenes.Load(SceneIndex.MENU);
        host.Step();
        var menu = EngineObject.FindObjectOfType<StartMenu>()!;
        var buttons = menu.levelList!.GetComponentsInChildren<Button>();
        var levels = menu.Levels().ToArray();
        var names = levels.Select(l => l.level.name).ToArray();

        Assert.NotNull(Global.save);
        Assert.Contains("Demo: Over the Ledge", names);
        Assert.DoesNotContain(levels, l => l.resource.Name.Contains(".solution."));
        Assert.Equal(names, buttons.Select(b => b.GetComponentInChildren<Text>()!.Value));
        // Built-in levels come first, by world and stage, and index the records.
        var builtin = levels.TakeWhile(l => !l.level.IsCustomLevel).Select(l => (l.level.world, l.level.stage)).ToArray();
        // Tuples compare by world and then by stage, so (1, 2) comes before (2, 1).
        Assert.Equal(builtin.Order(), builtin);
        // TakeWhile stops at the first custom level, so a built-in level listed after one would
        // make this count too small.
        Assert.Equal(builtin.Length, Global.builtinLevels!.Length);

        buttons[1].OnClick.Invoke();
        host.Step();

        var builder = EngineObject.FindObjectOfType<LevelBuilder>();
        Assert.NotNull(builder);
        Assert.False(Global.editLevel);
        Assert.Equal(1, Global.levelIndex);
        Assert.Equal(names[1], Global.level!.name);
        Assert.True(builder.player!.GameObject.ActiveInHierarchy);
        Assert.Single(EngineObject.FindObjectsOfType<Global>());
    }

    [Fact]
    public void QuitAsksTheHostToClose()
    {
        host.Runtime.Scenes.Load(SceneIndex.MENU);
        host.Step();
        EngineObject.FindObjectOfType<StartMenu>()!.Quit();
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void EveryMenuLoadHasALiveOptionsPanelThatTheApplicationObjectUses()
    {
        for (var visit = 0; visit < 3; visit++)
        {
            host.Runtime.Scenes.Load(SceneIndex.MENU);
            host.Step(2);

            // The search includes inactive objects because the panel may be closed. Finding
            // exactly one on each visit means that the panel of the previous load is gone.
            var panel = Assert.Single(EngineObject.FindObjectsOfType<Options>(includeInactive: true));
            Assert.True(panel.Alive());
            Assert.Same(panel, Assert.Single(EngineObject.FindObjectsOfType<Global>()).options);
            Assert.Null(panel.GameObject.GetComponent<Global>());
        }
    }
}
