using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>The options menu, the button that opens it, and the sound and screen options opened from it.</summary>
public sealed record MenuParts(GameObject Root, Button Open, Button Resume, Button Clear, Button Sound, Button Leave,
    GameObject SoundOptions, Button SoundDone);
