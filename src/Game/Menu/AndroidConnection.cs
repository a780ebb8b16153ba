using Rigbound.Engine;

namespace Rigbound.Game.Menu;

/// <summary>
/// Asks the device whether its system auto rotation is on. A desktop has no such setting: the answer is off,
/// and the log says so once per run rather than at every focus change.
/// </summary>
public sealed class AndroidConnection : Behaviour
{
    private static bool toldNoSetting;

    /// <summary>Whether the device lets the screen rotate by itself: never on a desktop.</summary>
    public static bool IsAutoRotateEnabled()
    {
        if (!toldNoSetting) Log.Info("This device has no system auto-rotation setting; the screen stays in landscape.");
        toldNoSetting = true;
        return false;
    }

    /// <summary>Forgets the one-time notice, as at the start of a run.</summary>
    internal static void ResetForTests() => toldNoSetting = false;
}
