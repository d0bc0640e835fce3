/*
 * Checks which screen, music and level the game starts with, given the progress stored in the
 * player's preferences. A test writes that progress first, then builds the scene and steps a frame
 * or two, because the routing happens on the first frame and reads what is stored by then. Launch
 * does the building with one named clip per music list, and Showing reduces the UI state to a word
 * that the tests compare.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class ScreenRoutingTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();
    /// <summary>
    /// One silent clip per list, so the name of the playing clip tells which list it was taken
    /// from.
    /// </summary>
    readonly AudioClip _gameMusic = Clip("game"), _menuMusic = Clip("menu"), _listMusic = Clip("list");

    public void Dispose() => _bed.Dispose();

    static AudioClip Clip(string name) => AudioClip.Create(name, new float[8], 1, 8000);

    void Launch()
    {
        _bed.WithScene();
        var sound = _bed.scene.sound;
        sound.listMusicGamePlay = new() { _gameMusic };
        sound.listMusicMainMenu = new() { _menuMusic };
        sound.listMusicSelectLevel = new() { _listMusic };
        // The music lists have to be filled before this frame, which picks the first screen and
        // starts its music.
        _bed.Tick();
    }

    string Showing()
    {
        var ui = _bed.ui;
        // The order decides the answer when more than one screen is up: the list wins over the
        // HUD, and the HUD over the home screen.
        if (ui.listLevel!.showing) return "list";
        if (ui.gamePlay!.gameObject.activeSelf) return "hud";
        return ui.isHomeShowing ? "home" : "none";
    }

    [Theory]
    [InlineData(true, 1, 1, false, "hud", "game", "Levels/Level1")]
    [InlineData(true, 7, 9, false, "hud", "game", "Levels/Level7")]
    [InlineData(false, 7, 9, false, "home", "menu", "LevelsPrepare/LevelHome")]
    [InlineData(false, 50, 50, true, "list", "list", null)]
    [InlineData(true, 50, 50, true, "list", "list", null)]
    [InlineData(false, 50, 50, false, "home", "menu", "LevelsPrepare/LevelHome")]
    public void TheFirstFrameRoutesToTheFirstScreen(bool firstOpen, int current, int last, bool passedAll,
        string screen, string music, string? level)
    {
        // Stored before Launch, since the first frame reads them. With current 7 and last 9 a
        // first opening loads level 7, not 9. A passed total leads to the list even on a first
        // opening, while standing on level 50 without it still leads home.
        SectionSettings.FirstOpen = firstOpen;
        SectionSettings.LastLevel = last;
        SectionSettings.CurrentLevel = current;
        SectionSettings.PassTotalLevel = passedAll;
        Launch();
        // The HUD is up after Launch's own frame, but the home screen needs this second one.
        _bed.Tick();

        Assert.Equal(screen, Showing());
        Assert.Equal(music, _bed.scene.sound.backGroundSound!.clip?.name);
        // The list case has no level loaded, so a missing prefab is turned into null to match the
        // expected value.
        Assert.Equal(level, _bed.game.currentLevelPrefab.IsAlive() ? _bed.game.currentLevelPrefab.name : null);
        if (screen == "list") Assert.Equal((0, 0.5f), (_bed.ui.listLevel!.shownRow, _bed.ui.listLevel.shownOffset));
    }

    [Fact]
    public void OnlyTheVeryFirstLaunchSkipsTheHomeScreen()
    {
        Launch();
        Assert.Equal("hud", Showing());
        Assert.False(SectionSettings.FirstOpen);
        // The path is taken and the preferences written out before the restart, so that the second
        // launch can reopen the same store and find FirstOpen already cleared.
        string store = PlayerPrefs.path;
        PlayerPrefs.Save();

        _bed.Restart();
        _bed.WithBareLevels();
        PlayerPrefs.Open(store);
        Launch();
        _bed.Tick();
        Assert.Equal("home", Showing());
        Assert.Equal(GameController.PrepareLevelPath, _bed.game.currentLevelPrefab!.name);
    }

    [Fact]
    public void TheScreenControllerAsksForSixtyFramesASecondAndASecondOneLeavesTheFirstInCharge()
    {
        Launch();
        Assert.Equal(60, Application.targetFrameRate);
        var second = new GameObject("second").AddComponent<UIController>();
        Assert.Same(_bed.ui, UIController.instance);
        Assert.NotSame(second, UIController.instance);
    }

    [Theory]
    [InlineData(4, "hud", "Levels/Level4", "Opening level 4")]
    [InlineData(5, "home", "LevelsPrepare/LevelHome", "Level 5 is locked: pass the levels before it first")]
    public void TheCommandLinesLevelOpensAtLaunchOnlyWhenUnlocked(int asked, string screen, string level, string said)
    {
        SectionSettings.FirstOpen = false;
        SectionSettings.LastLevel = 4;
        SectionSettings.CurrentLevel = 2;
        // Status keys count from 0, so level n is stored under n - 1: keys 0 to 2 pass levels 1 to
        // 3 and key 3 unlocks level 4. Level 5 has no entry and counts as locked.
        for (int i = 0; i < 3; i++) PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(i), (int)LevelState.Pass);
        PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(3), (int)LevelState.Unlock);
        _bed.WithScene();
        // Launch is not used here because levelAtLaunch must be set between building the scene and
        // its first frame.
        _bed.ui.levelAtLaunch = asked;
        _bed.Tick();
        if (screen == "home") _bed.Tick();
        Assert.Equal(screen, Showing());
        Assert.Equal(level, _bed.LoadedLevel());
        Assert.Contains(said, _bed.log);
    }
}
