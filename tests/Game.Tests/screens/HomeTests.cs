using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class HomeTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();
    readonly AudioClip _open = Clip("open"), _close = Clip("close");

    public HomeTests()
    {
        SectionSettings.FirstOpen = false;
        SectionSettings.LastLevel = 6;
        SectionSettings.CurrentLevel = 6;
        _bed.WithScene();
        _bed.scene.sound.settingButtonOpen = _open;
        _bed.scene.sound.settingButtonClose = _close;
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
        Assert.All(Home.listSettingButton, b => Assert.Equal(Vector3.Zero, b.localScale));
    }

    [Fact]
    public void TwoQuickTapsFoldTheSettingsOutOnceAndTheNextTapAfterTheLockFoldsThemIn()
    {
        Time.timeScale = 0.175f;
        Home.OnSettingButtonClick();
        Home.OnSettingButtonClick();
        Assert.True(Home.settingGroupShowing);
        Assert.Same(_open, _bed.scene.sound.currentPlayAudioClip);
        _bed.Tick(20);
        Home.OnSettingButtonClick();
        Assert.True(Home.settingGroupShowing);

        _bed.Tick(12);
        Assert.False(Home.isPlaySettingAnim);
        Time.timeScale = 1f;
        _bed.RunSeconds(0.5f);
        Assert.All(Home.listSettingButton, b => Assert.Equal(1f, b.localScale.X, 3));
        Home.OnSettingButtonClick();
        Assert.False(Home.settingGroupShowing);
        Assert.Same(_close, _bed.scene.sound.currentPlayAudioClip);
        _bed.RunSeconds(0.5f);
        Assert.All(Home.listSettingButton, b => Assert.Equal(0f, b.localScale.X, 3));
    }

    [Fact]
    public void ClosingTheHomeFoldsTheSettingsAwayAtOnce()
    {
        Home.OnSettingButtonClick();
        _bed.RunSeconds(0.6f);
        Home.OnClose();
        Assert.False(Home.gameObject.activeSelf);
        Assert.False(Home.settingGroupShowing || Home.isPlaySettingAnim);
        Assert.All(Home.listSettingButton, b => Assert.Equal(Vector3.Zero, b.localScale));
    }

    [Fact]
    public void TheSwitchesFlipTheSavedSettingsAndTheirIcons()
    {
        Assert.Same(Home.soundEnableSprite, Home.soundImage!.sprite);
        Home.OnSoundButtonClick();
        Assert.False(SectionSettings.SoundEnable);
        Assert.False(_bed.scene.sound.SoundEnable);
        Assert.Same(Home.soundDisableSprite, Home.soundImage.sprite);

        var music = _bed.scene.sound.backGroundSound!;
        _bed.scene.sound.listMusicMainMenu = new() { Clip("menu") };
        Home.OnMusicButtonClick();
        Assert.False(SectionSettings.MusicEnable);
        Assert.False(_bed.scene.sound.MusicEnable);
        Assert.Same(Home.musicDisableSprite, Home.musicImage!.sprite);
        _bed.RunSeconds(2.1f);
        Assert.Null(music.clip);
        Home.OnMusicButtonClick();
        Assert.Same(Home.musicEnableSprite, Home.musicImage.sprite);
        Assert.Equal("menu", music.clip?.name);
    }

    [Fact]
    public void PlayOpensTheCurrentLevelWithTheHudUnderTheFade()
    {
        Home.OnClickBtnPlay();
        _bed.RunSeconds(0.3f);
        Assert.True(Home.gameObject.activeSelf);
        _bed.RunSeconds(0.25f);
        Assert.False(Home.gameObject.activeSelf);
        Assert.True(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Equal(GameController.LevelPath + 6, _bed.game.currentLevelPrefab!.name);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(6, true)]
    public void SelectLevelDropsTheBackgroundAndOpensTheList(int current, bool interstitial)
    {
        _bed.game.currentLevelID = current;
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
