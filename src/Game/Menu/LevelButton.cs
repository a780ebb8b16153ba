using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Core;

namespace Rigbound.Game.Menu;

/// <summary>
/// A level entry of the menu, built-in or custom: its number, the level's name, the spending medal with its
/// marks and the time award, and the actions that play, edit or delete the level it stands for.
/// </summary>
public class LevelButton : Behaviour
{
    /// <summary>How many of a medal's child images are its marks.</summary>

    /// <summary>The built-in level file of this entry.</summary>
    public TextResource? levelSource;

    public Text? numberText;
    public Text? titleText;

    /// <summary>Optional: the level's one-line intro under its name.</summary>
    public Text? introText;

    /// <summary>The spending medal; its first three child images are its marks.</summary>
    public Image? medal;

    public Image? timer;

    /// <summary>A custom entry's edit control: a level that cannot be read cannot be edited, only deleted.</summary>
    public Button? editButton;

    /// <summary>A small picture of the level; hidden for a file that cannot be read.</summary>
    public Image? picture;

    /// <summary>Makes (or finds kept) the picture of a level under a key naming its source; set in the scene.</summary>
    public Func<Level, string, Sprite?>? pictureOf;

    /// <summary>A custom entry's play control, beside Edit; like Edit it needs a level that can be read.</summary>
    public Button? playButton;

    /// <summary>A custom entry's mark that no plan winning the level is kept (it cannot be exported yet).</summary>
    public GameObject? unprovenMark;

    private Button? button;
    private int index;
    private TextResource? builtinLevel;
    private string? customLevelFile;

    /// <summary>The entry's built-in level index, or its position in the custom level list.</summary>
    public int Index => index;

    public TextResource? BuiltinLevel => builtinLevel;

    public string? CustomLevelFile => customLevelFile;

    /// <summary>Whether the custom level file of this entry could be read.</summary>
    public bool Readable { get; private set; } = true;

    /// <summary>Whether the entry's button can be pressed.</summary>
    public bool unlocked
    {
        set
        {
            button ??= OwnButton();
            if (button.Alive()) button.Interactable = value;
        }
    }

    public void Init(TextResource builtinLevel, Level level, int index)
    {
        this.builtinLevel = builtinLevel;
        Init(level, index);
    }

    /// <summary>
    /// Sets a custom entry up from its file. A file that cannot be read or parsed still gets an entry, which says
    /// so and can only be deleted: the rest of the list must not suffer for one bad file.
    /// </summary>
    public void Init(string customLevelFile, int index)
    {
        this.customLevelFile = customLevelFile;
        // Read as every level file is, within the level file's size limit.
        var file = LevelFile.Read(customLevelFile, out var problem);
        Readable = file is not null;
        if (file is null)
        {
            Log.Warning(problem!);
            Init(new Level(), index);
            if (titleText.Alive()) titleText.Value = Path.GetFileName(customLevelFile) + " cannot be opened";
            unlocked = false;
            if (editButton.Alive()) editButton.Interactable = false;
            if (playButton.Alive()) playButton.Interactable = false;
            if (picture.Alive()) picture.GameObject.SetActive(false);
            if (unprovenMark.Alive()) unprovenMark.SetActive(false);
            return;
        }
        Init(file.Level, index);
        if (editButton.Alive()) editButton.Interactable = true;
        if (playButton.Alive()) playButton.Interactable = true;
        if (unprovenMark.Alive()) unprovenMark.SetActive(!Storage.FileExists(Global.AuthorSolutionPath(index)));
    }

    private void Init(Level level, int index)
    {
        this.index = index;
        if (numberText.Alive()) numberText.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (titleText.Alive()) titleText.Value = level.name;
        if (introText.Alive()) introText.Value = level.intro ?? "";
        var save = Global.save;
        if (medal.Alive()) SetSpendingAward(medal, save?.GetCompletionLevel(index, level) ?? 0);
        if (timer.Alive()) SetTimerAward(timer, save?.GetChallengeTime(index, level) ?? false);
        ShowPicture(level);
        button = OwnButton();
    }

    private void ShowPicture(Level level)
    {
        if (!picture.Alive() || pictureOf is null) return;
        var key = customLevelFile is { } file ? Path.GetFileNameWithoutExtension(file)
            : builtinLevel is { } resource ? resource.Name : level.name;
        var sprite = pictureOf(level, key);
        picture.GameObject.SetActive(sprite is not null);
        picture.sprite = sprite;
    }

    public void PlayLevel() => Global.menu?.PlayLevel(index);

    public void EditLevel()
    {
        if (Readable) Global.menu?.EditLevel(index);
    }

    public void TryDelete() => Global.menu?.TryDeleteLevel(index);

    /// <summary>A custom entry's Play: the level as a player gets it, from the menu.</summary>
    public void PlayCustom()
    {
        if (Readable) Global.menu?.PlayCustomLevel(index);
    }

    /// <summary>Who exports a custom level by its position; set by the scene.</summary>
    public Action<int>? export;

    public void ExportLevel() => export?.Invoke(index);

    /// <summary>Colours a spending medal for a completion level (0 none … 3 challenge beaten), marks and all.</summary>
    public static void SetSpendingAward(Image? medal, int award) => AwardMarks.SetSpendingAward(medal, award);

    /// <summary>Colours a time medal: the colour of the challenge when it was beaten, of no award otherwise.</summary>
    public static void SetTimerAward(Image? timer, bool got) => AwardMarks.SetTimerAward(timer, got);

    /// <summary>The entry's own button: on its object, else the first below it.</summary>
    private Button? OwnButton() => GetComponent<Button>() ?? GetComponentInChildren<Button>(true);
}
