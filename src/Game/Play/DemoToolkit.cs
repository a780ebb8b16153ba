using Rigbound.Engine;
using Rigbound.Game.World;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>
/// The attachment budget of the loaded level: per attachment template (same index as the builder's
/// <c>attachmentTemplates</c>) the amount the level grants and, in play, the amount still left. Amounts below 0
/// mean unlimited ("--"), 0 none.
/// </summary>
public sealed class DemoToolkit : Behaviour
{
    public DemoTool[] tools { get; private set; } = [];

    /// <summary>One empty tool per attachment template.</summary>
    public void Init(Attachment[] templates) => tools = templates.Select(_ => new DemoTool()).ToArray();

    /// <summary>Every granted amount back to 0, before another level is built into the scene.</summary>
    public void Reset()
    {
        foreach (var tool in tools) tool.startingAmount = 0;
    }

    /// <summary>The amount a level file grants; an index of no template (−1) is ignored.</summary>
    public void SetAmount(int index, int amount)
    {
        if (index < 0 || index >= tools.Length) return;
        tools[index].startingAmount = amount;
    }

    public int GetAmt(int tool) => tools[tool].startingAmount;

    /// <summary>
    /// The editor's step on a granted amount. Every negative amount counts as unlimited, so a step up from any of
    /// them gives 0 and no step goes below −1; the largest amount a file can hold stays the largest.
    /// </summary>
    public void ChangeAmount(AttButton button, int amount)
    {
        var tool = tools[button.index];
        tool.startingAmount = (int)Math.Clamp((long)Math.Max(tool.startingAmount, -1) + amount, -1, int.MaxValue);
        button.SetAmount(tool.startingAmount);
    }

    /// <summary>Books one placed (−1) or removed (+1) attachment; true while the kind is still available.</summary>
    public bool ChangeAvailable(IToolButton button, int amount)
    {
        var remaining = tools[button.index].ChangeAvailable(amount);
        button.SetAmount(remaining);
        return remaining != 0;
    }

    public bool HasAnyTools() => tools.Any(t => t.startingAmount != 0);

    /// <summary>Play begins with the full budget.</summary>
    public void SetPlayStart()
    {
        foreach (var tool in tools) tool.Init();
    }

    /// <summary>One kind's budget.</summary>
    public sealed class DemoTool
    {
        /// <summary>What the level grants; edited in the editor and stored in the level file.</summary>
        public int startingAmount;

        private int remainingAmount;

        /// <summary>What is left since play mode was entered.</summary>
        public int remaining => remainingAmount;

        public void Init() => remainingAmount = startingAmount;

        /// <summary>Applies a change to a limited amount, never below 0; an unlimited one stays as it is.</summary>
        public int ChangeAvailable(int amount)
        {
            if (remainingAmount >= 0) remainingAmount = Math.Max(0, remainingAmount + amount);
            return remainingAmount;
        }
    }
}
