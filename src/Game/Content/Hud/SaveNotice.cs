using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Core;
using static Rigbound.Game.Content.HudKit;

namespace Rigbound.Game.Content;

/// <summary>
/// Tells the player when their progress or a level could not be saved (<see cref="Global.saveFailures"/> moves on):
/// a banner with the reason (<see cref="Global.saveProblem"/>) and an OK button. It looks while its object is active.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public GameObject? panel;
    public Text? message;

    /// <summary>A save notice under <paramref name="parent"/>, looking while the parent shows.</summary>
    public static SaveNotice Build(Transform parent)
    {
        var banner = Banner(parent, "SaveFailedNotice", "", UiStyle.Danger);
        var ok = TextButton(banner.Content, "OK", MiddleRight, banner.Slot, new Vector2(140, 48), ButtonStyle.Secondary);
        ok.OnClick.AddListener(() => banner.Root.SetActive(false));
        var notice = parent.GameObject.AddComponent<SaveNotice>();
        notice.panel = banner.Root;
        notice.message = banner.Message;
        return notice;
    }

    private int seen;

    // Failures from before the HUD showed were told by the HUD of their time.
    protected override void OnEnable() => seen = Global.saveFailures;

    protected override void Update()
    {
        if (seen == Global.saveFailures) return;
        seen = Global.saveFailures;
        Show(Global.saveProblem ?? "");
    }

    /// <summary>Shows the reason; the banner drops in again when it was already showing.</summary>
    public void Show(string problem)
    {
        if (message is not null) message.Value = problem;
        if (panel is null) return;
        panel.SetActive(false);
        panel.SetActive(true);
    }
}
