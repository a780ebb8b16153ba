using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>
/// Keeps a tutorial card in the top band, over the level's objective, and moves it just below the band while the
/// band is wanted for something else: the delay panel of a selected attachment, or one of the player's banners.
/// While the level's menu or the quit question is open, the card and its arrow stand aside.
/// </summary>
public sealed class TutorialCard : Behaviour
{
    public UiRect? card;
    public LevelPlayer? player;

    /// <summary>The card's place in the band, and below it (anchored positions).</summary>
    public Vector2 inBand;

    public Vector2 belowBand;

    /// <summary>The card's own Continue after a win: it gives way to the win panel's while that shows.</summary>
    public GameObject? continueUnlessWon;

    /// <summary>The step's arrow, hidden with the card under an open menu.</summary>
    public GameObject? pointer;

    /// <summary>How fast the card moves between its two places, in UI units a second.</summary>
    public float speed = 900;

    protected override void OnEnable()
    {
        if (continueUnlessWon.Alive()) continueUnlessWon.SetActive(!WinShown);
        if (card.Alive()) card.AnchoredPosition = Wanted;
    }

    protected override void LateUpdate()
    {
        if (continueUnlessWon.Alive()) continueUnlessWon.SetActive(!WinShown);
        if (!card.Alive()) return;
        var covered = player.Alive() && (Shows(player.optionsMenu) || Shows(player.quitOverlay));
        card.GameObject.SetActive(!covered);
        if (pointer.Alive()) pointer.SetActive(!covered);
        var step = speed * Time.UnscaledDeltaTime;
        var now = card.AnchoredPosition;
        var to = Wanted;
        var d = to - now;
        card.AnchoredPosition = d.Length() <= step ? to : now + Vector2.Normalize(d) * step;
    }

    private Vector2 Wanted => BandTaken ? belowBand : inBand;

    private bool BandTaken =>
        player.Alive() && (player.HasSelectedForEdit() || Shows(player.stalematePanel) || Shows(player.noAttachOverlay));

    private bool WinShown => player.Alive() && player.winMenu.Alive() && player.winMenu.winPanel.Alive()
        && player.winMenu.winPanel.GameObject.ActiveInHierarchy;

    private static bool Shows(GameObject? go) => go.Alive() && go.ActiveInHierarchy;
}
