using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>The planning tools: the sliding holder, the tool bar's button template, undo and redo, the cancel chip and the preview of the chosen kind.</summary>
public sealed record ToolParts(Animator Slide, AttButton ButtonTemplate, Button Undo, Button Redo, Button Cancel,
    Image ChosenPreview);
