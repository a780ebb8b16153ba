/*
 * Makes a save fail on purpose and follows the notice from hidden, to shown with the reason, to
 * dismissed by its button.
 */
using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;

namespace Rigbound.Game.Tests.Play;

public class SaveNoticeTests : LevelSceneTest
{
    [Fact]
    public void AFailedSaveInPlayShowsTheReasonUntilThePlayerDismissesIt()
    {
        Open(DemoLevel());
        var notice = EngineObject.FindObjectOfType<SaveNotice>()!;
        Assert.False(notice.panel!.ActiveSelf);
        Global.save = new SaveData();
        // A file cannot be written where a directory of the same name stands, so the save below
        // must fail.
        Directory.CreateDirectory(Path.Combine(host.DataFolder, "Save.json"));   // a folder where the save belongs

        Assert.False(Global.Save());
        host.Step();

        Assert.True(notice.panel.ActiveInHierarchy);
        Assert.Equal(Global.saveProblem, notice.message!.Value);
        notice.panel.GetComponentsInChildren<Button>()[0].OnClick.Invoke();
        Assert.False(notice.panel.ActiveSelf);
    }
}
