using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>
/// The passing guides: the notice above the tool bar and its text, the aim line with its angle label and text, and
/// one edge arrow per sensor group.
/// </summary>
public sealed record GuideParts(GameObject PlaceNotice, Text PlaceNoticeText, UiRect AimLine, UiRect AimLabel, Text AimText,
    UiRect[] EdgeArrows);
