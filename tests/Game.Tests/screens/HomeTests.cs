/*
 * Exercises the home screen and the ways out of it: the settings popup, play, and the course list
 * and back. The constructor stores a returning player at level 6 before building the scene, so the
 * game opens on the home with its background level running. Screen changes go through the
 * cross-fade, whose swap comes half a second in, and so the tests wait a little over that before
 * they look.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class HomeTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();
    readonly AudioClip _open = Clip("open");

    public HomeTests()
    {
        // These must be stored before `WithScene`, so that the game starts up with them.
        SectionSettings.FirstOpen = false;
        SectionSettings.LastLevel = 6;
        SectionSettings.CurrentLevel = 6;
        _bed.WithScene();
        // The sound object belongs to the scene, so its clip can be replaced only once that is
        // built. A clip of our own lets the test recognize it by reference.
        _bed.scene.sound.settingButtonOpen = _open;
        _bed.Tick(2);
    }

    public void Dispose() => _bed.Dispose();

    Home Home => _bed.ui.home!;

    static AudioClip Clip(string name) => AudioClip.Create(name, new float[8], 1, 8000);

    [Fact]
    public void TheHomeScreenRunsTheBackgroundLevel()
    {
        Assert.True(Home.gameObject.activeSelf);
        Assert.Equal(GameController.PrepareLevelPath, _bed.game.currentLevelPrefab!.name);
        Assert.False(_bed.ui.settingsPopup!.showing);
    }

    [Fact]
    public void TheGearOpensTheSettingsWhoseSwitchesFlipTheSavedSoundAndMusic()
    {
        Home.OnSettingButtonClick();
        var settings = _bed.ui.settingsPopup!;
        Assert.True(settings.showing);
        Assert.Same(_open, _bed.scene.sound.currentPlayAudioClip);
        Assert.Equal("ON", settings.values[SettingsPopup.Row.Sound].text);
        settings.Flip(SettingsPopup.Row.Sound);
        Assert.False(SectionSettings.SoundEnable);
        Assert.False(_bed.scene.sound.SoundEnable);
        Assert.Equal("OFF", settings.values[SettingsPopup.Row.Sound].text);

        var music = _bed.scene.sound.backGroundSound!;
        // A list of one clip leaves no choice of track, so the name checked after switching the
        // music back on is certain.
        _bed.scene.sound.listMusicMainMenu = new() { Clip("menu") };
        settings.Flip(SettingsPopup.Row.Music);
        Assert.False(SectionSettings.MusicEnable);
        Assert.False(_bed.scene.sound.MusicEnable);
        // The music does not drop its clip at once when switched off; it is gone after about two
        // seconds.
        _bed.RunSeconds(2.1f);
        Assert.Null(music.clip);
        settings.Flip(SettingsPopup.Row.Music);
        Assert.Equal("ON", settings.values[SettingsPopup.Row.Music].text);
        Assert.Equal("menu", music.clip?.name);

        Home.OnClose();
        Assert.False(settings.showing);
    }

    [Fact]
    public void PlayOpensTheCurrentLevelWithTheHudUnderTheFade()
    {
        Home.OnClickBtnPlay();
        // At 0.3 s the fade is not yet fully black and the home must still be there. At 0.55 s the
        // swap at 0.5 s has happened.
        _bed.RunSeconds(0.3f);
        Assert.True(Home.gameObject.activeSelf);
        _bed.RunSeconds(0.25f);
        Assert.False(Home.gameObject.activeSelf);
        Assert.True(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Equal(GameController.LevelPath + 6, _bed.game.currentLevelPrefab!.name);
    }

    /// <summary>
    /// Level 3 logs no "BackButtonClick" on the way to the list and level 6 does, so the cases lie
    /// on either side of the level from which it is logged.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(6, true)]
    public void SelectLevelDropsTheBackgroundAndOpensTheList(int current, bool interstitial)
    {
        _bed.game.currentLevelID = current;
        // Kept from before the click, because the controller's own reference cannot show
        // afterwards that the old object was destroyed.
        var background = _bed.game.currentLevelPrefab;
        Home.OnClickSelectLevel();
        _bed.RunSeconds(0.55f);
        Assert.False(background.IsAlive());
        Assert.False(Home.gameObject.activeSelf);
        Assert.True(_bed.ui.listLevel!.showing);
        Assert.Equal(interstitial, _bed.log.Contains("BackButtonClick"));
    }

    [Fact]
    public void BackFromTheListReopensTheHomeAtItsCameraPlace()
    {
        Home.OnClickSelectLevel();
        _bed.RunSeconds(0.55f);
        // Moves the camera well away first; otherwise it might be at the home position anyway and
        // the check would prove nothing.
        _bed.ui.cameraFollow!.transform.position = new Vector3(30f, 4f, -10f);
        _bed.ui.listLevel!.OnClickBackToHome();
        _bed.RunSeconds(0.55f);
        Assert.True(Home.gameObject.activeSelf);
        Assert.False(_bed.ui.listLevel.showing);
        Assert.Equal(CameraFollow.HomePosition, _bed.ui.cameraFollow.transform.position);
        Assert.Equal(GameController.PrepareLevelPath, _bed.game.currentLevelPrefab!.name);
        Assert.Contains("BackToMainMenu", _bed.log);
    }
}
