using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>The run controls at the bottom right.</summary>
public sealed record RunControlParts(Button Play, Button Pause, Button Stop, Button Edit, Button Faster, Button Slower,
    Text Speed);
