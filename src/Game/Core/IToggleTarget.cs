namespace Rigbound.Game.Core;

/// <summary>An on/off switch that can be set without running its change listeners.</summary>
public interface IToggleTarget
{
    bool IsOn { get; }

    void SetIsOnWithoutNotify(bool value);
}
