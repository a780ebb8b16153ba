using Rigbound.Engine;

namespace Rigbound.Game.Menu;

/// <summary>
/// Asks the device whether its system auto rotation is on. A desktop has no such setting: the answer is off,
/// and the log says so once per run rather than at every focus change.
/// </summary>
public sealed class AndroidConnection : Behaviour
{
    /// <summary>The device's own rotation setting, where the platform offers one; null on the desktop.</summary>
    public static Func<bool>? deviceSetting;

    private static bool toldNoSetting;

    /// <summary>Whether the device lets the screen rotate by itself; off where it cannot be asked.</summary>
    public static bool IsAutoRotateEnabled()
    {
        if (deviceSetting is null)
        {
            if (!toldNoSetting) Log.Info("This device has no system auto-rotation setting; the screen stays in landscape.");
            toldNoSetting = true;
            return false;
        }
        try
        {
            return deviceSetting();
        }
        catch (Exception e)
        {
            Log.Error("Failed to get Android Auto rotation settings:\n" + e.Message);
            return false;
        }
    }

    /// <summary>Forgets the platform hook and the one-time notice, as at the start of a run.</summary>
    internal static void ResetForTests()
    {
        deviceSetting = null;
        toldNoSetting = false;
    }
}
