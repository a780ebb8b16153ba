using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// The question before a world is bought: what it costs and what the player has. The world's own unlock runs only
/// on the answer; "Not now" (or Escape) leaves everything as it was.
/// </summary>
public sealed class UnlockQuestion : Behaviour
{
    /// <summary>The sheet shown while the question is open, and its message.</summary>
    public GameObject? root;

    public Text? message;

    /// <summary>The world the open question is about.</summary>
    public WorldButton? pending { get; private set; }

    public bool IsOpen => root.Alive() && root.ActiveSelf;

    /// <summary>"Unlock World 3 for 20 points? You have 24."; below the price it also says where the points end up.</summary>
    public static string Message(int world, int price, int points)
    {
        var c = CultureInfo.InvariantCulture;
        var text = $"Unlock World {world.ToString(c)} for {Points(price)}? You have {points.ToString(c)}.";
        return points >= price ? text : text + $" Your points will go down to {(points - (long)price).ToString(c)}.";
    }

    /// <summary>"1 point", "20 points".</summary>
    public static string Points(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " point" : " points");

    public void Ask(WorldButton world, int points)
    {
        pending = world;
        if (message.Alive()) message.Value = Message(world.world, world.unlockPrice, points);
        if (root.Alive()) root.SetActive(true);
    }

    /// <summary>The answer yes: the world's unlock, then every world's lock shows the new balance.</summary>
    public void Confirm()
    {
        var world = pending;
        Close();
        if (!world.Alive()) return;
        world.Unlock();
        foreach (var other in FindObjectsOfType<WorldButton>()) other.Refresh();
    }

    public void Cancel() => Close();

    private void Close()
    {
        pending = null;
        if (root.Alive()) root.SetActive(false);
    }
}
