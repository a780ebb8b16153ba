using Rigbound.Engine;

namespace Rigbound.Game.Menu;

/// <summary>A logging aid: says when its object becomes active and inactive.</summary>
public sealed class ActiveDebugger : Behaviour
{
    protected override void OnEnable() => Log.Info("Enable");

    protected override void OnDisable() => Log.Info("Disable");
}
