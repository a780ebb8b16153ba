using Rigbound.Engine;
using Rigbound.Game.Content;
using Rigbound.Game.Core;
using Rigbound.Game.Menu;
using Rigbound.Game.Play;
using Rigbound.Game.Tests.Play;

namespace Rigbound.Game.Tests.Menu;

/// <summary>The menu scene as the game builds it.</summary>
public class MenuSceneTests : LevelSceneTest
{
    private MainMenu LoadMenu()
    {
        host.Runtime.Scenes.Load(SceneIndex.MENU);
        host.Step();
        return EngineObject.FindObjectOfType<MainMenu>()!;
    }

    private static Button ButtonNamed(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);

    [Fact]
    public void AFreshStartShowsTheIntroAndPlayOpensTheFirstLevel()
    {
        var menu = LoadMenu();
        Assert.True(menu.introMenu!.ActiveSelf);
        Assert.False(menu.levelMenu!.ActiveSelf);
        Assert.Same(menu, Global.menu);

        ButtonNamed(menu.introMenu, "Play").OnClick.Invoke();
        Assert.True(menu.levelMenu.ActiveSelf);
        var entries = menu.BuiltinButtons();
        Assert.Equal(Global.builtinLevels!.Length, entries.Length);
        Assert.Equal("1", entries[0].numberText!.Value);

        entries[0].GetComponent<Button>()!.OnClick.Invoke();
        host.Step();

        Assert.NotNull(EngineObject.FindObjectOfType<LevelBuilder>());
        Assert.False(Global.editLevel);
        Assert.Equal(0, Global.levelIndex);
        Assert.Equal(entries[0].titleText!.Value, Global.level!.name);
        Assert.Single(EngineObject.FindObjectsOfType<Global>());
    }

    [Fact]
    public void BackFromAPlayedLevelTheLevelMenuShowsItsMedalAndThePoints()
    {
        var menu = LoadMenu();
        var first = Global.ReadData<Level>(Global.builtinLevels![0]!);
        Global.save!.UpdateRecord(0, first, first.challengeMoney, first.challengeTime);
        Global.level = first;
        Global.levelIndex = 0;

        menu = LoadMenu();

        Assert.True(menu.levelMenu!.ActiveSelf);
        Assert.False(menu.introMenu!.ActiveSelf);
        var entry = menu.BuiltinButtons()[0];
        Assert.Equal(Global.medalColors[3], entry.medal!.color);
        Assert.Equal(Global.medalColors[3], entry.timer!.color);
        Assert.Equal("4", menu.pointDisplay!.Value);
        Assert.Equal(1f, menu.Blsp);
    }

    [Fact]
    public void TheEditorMenuOpensANewLevelInTheEditor()
    {
        var menu = LoadMenu();
        ButtonNamed(menu.introMenu!, "Level editor").OnClick.Invoke();
        Assert.True(menu.editorMenu!.ActiveSelf);
        Assert.False(menu.customLevelScroll!.ActiveSelf);

        ButtonNamed(menu.editorMenu, "New level").OnClick.Invoke();
        host.Step();

        Assert.True(Global.editLevel);
        Assert.Null(Global.level);
        Assert.Equal(0, Global.levelIndex);
        Assert.NotNull(EngineObject.FindObjectOfType<LevelBuilder>());
    }

    [Fact]
    public void TheOptionsPanelOpensFromTheIntroAndEscapeClosesIt()
    {
        var menu = LoadMenu();
        ButtonNamed(menu.introMenu!, "Options").OnClick.Invoke();
        Assert.True(menu.optionsMenu!.ActiveSelf);
        var options = menu.optionsMenu.GetComponent<Options>()!;
        Assert.Equal(Global.save!.masterVolume, options.masterVolumeSlider!.Value);

        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(menu.optionsMenu.ActiveSelf);
        Assert.True(menu.introMenu!.ActiveSelf);
    }

    [Fact]
    public void QuitAsksTheHostToClose()
    {
        var menu = LoadMenu();
        ButtonNamed(menu.introMenu!, "Quit").OnClick.Invoke();
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void TheLevelScenesMenuOpensTheSoundOptionsAndEscapeStepsBack()
    {
        Global.save = new SaveData();
        Open(DemoLevel());
        var player = builder.player!;
        player.OpenMenu();
        ButtonNamed(player.optionsMenu!, "Sound and screen").OnClick.Invoke();
        Assert.True(player.soundOptions!.ActiveSelf);
        Assert.False(player.optionsMenu!.ActiveSelf);
        var options = player.soundOptions.GetComponent<Options>()!;
        Assert.Null(options.deleteSaveOverlay);

        options.musicVolumeSlider!.Value = -40;
        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(player.soundOptions.ActiveSelf);
        Assert.True(player.optionsMenu.ActiveSelf);
        Assert.Equal(-80, Global.save!.musicVolume);
        Assert.Contains("\"musicVolume\":-80", File.ReadAllText(Path.Combine(host.DataFolder, "Save.json")));

        host.Input.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(player.optionsMenu.ActiveSelf);
        Assert.NotNull(EngineObject.FindObjectOfType<LevelBuilder>());
    }

    [Fact]
    public void ALockedWorldShowsItsPriceOverItsLevelsAndPointsBuyIt()
    {
        var shipped = MenuWorlds.Shipped()[0].levels;
        MenuWorld[] worlds = [new(1, "World 1", 0, true, shipped[..1]), new(2, "World 2", 5, true, shipped[1..])];
        host.Runtime.Scenes.Register(SceneIndex.MENU, () => MenuScene.Build(worlds));
        var menu = LoadMenu();
        Global.save!.remainingPoints = 3;
        menu.ShowLevelMenu();
        var world = menu.levelMenu!.GetComponentInChildren<WorldButton>()!;
        var unlock = world.unlockButton!;

        Assert.True(world.unlockOverlay!.ActiveInHierarchy);
        Assert.Equal("5", world.unlockPriceText!.Value);
        Assert.False(unlock.Interactable);
        Assert.True(world.shortfallText!.GameObject.ActiveInHierarchy);
        Assert.Equal("You need 2 more points.", world.shortfallText.Value);
        // The lock lies over the world's levels: a press there reaches the overlay, not the level.
        host.Step();
        var second = menu.BuiltinButtons()[1];
        var corners = second.GetComponent<UiRect>()!.GetScreenCorners();
        var hit = UiSystem.Current.Raycast((corners[0] + corners[2]) / 2 + new System.Numerics.Vector2(-200, 0))!;
        Assert.NotSame(second.GameObject, hit);

        Global.save.remainingPoints = 7;
        menu.ShowPoints();
        Assert.True(unlock.Interactable);
        Assert.False(world.shortfallText.GameObject.ActiveSelf);
        unlock.OnClick.Invoke();

        Assert.False(world.unlockOverlay.ActiveSelf);
        Assert.True(Global.save.IsWorldUnlocked(2));
        Assert.Equal("2", menu.pointDisplay!.Value);
    }

    /// <summary>
    /// The award key's words against the way points are counted: a medal of n marks is worth n points (three for the
    /// challenge medal), and the time award one more.
    /// </summary>
    [Fact]
    public void TheAwardKeyCountsAPointAMarkAsTheRecordsDo()
    {
        var menu = LoadMenu();
        var totals = menu.levelMenu!.GetComponentsInChildren<UiRect>(true).First(r => r.GameObject.Name == "Totals").GameObject;
        Assert.Contains(totals.GetComponentsInChildren<Text>(true), t => t.Value == MenuScene.AWARD_POINTS);
        Assert.DoesNotContain(totals.GetComponentsInChildren<Text>(true), t => t.Value.Contains("Each award is worth a point"));

        var level = Global.ReadData<Level>(Global.builtinLevels![0]!);
        var keyMedals = totals.GetComponentsInChildren<Image>(true).Where(i => i.GameObject.Name == "Medal").ToArray();
        int[] spendings = [level.targetMoney + 1, level.targetMoney, level.challengeMoney];
        for (var award = 1; award <= 3; award++)
        {
            var save = new SaveData();
            save.UpdateRecord(0, level, spendings[award - 1], level.challengeTime + 1);
            var lit = Enumerable.Range(0, 3).Count(k => keyMedals[award - 1].Transform.GetChild(k).GameObject.GetComponent<Image>()!.color == Color.White);
            Assert.Equal(award, lit);
            Assert.Equal(lit, save.totalPoints);
            save.UpdateRecord(0, level, spendings[award - 1], level.challengeTime);
            Assert.Equal(lit + 1, save.totalPoints);
        }
    }

    [Fact]
    public void OneQuietMusicLoopPlaysOnTheMusicChannelThroughMenusAndLevels()
    {
        LoadMenu();
        LoadMenu();
        Open(DemoLevel());
        var music = AudioSystem.Current.Voices.Where(v => v.Group == AudioGroup.Music).ToArray();
        var loop = Assert.Single(music);
        Assert.True(loop.Loop);
        Assert.InRange(loop.Clip.Peak, 0.05f, 0.5f);

        // The music level and the effects' pitch are separate: the play speed never bends the music.
        var mixer = AudioSystem.Current.Mixer;
        mixer.SetFloat(AudioMixer.SfxPitch, 0.5f);
        Assert.Equal(1f, mixer.PitchOf(AudioGroup.Music));
        mixer.SetFloat(AudioMixer.MasterVolume, 0);
        mixer.SetFloat(AudioMixer.MusicVolume, Global.MUTE_VOLUME);
        Assert.True(mixer.GainOf(AudioGroup.Music) < 1e-3f);
        Assert.True(mixer.GainOf(AudioGroup.Effects) > 0.5f);
    }
}
