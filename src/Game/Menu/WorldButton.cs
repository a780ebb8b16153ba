using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// A world that is bought with points: while it is locked its overlay lies over the world's entries, shows the
/// price and offers the unlock.
/// </summary>
public sealed class WorldButton : Behaviour
{
    /// <summary>Shown over the world while it is locked; holds the price and the unlock control.</summary>
    public GameObject? unlockOverlay;

    public Text? unlockPriceText;

    /// <summary>The overlay's unlock control, greyed while the points do not allow the unlock.</summary>
    public Button? unlockButton;

    /// <summary>How many more points the unlock needs, shown while it is greyed for want of them (optional).</summary>
    public Text? shortfallText;

    /// <summary>The question asked before the world is bought; without one, the unlock control buys at once.</summary>
    public UnlockQuestion? question;

    /// <summary>The world number, as in the level files and the save's world records.</summary>
    public int world;

    /// <summary>Points the world costs; 0 or less means it is never locked.</summary>
    public int unlockPrice;

    /// <summary>When set, the world can be unlocked only while the remaining points cover the price.</summary>
    public bool cannotBypass;

    /// <summary>Whether the overlay shows, that is the world is locked.</summary>
    public bool Locked => unlockOverlay.Alive() && unlockOverlay.ActiveSelf;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the overlay exactly while the world has a price and is not yet bought.</summary>
    public void Refresh()
    {
        if (Global.save is not { } save) return;
        if (unlockOverlay.Alive()) unlockOverlay.SetActive(unlockPrice > 0 && !save.IsWorldUnlocked(world));
        if (unlockPriceText.Alive()) unlockPriceText.Value = unlockPrice.ToString(CultureInfo.InvariantCulture);
        var can = CanUnlock(save);
        if (unlockButton.Alive()) unlockButton.Interactable = can;
        if (shortfallText.Alive())
        {
            shortfallText.GameObject.SetActive(!can);
            if (!can) shortfallText.Value = Shortfall((long)unlockPrice - save.remainingPoints);
        }
    }

    /// <summary>What a greyed unlock says: how many more points it needs.</summary>
    public static string Shortfall(long points) =>
        string.Create(CultureInfo.InvariantCulture, $"You need {points} more {(points == 1 ? "point" : "points")}.");

    /// <summary>The unlock control: asks first when the world may be bought; otherwise nothing happens.</summary>
    public void TryUnlock()
    {
        if (Global.save is not { } save || !CanUnlock(save)) return;
        if (question.Alive()) question.Ask(this, save.remainingPoints);
        else Unlock();
    }

    /// <summary>Buys the world when the points allow it (or at any balance when it may be bypassed); otherwise nothing.</summary>
    public void Unlock()
    {
        if (Global.save is not { } save || !CanUnlock(save)) return;
        save.UnlockWorld(world, unlockPrice);
        if (unlockOverlay.Alive()) unlockOverlay.SetActive(false);
        Global.menu?.ShowPoints();
    }

    private bool CanUnlock(SaveData save) => save.HasPoints(unlockPrice) || !cannotBypass;
}
