using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>The stress switch and its lamp; the first-break frame, its label and the label's text.</summary>
public sealed record StressParts(Button Toggle, Image Lamp, UiRect Marker, UiRect Label, Text Time);
