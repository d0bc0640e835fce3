/*
 * Checks how SoundManager plays music, effects, the hold sound and delayed sounds, and how its two
 * on/off switches are kept. Each test gets its own SoundRig, calls the manager, moves time on by
 * ticks and then reads the rig's sources, its backend's voice count or the stored preferences.
 * Fades are judged frame by frame from MusicFrames, so the expected frame indexes rest on sixty
 * frames to a second.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    readonly SoundRig _rig = new();
    SoundManager M => _rig.manager;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// There is no tick between the call and the asserts, so a first track must start inside the
    /// call itself, without a fade.
    /// </summary>
    [Fact]
    public void FirstTrackStartsAtOnceAtFullVolume()
    {
        M.PlayBackgroundSound([_rig.trackA]);
        Assert.Same(_rig.trackA, _rig.music.clip);
        Assert.True(_rig.music.isPlaying);
        Assert.Equal(1f, _rig.music.volume);
    }

    [Fact]
    public void TrackChangeFadesOutForOneSecondSwitchesAndFadesBackIn()
    {
        M.PlayBackgroundSound([_rig.trackA]);
        _rig.Tick(10);
        M.PlayBackgroundSound([_rig.trackB]);
        // A fade takes about 60 frames each way, so 130 covers both and leaves some frames at full
        // volume for the last asserts.
        var frames = _rig.MusicFrames(130);
        int switchedAt = SwitchFrame(frames, _rig.trackB);
        Assert.InRange(switchedAt, 58, 61);
        Assert.All(frames.Take(switchedAt), f => Assert.Same(_rig.trackA, f.clip));
        // Index 28 is the state after 29 ticks: 29/60 of the fade is gone, which leaves about
        // 0.52.
        Assert.Equal(0.5f, frames[28].volume, 0.03f);
        for (int i = 1; i < switchedAt; i++) Assert.True(frames[i].volume < frames[i - 1].volume, $"fade-out rose at frame {i}");
        // The rise is strict, so the loop ends at 115, before the volume levels off near frame 120
        // and two equal frames would fail it.
        for (int i = switchedAt + 1; i < 115; i++) Assert.True(frames[i].volume > frames[i - 1].volume, $"fade-in fell at frame {i}");
        Assert.Equal(1f, frames[^1].volume);
        Assert.True(_rig.music.isPlaying);
        Assert.Null(M.coFadeBackgroundSound);
    }

    /// <summary>
    /// Gives the first frame on which the clip is the wanted one; null finds the frame where the
    /// track was removed. If it never happens the result is -1, which the callers' range check
    /// rejects.
    /// </summary>
    static int SwitchFrame(List<(float volume, AudioClip? clip)> frames, AudioClip? to) => frames.FindIndex(f => f.clip == to);

    /// <summary>
    /// A stop removes the track after about 60 frames. At 70 it has only just gone, at 130 the
    /// volume has had time to return too; a new track must start at once in both states.
    /// </summary>
    [Theory]
    [InlineData(70)]
    [InlineData(130)]
    public void PlayAfterStopHasRemovedTheTrackStartsAtOnce(int framesAfterStop)
    {
        M.PlayBackgroundSound([_rig.trackA]);
        _rig.Tick();
        M.StopMusicSound();
        _rig.Tick(framesAfterStop);
        Assert.Null(_rig.music.clip);
        Assert.False(_rig.music.isPlaying);

        M.PlayBackgroundSound([_rig.trackB]);
        Assert.Same(_rig.trackB, _rig.music.clip);
        Assert.True(_rig.music.isPlaying);
    }

    [Fact]
    public void StopEndsSilentWithoutTrackAtFullVolume()
    {
        M.PlayBackgroundSound([_rig.trackA]);
        M.StopMusicSound();
        var frames = _rig.MusicFrames(130);
        Assert.InRange(SwitchFrame(frames, null), 58, 61);
        Assert.Equal(1f, frames[^1].volume);
        Assert.Null(_rig.music.clip);
        Assert.False(_rig.music.isPlaying);
    }

    [Fact]
    public void ChangeDuringAFadeFadesDownFromWhereTheVolumeStands()
    {
        M.PlayBackgroundSound([_rig.trackA]);
        M.StopMusicSound();
        _rig.Tick(30);
        // The old fade is about halfway here. The new one has to start from this level, so no
        // frame before the switch may be louder.
        float reached = _rig.music.volume;
        M.PlayBackgroundSound([_rig.trackB]);
        var frames = _rig.MusicFrames(130);
        int switchedAt = SwitchFrame(frames, _rig.trackB);
        // The way down still takes a full second from the change, although it starts from a lower
        // volume.
        Assert.InRange(switchedAt, 58, 61);
        Assert.All(frames.Take(switchedAt), f => Assert.True(f.volume <= reached, $"jumped to {f.volume} above {reached}"));
        Assert.Equal(1f, frames[^1].volume);
    }

    [Fact]
    public void MusicOffStartsNothingAndLeavesTheCurrentStateAlone()
    {
        M.MusicEnable = false;
        M.PlayBackgroundSound([_rig.trackA]);
        Assert.Null(_rig.music.clip);
        Assert.False(_rig.music.isPlaying);
        Assert.False(SectionSettings.MusicEnable);
    }

    [Fact]
    public void MusicSwitchStopsTheMusicAndTurningItOnPlaysHomeMusic()
    {
        // With a single track in the list, whatever is picked for the home music must be trackB.
        M.listMusicMainMenu = [_rig.trackB];
        M.PlayBackgroundSound([_rig.trackA]);
        M.MusicEnable = false;
        M.UpdateMusicBG();
        // Turning the music off fades it out, so the track is gone only after these ticks; turning
        // it on below needs none.
        _rig.Tick(130);
        Assert.Null(_rig.music.clip);
        Assert.False(_rig.music.isPlaying);

        M.MusicEnable = true;
        M.UpdateMusicBG();
        Assert.Same(_rig.trackB, _rig.music.clip);
        Assert.True(_rig.music.isPlaying);
    }

    [Fact]
    public void SwitchesAreSavedAndReadByTheNextManager()
    {
        M.SoundEnable = false;
        M.MusicEnable = false;
        // The default passed here is 1, so a 0 can only come from a value that was really saved.
        Assert.Equal(0, PlayerPrefs.GetInt("SoundKey", 1));
        Assert.Equal(0, PlayerPrefs.GetInt("MusicKey", 1));

        // Clearing the instance lets the next manager take its place instead of removing itself as
        // a second one.
        SoundManager.instance = null;
        var next = _rig.Build("SoundManager2");
        Assert.False(next.soundEnable);
        Assert.False(next.musicEnable);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstStays()
    {
        var second = _rig.Build("SoundManager2");
        // The second manager is checked only after a tick, which gives its removal time to take
        // effect.
        _rig.Tick();
        Assert.Same(M, SoundManager.instance);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void HoldSoundIsNotRestartedByASecondPress()
    {
        M.PlayHoldSimulate();
        // Half a second into a clip of one second, the play position is well away from zero, so a
        // restart would show as a changed time.
        _rig.Tick(30);
        float played = _rig.hold.time;
        M.PlayHoldSimulate();
        Assert.Equal(played, _rig.hold.time);
        Assert.True(_rig.hold.isPlaying);
        Assert.Equal(1, _rig.backend.voiceCount);

        M.StopHoldSimulate();
        Assert.False(_rig.hold.isPlaying);
    }

    [Fact]
    public void WithSoundOffHoldSoundDoesNotStartButStillStops()
    {
        M.PlayHoldSimulate();
        M.SoundEnable = false;
        // Stopping must work with sound off, or a hold sound begun earlier would go on looping.
        M.StopHoldSimulate();
        Assert.False(_rig.hold.isPlaying);
        M.PlayHoldSimulate();
        M.PlayNextPageLevel();
        Assert.Equal(0, _rig.backend.voiceCount);
    }

    [Fact]
    public void EffectsPlayAsOneShotsAndAreRecorded()
    {
        M.PlayAudioClip(_rig.blip);
        M.PlayAudioClip(_rig.hum);
        // Two voices at once show that the second effect does not cut off the first.
        Assert.Equal(2, _rig.backend.voiceCount);
        Assert.Same(_rig.hum, M.currentPlayAudioClip);

        M.PlayRandomAudioClip([_rig.blip]);
        Assert.Same(_rig.blip, M.currentPlayAudioClip);
    }

    [Fact]
    public void WithSoundOffNoEffectPlays()
    {
        var level = new GameObject("Level");
        var own = level.AddComponent<AudioSource>();
        // With this off, only PlayWinSound can start the source, so the voice count below tells
        // the truth.
        own.playOnAwake = false;
        own.clip = _rig.blip;
        var levelSound = level.AddComponent<LevelSound>();
        _rig.Tick();

        M.SoundEnable = false;
        M.PlayAudioClip(_rig.blip);
        M.PlayRandomAudioClip([_rig.blip]);
        M.PlayWin();
        levelSound.PlayWinSound();
        Assert.Equal(0, _rig.backend.voiceCount);
        Assert.Null(M.currentPlayAudioClip);

        // The same call with sound on does play, which proves that the silence above came from the
        // switch and not from a badly wired LevelSound.
        M.SoundEnable = true;
        levelSound.PlayWinSound();
        Assert.True(own.isPlaying);
    }

    [Fact]
    public void EndOfLevelLoweringDipsTheMusicAndBringsItBack()
    {
        M.PlayBackgroundSound([_rig.trackA]);
        M.PauseMusicSound();
        // The 330 frames are 5.5 seconds: silent by about 2, still silent near 3.9, rising by 4.4
        // and full at the end. The track plays on throughout, as only the volume is lowered.
        var volumes = _rig.MusicFrames(330).Select(f => f.volume).ToList();
        Assert.Equal(0f, volumes[120], 0.001f);
        Assert.Equal(0f, volumes[235], 0.001f);
        Assert.True(volumes[260] > 0f);
        Assert.Equal(1f, volumes[^1], 0.001f);
        Assert.True(_rig.music.isPlaying);
        Assert.Same(_rig.trackA, _rig.music.clip);
    }

    [Fact]
    public void DelayedSoundWaitsGameTime()
    {
        // At half speed, 0.5 s of game time takes 60 frames. After 55 ticks about 0.46 s has
        // passed, after 65 about 0.54 s, so the sound falls between the two checks.
        Time.timeScale = 0.5f;
        M.PlaySoundDelay(0.5f, _rig.blip);
        _rig.Tick(55);
        Assert.Null(M.currentPlayAudioClip);
        _rig.Tick(10);
        Assert.Same(_rig.blip, M.currentPlayAudioClip);
    }
}
