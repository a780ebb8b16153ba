using Rigbound.Engine;
using Rigbound.Game.World.Attachments;

namespace Rigbound.Game.Play;

/// <summary>Builds a tool bar of <see cref="AttButton"/>s, the same way for the player and for the editor.</summary>
internal static class AttButtons
{
    /// <summary>
    /// Clears the tool bar that holds <paramref name="template"/> down to its first child (the template), clones the
    /// template once per tool and binds each clone with <paramref name="set"/>, then hides the template.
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
        for (var i = 0; i < tools.Length && i < templates.Length; i++)
        {
            var button = EngineObject.Instantiate(first, container);
            button.Name = templates[i].Name;
            set(button, templates[i], i, tools[i].startingAmount);
        }
        first.GameObject.SetActive(false);
    }
}
