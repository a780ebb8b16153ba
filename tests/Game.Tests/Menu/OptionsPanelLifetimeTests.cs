using Rigbound.Engine;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Tests.Play;

namespace Rigbound.Game.Tests.Menu;

/// <summary>The options behaviour lives on the menu scene's panel, so every menu load has a live one.</summary>
public class OptionsPanelLifetimeTests : LevelSceneTest
{
    [Fact]
    public void EveryMenuLoadHasALiveOptionsPanelThatTheApplicationObjectUses()
    {
        for (var visit = 0; visit < 3; visit++)
        {
            host.Runtime.Scenes.Load(SceneIndex.MENU);
            host.Step(2);

            var global = Assert.Single(EngineObject.FindObjectsOfType<Global>());
            var panel = Assert.IsType<Options>(global.options);
            Assert.True(panel.Alive());
            Assert.Contains(panel, EngineObject.FindObjectsOfType<Options>(includeInactive: true));
            Assert.Null(panel.GameObject.GetComponent<Global>());
        }
    }
}
