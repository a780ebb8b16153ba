using System.Security.Cryptography;
using System.Text;
using Rigbound.Engine;
using Rigbound.Game.Content.Art;
using Rigbound.Game.Core;

namespace Rigbound.Game.Content;

/// <summary>
/// The pictures of the menu's levels, each painted once from its level and kept in a folder of its own beside the
/// save (never among the custom levels, whose every file is a level). A kept picture names the level it shows by a
/// hash of its content: when the level changes, its picture is painted again.
/// </summary>
public static class LevelPictures
{
    /// <summary>The folder beside the save.</summary>
    public const string FOLDER = "LevelPictures";

    /// <summary>A kept picture: the level's hash, the size, and the pixels (RGBA rows from the top, Base64).</summary>
    public sealed class Kept
    {
        public string level = "";
        public int width;
        public int height;
        public string pixels = "";
    }

    /// <summary>Pictures already made or read in this run, by where they are kept.</summary>
    private static readonly Dictionary<string, (string hash, Sprite sprite)> made = new();

    /// <summary>Pictures painted in this run, by the hash of their level.</summary>
    private static readonly Dictionary<string, Texture> paintings = new();

    /// <summary>How many pictures have been painted in this run (a kept one is read, not painted).</summary>
    public static int painted { get; private set; }

    /// <summary>
    /// The picture of <paramref name="level"/> under <paramref name="key"/> (a name safe for a file: the built-in
    /// level's resource name or the custom level's file name).
    /// </summary>
    public static Sprite For(Level level, string key)
    {
        var hash = Hash(Json.ToJson(level));
        var path = PathOf(key);
        if (made.TryGetValue(path, out var known) && known.hash == hash) return known.sprite;
        var texture = Read(path, hash);
        if (texture is null)
        {
            // The same level kept under another folder or key in this run is not painted twice.
            if (!paintings.TryGetValue(hash, out texture))
            {
                texture = LevelPicture.Paint(level, "Level picture " + key);
                paintings[hash] = texture;
                painted++;
            }
            Keep(path, hash, texture);
        }
        texture.filter = TextureFilter.Bilinear;
        var sprite = Sprite.Create(texture);
        made[path] = (hash, sprite);
        return sprite;
    }

    /// <summary>Where the picture of a key is kept.</summary>
    public static string PathOf(string key) => Storage.InData(Path.Combine(FOLDER, SafeName(key) + ".json"));

    /// <summary>Forgets the pictures of this run (a new data folder, tests).</summary>
    public static void Forget()
    {
        made.Clear();
        paintings.Clear();
        painted = 0;
    }

    private static Texture? Read(string path, string hash)
    {
        if (!Storage.FileExists(path)) return null;
        try
        {
            var kept = Json.FromJson<Kept>(Storage.ReadAllText(path));
            if (kept.level != hash || kept.width != LevelPicture.WIDTH || kept.height != LevelPicture.HEIGHT) return null;
            var bytes = Convert.FromBase64String(kept.pixels);
            if (bytes.Length != kept.width * kept.height * 4) return null;
            var texture = new Texture(kept.width, kept.height, "Level picture");
            for (var y = 0; y < kept.height; y++)
                for (var x = 0; x < kept.width; x++)
                {
                    // The kept rows run from the top; the texture counts y from the bottom.
                    var i = ((kept.height - 1 - y) * kept.width + x) * 4;
                    texture.SetPixel(x, y, Color.FromBytes(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]));
                }
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException)
        {
            // A damaged picture is painted again.
            return null;
        }
    }

    private static void Keep(string path, string hash, Texture texture)
    {
        var kept = new Kept
        {
            level = hash,
            width = texture.Width,
            height = texture.Height,
            pixels = Convert.ToBase64String(texture.Rgba),
        };
        try
        {
            Storage.WriteAllText(path, Json.ToJson(kept));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the picture is lost: it is painted again next time.
            Log.Warning($"Could not keep the level picture {path}: {e.Message}");
        }
    }

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Letters, digits, '-' and '_' kept, anything else made '_'.</summary>
    private static string SafeName(string key)
    {
        var b = new StringBuilder(key.Length);
        foreach (var c in key) b.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return b.ToString();
    }
}
