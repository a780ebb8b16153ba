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
        host.Runtime.Scenes.Load(GameScenes.MENU);
        host.Step();
        var menu = EngineObject.FindObjectOfType<StartMenu>()!;
        var buttons = menu.levelList!.GetComponentsInChildren<Button>();
        var names = menu.Levels().Select(r => Global.ReadData<Level>(r).name).ToArray();

        Assert.NotNull(Global.save);
        Assert.Contains("Demo: Over the Ledge", names);
        Assert.DoesNotContain(menu.Levels(), r => r.Name.Contains(".solution."));
        Assert.Equal(names, buttons.Select(b => b.GetComponentInChildren<Text>()!.Value));

        buttons[Array.IndexOf(names, "Demo: Over the Ledge")].OnClick.Invoke();
        host.Step();

        var builder = EngineObject.FindObjectOfType<LevelBuilder>();
        Assert.NotNull(builder);
        Assert.False(Global.editLevel);
        Assert.True(builder.player!.GameObject.ActiveInHierarchy);
        Assert.Single(EngineObject.FindObjectsOfType<Global>());
    }

    [Fact]
    public void QuitAsksTheHostToClose()
    {
        host.Runtime.Scenes.Load(GameScenes.MENU);
        host.Step();
        EngineObject.FindObjectOfType<StartMenu>()!.Quit();
        Assert.True(host.Runtime.QuitRequested);
    }
}
