using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Rigbound.Engine;

namespace Rigbound.Game.Core;

// Records as JSON files in the persistent data folder, and the save file at start-up.
public sealed partial class Global
{
    /// <summary>
    /// Why the last save of progress or of a level failed, for a notice to the player; null once a save succeeds.
    /// What was on disk before is kept, and the whole record is written again at the next save.
    /// </summary>
    public static string? saveProblem { get; private set; }

    /// <summary>
    /// How many saves have failed in this run: a notice shows <see cref="saveProblem"/> when this moves on. A count
    /// to look at, not an event, so that no scene object is held by the application state after its scene.
    /// </summary>
    public static int saveFailures { get; private set; }

    /// <summary>
    /// Writes the save record to Save.json; false (an error in the log and <see cref="saveProblem"/> for the
    /// player) when it could not be written. The record stays in memory, so the next save writes it all again.
    /// </summary>
    public static bool Save()
    {
        if (save is null)
        {
            Log.Warning("No save record to write.");
            return false;
        }
        RetryUnsaved();
        if (Save(SAVE_FILE, save, false))
        {
            if (unsaved.Count == 0) saveProblem = null;
            return true;
        }
        ReportSaveProblem("Your progress could not be saved; it will be tried again at the next save.");
        return false;
    }

    // Records that failed to be written (kept plans), by record path: written again at the next save.
    private static readonly Dictionary<string, object> unsaved = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes a record that must not be lost with a word: when it cannot be written the player gets
    /// <paramref name="problem"/> as a save notice, and the record is kept here and written again at the next save.
    /// </summary>
    public static bool SaveOrRetry<T>(string path, T content, string problem) where T : class
    {
        RetryUnsaved();
        unsaved.Remove(path);
        if (Save(path, content, false)) return true;
        unsaved[path] = content;
        ReportSaveProblem(problem);
        return false;
    }

    /// <summary>A record still waiting to be written again (what is on disk is older), or null.</summary>
    public static T? Unsaved<T>(string path) where T : class => unsaved.TryGetValue(path, out var content) ? content as T : null;

    private static void RetryUnsaved()
    {
        if (unsaved.Count == 0) return;
        foreach (var (path, content) in unsaved.ToArray())
            if (Save(path, content, false)) unsaved.Remove(path);
    }

    /// <summary>Tells the player (through whoever shows notices) that a save failed.</summary>
    private static void ReportSaveProblem(string problem)
    {
        saveProblem = problem;
        saveFailures++;
    }

    /// <summary>
    /// Writes a record as <paramref name="path"/>.json in the data folder, replacing the file in one step so a
    /// crash or a full disk leaves the old content whole. A failure goes to the log and gives false.
    /// </summary>
    public static bool Save<T>(string path, T content, bool logPath) =>
        SaveFile(Path.GetFullPath(Storage.InData(path + ".json")), content, logPath);

    /// <summary>Writes a record to exactly this file, in one step; a failure goes to the log and gives false.</summary>
    private static bool SaveFile<T>(string full, T content, bool logPath)
    {
        try
        {
            Storage.WriteAllText(full, Json.ToJson(content));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Failed to save file to {full}: {e.Message}");
            return false;
        }
        if (logPath) Log.Info("Saved file to " + full);
        return true;
    }

    /// <summary>Reads a record from the data folder (see <see cref="DataPath"/>); a missing file or bad text throws.</summary>
    public static T ReadData<T>(string path) where T : new() => Json.FromJson<T>(Storage.ReadAllText(DataPath(path), MaxBytes<T>()));

    /// <summary>Parses a record shipped as a text resource (built-in and tutorial levels); a level remembers its resource.</summary>
    public static T ReadData<T>(TextResource text) where T : new()
    {
        var record = Json.FromJson<T>(text.Text);
        if (record is Level level) shippedLevels.AddOrUpdate(level, text);
        return record;
    }

    /// <summary>The shipped resource each level record was read from; files from disk are never in here.</summary>
    private static readonly ConditionalWeakTable<Level, TextResource> shippedLevels = new();

    /// <summary>Whether a level record was read from a resource shipped with the game (and which).</summary>
    public static bool IsShipped(Level level, [NotNullWhen(true)] out TextResource? source) =>
        shippedLevels.TryGetValue(level, out source);

    private static bool SameResource(TextResource a, TextResource b) =>
        ReferenceEquals(a, b) || (a.Name == b.Name && a.Text == b.Text);

    /// <summary>As <see cref="ReadData{T}(string)"/>, but any failure gives null.</summary>
    public static T? TryReadData<T>(string path) where T : class, new() => TryRead<T>(DataPath(path));

    /// <summary>
    /// Reads exactly this file (a listed custom level keeps its own name); any failure gives null, and so does a file
    /// holding only null, which is no record.
    /// </summary>
    private static T? TryRead<T>(string full) where T : class, new()
    {
        try
        {
            return Json.FromJson(Storage.ReadAllText(full, MaxBytes<T>()), typeof(T)) as T;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The save is read up to the storage's bound; levels and the plans for them (kept plans) up to the level limit.</summary>
    private static long MaxBytes<T>() => typeof(T) == typeof(SaveData) ? Storage.MAX_TEXT_BYTES : LevelLimits.MAX_FILE_BYTES;

    /// <summary>Deletes a record's file; false (and an error in the log) when it could not be deleted.</summary>
    public static bool DeleteData(string path) => DeleteFile(DataPath(path));

    /// <summary>Deletes exactly this file; false (and an error in the log) when it could not be deleted.</summary>
    private static bool DeleteFile(string full)
    {
        try
        {
            Storage.DeleteFile(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Failed to delete file {full}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The file a record path names: inside the data folder unless absolute, with the extension "json"
    /// (so Save, Save.json and the save file's full path are the same file).
    /// </summary>
    public static string DataPath(string path) => Path.ChangeExtension(Storage.InData(path), "json");

    /// <summary>
    /// Full paths of the files directly inside a data folder whose lower-cased path contains the lower-cased
    /// <paramref name="match"/>, in ordinal order; empty when the folder does not exist. Temporary files of an
    /// interrupted write are not listed.
    /// </summary>
    public static List<string> FindAllFiles(string folder, string match)
    {
        var needle = match.ToLowerInvariant();
        return Storage.ListFiles(Storage.InData(folder))
            .Where(p => !p.EndsWith(Storage.TEMPORARY_SUFFIX, StringComparison.Ordinal))
            .Where(p => p.ToLowerInvariant().Contains(needle, StringComparison.Ordinal))
            .ToList();
    }

    /// <summary>
    /// The save file's record at start-up: null when there is none or nothing of it reads (a fresh one is then
    /// started). A file that does not read whole is kept aside under a dated name before anything can replace it, and
    /// the player is told once: of a fresh start, or of the fields that did not read when the rest could be kept.
    /// </summary>
    private static SaveData? ReadSave()
    {
        var path = DataPath(SAVE_FILE);
        if (!Storage.FileExists(path) && !Storage.FolderExists(path)) return null;
        string text;
        try
        {
            text = Storage.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file could not be read: {e.Message}");
            KeepUnreadableSave(path, null);
            return null;
        }
        try
        {
            if (Json.FromJson(text, typeof(SaveData)) is SaveData whole) return whole;
        }
        catch (JsonException)
        {
            // Read field by field below.
        }
        var salvaged = SaveSalvage.Read(text, out var dropped);
        KeepUnreadableSave(path, salvaged is null ? null : dropped);
        return salvaged;
    }

    /// <summary>
    /// Keeps a save that did not read whole aside and tells the player. A salvaged one is copied (its file stays until
    /// the next save replaces it with what could be read); one that gave nothing is moved, so a fresh save can take
    /// its place.
    /// </summary>
    private static void KeepUnreadableSave(string path, List<string>? dropped)
    {
        string? kept;
        string? error;
        if (dropped is null) kept = KeepAside(path, out var moved, out error) ? moved : null;
        else kept = CopyAside(path, out error);
        var name = kept is null ? null : Path.GetFileName(kept);
        if (dropped is null)
        {
            Log.Warning(kept is null
                ? $"The save file could not be read nor kept aside ({error}); a fresh record started."
                : $"The save file could not be read; it was kept as {kept} and a fresh record started.");
            ReportSaveProblem(kept is null
                ? "Your save could not be read, nor kept aside; a new one was started."
                : $"Your save could not be read; it is kept as {name} and a new one was started.");
            return;
        }
        var fields = string.Join(", ", dropped.Select(LevelLimits.Quote));
        Log.Warning($"Some fields of the save file could not be read ({fields}); they start afresh, the original is kept as {kept ?? "nothing: " + error}.");
        ReportSaveProblem(kept is null
            ? $"Part of your save could not be read ({fields}) and starts afresh; the rest is kept."
            : $"Part of your save could not be read ({fields}) and starts afresh; the original is kept as {name}.");
    }

    /// <summary>Copies a record file aside under a dated name; null (with the reason) when it cannot be copied.</summary>
    private static string? CopyAside(string path, out string? error)
    {
        var kept = AsideName(path);
        try
        {
            Storage.WriteAllText(kept, Storage.ReadAllText(path));
            error = null;
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Moves a record file that cannot be read aside, beside it under a dated name ("NAME-unreadable-STAMP.json"),
    /// so that a fresh record can take its place and nothing is lost. False (with the reason) when it cannot be moved.
    /// </summary>
    public static bool KeepAside(string path, out string kept, out string? error)
    {
        kept = AsideName(path);
        try
        {
            Storage.MoveFile(path, kept);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>A free dated name beside a record file: NAME-unreadable-STAMP.json.</summary>
    private static string AsideName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path) ?? Storage.PersistentDataPath;
        var name = Path.GetFileNameWithoutExtension(path);
        var kept = Path.Combine(folder, $"{name}-unreadable-{stamp}.json");
        for (var n = 2; Storage.FileExists(kept); n++)
            kept = Path.Combine(folder, $"{name}-unreadable-{stamp}-{n}.json");
        return kept;
    }
}
