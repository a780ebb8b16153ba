/*
 * Hands out raylib fonts by rounded pixel size and weight, loading each on its first request and
 * keeping it until UnloadAll. A miss in Get goes through Search, which waits for the fontconfig
 * task, starting it if nobody has, and remembers both paths for later calls. Loading creates
 * textures, so Get and UnloadAll need raylib's window to be open.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Rigbound.Desktop;

/// <summary>
/// The system font at each pixel size in use, loaded on first use so text is crisp at every size.
/// Found through fontconfig (DejaVu Sans on Debian); raylib's built-in font is the fallback.
/// </summary>
internal static class FontCache
{
    private static readonly Dictionary<(int, bool), Font> Loaded = new();
    /// <summary>
    /// Only these glyphs are baked into a loaded font: 32 to 126, 0xA0 to 0xFF and the listed
    /// symbols. Text using another character needs its code added here.
    /// </summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60))
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2715, 0x2713, 0x25B6])
        .ToArray();
    private static Task<(string? regular, string? bold)>? search;
    private static string? regularPath;
    private static string? boldPath;
    private static bool searched;

    /// <summary>
    /// Starts asking fontconfig for the font files on a worker thread (two small processes), so the first text
    /// drawn does not wait for them.
    /// </summary>
    public static void SearchInBackground() => search ??= Task.Run(FindFiles);

    public static bool HasSystemFont => Search() is not null;

    public static Font Get(float pixelSize, bool bold = false)
    {
        // Nearby sizes share one font: 17.6 and 18.2 both give 18, while 3 becomes 6 and 500
        // becomes 200.
        var size = Math.Clamp((int)MathF.Round(pixelSize), 6, 200);
        if (Loaded.TryGetValue((size, bold), out var font)) return font;
        var regular = Search();
        // Search has to run first, since it also fills boldPath.
        var path = bold ? boldPath ?? regular : regular;
        if (path is null)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        // The fallback is stored too, so a failed load is not tried again on every call.
        Loaded[(size, bold)] = font;
        return font;
    }

    public static void UnloadAll()
    {
        // Several entries may hold the built-in font, which raylib owns, so it is recognised by
        // its texture and left alone.
        foreach (var font in Loaded.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Loaded.Clear();
    }

    private static string? Search()
    {
        if (searched) return regularPath;
        searched = true;
        SearchInBackground();
        (regularPath, boldPath) = search!.Result;
        if (regularPath is null) Engine.Log.Warning("No system font found through fontconfig; using raylib's built-in font.");
        return regularPath;
    }

    private static (string? regular, string? bold) FindFiles()
    {
        // fc-match answers with its closest font, so the first pattern may already yield another
        // family; the second is tried only when Match rejects that answer.
        var regular = Match("DejaVu Sans:style=Book") ?? Match("sans-serif");
        return (regular, Match("DejaVu Sans:style=Bold") ?? regular);
    }

    private static string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
                                                             || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? file
                : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Starting a program that is not installed throws Win32Exception, which counts here as
            // no font found.
            return null;
        }
    }
}
