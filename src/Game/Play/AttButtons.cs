using Rigbound.Engine;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>Builds a tool bar of <see cref="AttButton"/>s, the same way for the player and for the editor.</summary>
internal static class AttButtons
{
    /// <summary>
    /// Clears the tool bar that holds <paramref name="template"/> down to its first child (the template), clones the
    /// template once per tool and binds each clone with <paramref name="set"/>, then hides the template. A tool bar
    /// left without a button to show hides as a whole.
    /// </summary>
    public static void Make(AttButton? template, DemoToolkit.DemoTool[] tools, LevelBuilder? builder,
        Action<AttButton, Attachment, int, int> set)
    {
        if (template is null || !builder.Alive()) return;
        var container = template.Transform.Parent;
        if (container is null) return;
        var first = container.GetChild(0).GameObject.GetComponent<AttButton>() ?? template;
        for (var i = container.ChildCount - 1; i >= 1; i--) EngineObject.Destroy(container.GetChild(i).GameObject);
        var templates = builder.attachmentTemplates;
        var shown = false;
        for (var i = 0; i < tools.Length && i < templates.Length; i++)
        {
            var button = EngineObject.Instantiate(first, container);
            button.Name = templates[i].Name;
            set(button, templates[i], i, tools[i].startingAmount);
            shown |= button.GameObject.ActiveSelf;
        }
        first.GameObject.SetActive(false);
        container.GameObject.SetActive(shown);
        FitNow(container);
    }

    /// <summary>
    /// A row that follows its buttons grows from its left edge; sizing it now keeps it where its anchor puts it
    /// (the tool bar stays centred).
    /// </summary>
    private static void FitNow(Transform container)
    {
        if (container.GameObject.GetComponent<HorizontalLayoutGroup>() is not { fitToContent: true } row) return;
        var rect = container.GameObject.GetComponent<UiRect>();
        if (rect is null) return;
        rect.Size = new System.Numerics.Vector2(row.ContentWidth, rect.Size.Y);
    }
}
