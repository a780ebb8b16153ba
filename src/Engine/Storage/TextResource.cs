using System.Reflection;

namespace Rigbound.Engine;

/// <summary>A text file shipped inside an assembly (built-in levels and similar content).</summary>
public sealed class TextResource
{
    public TextResource(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The resource's logical name, for example "Levels/World1/Level_01.json".</summary>
    public string Name { get; }

    public string Text { get; }

    /// <summary>The file name without folder and extension.</summary>
    public string ShortName => Path.GetFileNameWithoutExtension(Name);

    public override string ToString() => Name;

    /// <summary>The resource of that logical name, or null.</summary>
    public static TextResource? Load(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return new TextResource(name, reader.ReadToEnd());
    }

    /// <summary>Every resource whose logical name starts with a prefix, in ordinal order of names.</summary>
    public static TextResource[] LoadAll(Assembly assembly, string prefix) =>
        assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(n => Load(assembly, n)!)
            .ToArray();
}
