namespace Rigbound.Game.Content.Sharing;

/// <summary>
/// Where shared levels and clips go, and the notices that tell the player about them. The window app does the work
/// (a plan is checked in an engine of its own, away from the scene the player is in) and hands the outcome back
/// here for the menu and the level scene to show.
/// </summary>
public static class LevelSharing
{
    /// <summary>The folder chosen on the command line (--export-dir); null for the default.</summary>
    public static string? exportFolder;

    /// <summary>Asked to export custom level position N; the window app sets it. Null: exporting is not offered.</summary>
    public static Action<int>? exportHandler;

    private static string? pending;

    /// <summary>Where exports and clips land: the chosen folder, else Rigbound in the player's Documents (or home) folder.</summary>
    public static string ExportFolder => exportFolder ?? DefaultExportFolder();

    public static string DefaultExportFolder()
    {
        var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        if (string.IsNullOrEmpty(documents) || !Directory.Exists(documents))
            documents = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(documents, "Rigbound");
    }

    /// <summary>Asked to save a clip of the run just won; the window app sets it.</summary>
    public static Action? clipHandler;

    /// <summary>Asks for a clip of the winning run to be saved beside the exports.</summary>
    public static void RequestClip()
    {
        if (clipHandler is { } handler) handler();
        else Notify("Clips can be saved from the game window.");
    }

    /// <summary>Where a clip of a level lands: beside the exports, named after the level and the time.</summary>
    public static string ClipPath(string? levelName, DateTime when)
    {
        var folder = Path.GetFullPath(ExportFolder);
        var stem = $"{LevelExport.Stem(levelName)} {when:yyyy-MM-dd HH-mm-ss}";
        var path = Path.Combine(folder, stem + ".gif");
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).gif");
        return path;
    }

    /// <summary>Asks for custom level position <paramref name="index"/> to be exported.</summary>
    public static void RequestExport(int index)
    {
        if (exportHandler is { } handler) handler(index);
        else Notify("Levels can be exported from the game window.");
    }

    /// <summary>
    /// The editor's Export: the custom level open in it, as its file holds it. A level never saved has no file to
    /// send yet.
    /// </summary>
    public static void RequestExportOfOpenLevel()
    {
        var index = Core.Global.levelIndex;
        if (Core.Global.customLevels is null || index < 0 || index >= Core.Global.customLevelCount)
            Notify("Save the level first: Export sends the saved level with the plan that won its test play.");
        else RequestExport(index);
    }

    /// <summary>A sentence for the player; the next notice that looks shows it.</summary>
    public static void Notify(string text) => pending = pending is null ? text : pending + "\n" + text;

    /// <summary>The notice waiting to be shown, taken; null when there is none.</summary>
    public static string? TakeNotice()
    {
        var text = pending;
        pending = null;
        return text;
    }
}
