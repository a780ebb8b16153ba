using System.Text;
using System.Text.Json;
using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>
/// Reads what can be read of a save whose text parses as JSON but not as a whole record: a field that does not
/// read (a number as a string, a count past the int range) counts as absent and keeps its construction default,
/// and so does one bad entry of the world or level lists, so that one bad value never costs the player the rest
/// of their progress. Duplicate keys keep the last value, as the strict reader does.
/// </summary>
public static class SaveSalvage
{
    private static readonly string[] Lists = [nameof(SaveData.worldCompletion), nameof(SaveData.levelCompletion)];

    /// <summary>The record made of every field that reads, or null when the text is no JSON object at all.</summary>
    /// <param name="dropped">The keys whose values (or some of whose entries) were left out, in file order.</param>
    public static SaveData? Read(string text, out List<string> dropped)
    {
        dropped = [];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var kept = Rebuild(document.RootElement, dropped);
            try
            {
                return Json.FromJson<SaveData>(kept);
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }

    private static string Rebuild(JsonElement root, List<string> dropped)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var field in root.EnumerateObject())
            {
                if (Reads<SaveData>(field)) field.WriteTo(writer);
                else if (Lists.Contains(field.Name) && field.Value.ValueKind == JsonValueKind.Array)
                {
                    writer.WritePropertyName(field.Name);
                    WriteEntries(field, writer);
                    Note(dropped, field.Name);
                }
                else Note(dropped, field.Name);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A list of records, each entry kept where it reads and otherwise made of its fields that read.</summary>
    private static void WriteEntries(JsonProperty list, Utf8JsonWriter writer)
    {
        var world = list.Name == nameof(SaveData.worldCompletion);
        writer.WriteStartArray();
        foreach (var entry in list.Value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                writer.WriteStartObject();
                writer.WriteEndObject();
                continue;
            }
            writer.WriteStartObject();
            foreach (var field in entry.EnumerateObject())
                if (world ? Reads<SaveData.WorldCompletion>(field) : Reads<SaveData.LevelCompletion>(field)) field.WriteTo(writer);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>Whether one field alone reads into a record of type <typeparamref name="T"/>.</summary>
    private static bool Reads<T>(JsonProperty field) where T : new()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            field.WriteTo(writer);
            writer.WriteEndObject();
        }
        try
        {
            Json.FromJson<T>(Encoding.UTF8.GetString(buffer.ToArray()));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void Note(List<string> dropped, string name)
    {
        if (!dropped.Contains(name)) dropped.Add(name);
    }
}
