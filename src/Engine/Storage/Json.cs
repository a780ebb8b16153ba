using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Rigbound.Engine;

/// <summary>
/// JSON for plain records: public fields (and properties) become keys in declaration order, base class members
/// first, nested records objects, arrays and lists arrays; reading constructs the record first, so members absent
/// from the text keep their construction defaults. Output is compact UTF-8; floats round-trip exactly.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses a record; bad text throws <see cref="JsonException"/>, the text "null" gives a default record.</summary>
    public static T FromJson<T>(string text) where T : new() =>
        JsonSerializer.Deserialize<T>(text, Options) ?? new T();

    public static object? FromJson(string text, Type type) => JsonSerializer.Deserialize(text, type, Options);

    /// <summary>
    /// The serializer lists properties before fields and a derived class before its base; put the members back in
    /// the order the record declares them.
    /// </summary>
    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ordered = info.Properties.OrderBy(p => p.Order).ThenBy(p => Rank(p.AttributeProvider as MemberInfo)).ToList();
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    /// <summary>Base classes first; within a class, fields and auto-properties by their field's place in the source.</summary>
    private static (int depth, long place) Rank(MemberInfo? member)
    {
        if (member?.DeclaringType is not { } owner) return (int.MaxValue, long.MaxValue);
        var depth = 0;
        for (var t = owner.BaseType; t is not null; t = t.BaseType) depth++;
        var field = member as FieldInfo
            ?? owner.GetField($"<{member.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        // Fields come in source order in the metadata; a property without a field of its own follows them.
        return (depth, field is not null ? field.MetadataToken : (1L << 32) + member.MetadataToken);
    }
}
