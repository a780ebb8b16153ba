using Rigbound.Engine;

namespace Rigbound.Game.Play;

/// <summary>
/// How a type name in a level or solution file finds its template: the first template whose lower-cased name
/// contains the lower-cased type. An empty type is contained in every name, so it matches the first template.
/// </summary>
public static class TemplateMatch
{
    public static bool Matches(string templateName, string type) =>
        templateName.ToLowerInvariant().Contains(type.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>The index of the first template <paramref name="type"/> matches, or −1.</summary>
    public static int IndexOf<T>(IReadOnlyList<T> templates, string type) where T : Component
    {
        for (var i = 0; i < templates.Count; i++)
            if (Matches(templates[i].Name, type)) return i;
        return -1;
    }

    /// <summary>The first template <paramref name="type"/> matches, or empty.</summary>
    public static T? Find<T>(IReadOnlyList<T> templates, string type) where T : Component =>
        IndexOf(templates, type) is var i and >= 0 ? templates[i] : null;
}
