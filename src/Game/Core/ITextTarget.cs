namespace Rigbound.Game.Core;

/// <summary>Something that shows one line of text (a label of the HUD or a panel).</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
