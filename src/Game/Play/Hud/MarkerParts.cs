using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>The player's markers on the world overlay, with the ghost of the chosen kind and its picture.</summary>
public sealed record MarkerParts(UiRect Selection, UiRect Place, GameObject Direction, UiRect Cross, UiRect Ghost,
    Image GhostImage);
