using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>
/// Every part of the play HUD the player drives, as the scene built it. The player holds this record and reads its
/// widgets through it; nothing is copied out.
/// </summary>
public sealed record PlayHud(ToolParts Tools, RunControlParts Run, StatusParts Status, MarkerParts Markers, MenuParts Menu,
    QuitParts Quit, StressParts Stress, NoticeParts Stalemate, NoticeParts Hint, NoticeParts LeftLevel, GuideParts Guides);
