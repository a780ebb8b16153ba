using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rigbound.Engine;

/// <summary>
/// JSON for plain records: public fields (and properties) become keys in declaration order, nested records
/// objects, arrays and lists arrays; reading constructs the record first, so members absent from the text
/// keep their construction defaults. Output is compact UTF-8; floats round-trip exactly.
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
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses a record; bad text throws <see cref="JsonException"/>, the text "null" gives a default record.</summary>
    public static T FromJson<T>(string text) where T : new() =>
        JsonSerializer.Deserialize<T>(text, Options) ?? new T();

    public static object? FromJson(string text, Type type) => JsonSerializer.Deserialize(text, type, Options);
}
