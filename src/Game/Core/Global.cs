using Rigbound.Engine;

namespace Rigbound.Game.Core;

/// <summary>
/// The application's one persistent object: the state the menu and level scenes share, the constants, the
/// colour and speed tables, file storage of records and custom levels, and small shared rules.
/// The first instance becomes the live one and is kept across scene loads; later ones destroy themselves.
/// </summary>
public sealed partial class Global : Behaviour
{
    public const string CUSTOM_LEVEL_FOLDER = "CustomLevels/";
    public const string CUSTOM_LEVEL_PREFIX = "Custom";
    public const string SAVE_FILE = "Save";
    public const int ENUMERATION_DIGITS = 3;
    public const int ENUMERATION_LOOP = 1000;
    public const float SNAP_SCALE = 0.5f;
    public const float SNAP_ANGLE = 30.0f;
    public const float SELECTION_RANGE = 1.0f;
    public const float NODE_SIZE = 0.5f;
    public const float BASE_TILE_SIZE = 2.0f;
    public const int DEFAULT_MAP_SIZE = 8;
    public const float SENSOR_MARGIN = 0.1f;
    public const float STROBE_DISTANCE_SCALE = 3.0f;
    public const float STROBE_MAX_PROXIMITY = 4.0f;
    public const float MIN_SENSOR_AREA_SIZE = 1.0f;
    public const float SCROLL_SENSITIVITY = 0.1f;
    public const float MIN_CAM_SIZE = 10.0f;
    public const float MAX_CAM_SIZE = 35.0f;
    public const float MARKER_MARGIN = 20.0f;
    public const float TAP_TIMEFRAME = 0.25f;
    public const float STALEMATE_INTERVAL = 0.1f;
    public const float STALEMATE_ACTIVITY = 0.4f;
    public const float STALEMATE_COUNT = 2.0f;
    public const int DEFAULT_PLAY_SPEED_INDEX = 2;
    public const float SOUND_RANDOMIZE = 0.025f;
    public const float VOLUME_RANGE = 40.0f;
    public const float MUTE_VOLUME = -80.0f;

    /// <summary>Colour of each sensor group and its target area, by group number; also the group limit (5).</summary>
    public static readonly Color[] sensorColors =
    [
        new(0, 1, 0, 1),
        new(0, 0, 1, 1),
        new(1, 0.92156863f, 0.015686275f, 1),
        new(1, 0, 1, 1),
        new(0, 1, 1, 1),
    ];

    /// <summary>What a player calls each sensor colour, by group number.</summary>
    public static readonly string[] sensorColorNames = ["green", "blue", "yellow", "magenta", "cyan"];

    /// <summary>Colour of each completion level: none, completed, target reached, challenge beaten.</summary>
    public static readonly Color[] medalColors =
    [
        new(0.3f, 0.3f, 0.3f, 1),
        new(0.64f, 0.42f, 0.32f, 1),
        new(0.8f, 0.8f, 0.8f, 1),
        new(1, 0.75f, 0.16f, 1),
    ];

    public static readonly float[] PLAY_SPEEDS = [0.25f, 0.5f, 1.0f];

    private static Global? global;

    /// <summary>The tutorial launcher, set when it starts.</summary>
    public static ITutorialLauncher? tutorial;

    /// <summary>The menu controller of the loaded menu scene.</summary>
    public static IMainMenu? menu;

    /// <summary>The player's progress and settings; set by the live instance before its first frame.</summary>
    public static SaveData? save;

    /// <summary>The built-in level files, indexed by built-in level index.</summary>
    public static TextResource[]? builtinLevels;

    /// <summary>Full paths of the custom level files in list order; null until first listed.</summary>
    public static List<string>? customLevels;

    /// <summary>The level the level scene opens; null means a new, empty level.</summary>
    public static Level? level;

    /// <summary>Whether the level scene opens in the editor rather than in play.</summary>
    public static bool editLevel;

    /// <summary>
    /// Which level <see cref="level"/> is: its built-in level index, its custom list position, the custom level
    /// count for a new level, or −1 (after a deletion, in the tutorial).
    /// </summary>
    public static int levelIndex;

    /// <summary>
    /// The options panel of the menu scene, which applies the saved settings at start-up. It lives on the panel, in
    /// the menu scene; the live instance always points at the panel of the menu scene loaded last.
    /// </summary>
    public IOptions? options;

    public static int customLevelCount => customLevels?.Count ?? 0;

    /// <summary>The live instance, for tests.</summary>
    internal static Global? Live => global;

    /// <summary>
    /// Whether the shipped built-in level at <see cref="levelIndex"/> is being played: only then are records, points
    /// and kept plans read and written. A file's own <c>world</c> proves nothing (any shared level can claim one), so
    /// the level must have been read from that very resource; anything else counts as custom.
    /// </summary>
    public static bool InBuiltinLevel() =>
        save is not null && level is { world: > 0 } open && IsShipped(open, out var source)
        && builtinLevels is { } builtins && levelIndex >= 0 && levelIndex < builtins.Length
        && SameResource(source, builtins[levelIndex]);

    /// <summary>Records a win of the current built-in level; custom levels keep no records.</summary>
    public static void UpdateRecord(int money, float time)
    {
        if (save is null)
        {
            Log.Warning("No save record: the win is not recorded.");
            return;
        }
        if (InBuiltinLevel()) save.UpdateRecord(levelIndex, level!, money, time);
    }

    protected override void Awake() => CheckInstance();

    protected override void Start()
    {
        // A record already in place belongs to this run: re-reading the file would drop unsaved settings.
        if (save is not null) return;
        save = ReadSave();
        if (save is null)
        {
            save = new SaveData();
            SavedSettings.SetSaveDefaults();
        }
        // A level opened from the command line has no menu scene and so no panel; the settings apply all the same.
        if (options.Live() is { } panel) panel.ApplySave();
        else SavedSettings.Apply(AudioSystem.Current.Mixer);
    }

    protected override void Update() => CheckInstance();

    private void CheckInstance()
    {
        if (!global.Alive())
        {
            global = this;
            DontDestroyOnLoad(GameObject);
        }
        else if (global != this)
        {
            // Each menu load makes a copy of this object: the live one takes the new scene's options panel.
            if (options.Live() is { } panel) global!.options = panel;
            Destroy(GameObject);
        }
    }

    /// <summary>Empties the application state, as at the start of a run.</summary>
    internal static void ResetForTests()
    {
        global = null;
        tutorial = null;
        menu = null;
        save = null;
        builtinLevels = null;
        customLevels = null;
        level = null;
        editLevel = false;
        levelIndex = 0;
        saveProblem = null;
        saveFailures = 0;
        unsaved.Clear();
    }
}
