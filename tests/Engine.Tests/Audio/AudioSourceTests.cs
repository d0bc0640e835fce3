/*
 * Plays made-up clips through AudioSource components against a SilentAudioBackend and checks play
 * state, clip time, voice counts and volumes. The constructor resets the frame loop and installs a
 * new backend, so voice counts start from zero in each test. Tests build a source with Source,
 * advance time with Run and then look at both the source and the backend, since a stopped sound
 * must also give its voice back. Audio.volume is static, so it is set to full before each test and
 * again afterwards.
 */
namespace CrashCourse.Engine.Tests;

public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A sixtieth of a second has no exact binary form, so the clip times are checked against small
    /// ranges and not for equality.
    /// </summary>
    const float Frame = 1f / 60f;
    readonly SilentAudioBackend _backend = new();

    public AudioSourceTests()
    {
        FrameLoop.ResetAll();
        Audio.SetBackend(_backend);
        Audio.volume = 1f;
    }

    public void Dispose() => Audio.volume = 1f;

    /// <summary>
    /// One channel at 1000 samples per second makes the sample count equal to the length in
    /// milliseconds: 0.25 s gives 250 samples.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    static void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
    }

    [Fact]
    public void PlaySoundsUntilStop()
    {
        var source = Source(Clip(2f));

        source.Play();
        Run(0.5f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.49f, 0.51f);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, _backend.voiceCount);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void AClipThatDoesNotLoopEndsAfterItsLengthOverThePitch(float pitch, float expected)
    {
        // A one-second clip lasts 1 / pitch seconds. The checks fall at 90 and 105 percent of that
        // time, on either side of the end with room for frame rounding.
        var source = Source(Clip(1f));
        source.pitch = pitch;
        source.Play();

        Run(expected * 0.9f);
        Assert.True(source.isPlaying);
        Run(expected * 0.15f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _backend.voiceCount);
    }

    [Fact]
    public void ChangingPitchWhilePlayingChangesHowFastTheClipRunsOut()
    {
        var source = Source(Clip(1f));
        source.Play();
        Run(0.5f);

        // Pitch zero holds the clip in place without ending it, so the source still counts as
        // playing after two seconds.
        source.pitch = 0f;
        Run(2f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.49f, 0.51f);

        source.pitch = 2f;
        // Half the clip is left, and at double speed it needs 0.25 s, so 0.3 s is enough to finish
        // it.
        Run(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ALoopingClipPlaysOnAndWrapsItsTime()
    {
        var source = Source(Clip(0.5f), loop: true);
        source.Play();

        Run(1.75f);

        Assert.True(source.isPlaying);
        // 1.75 s over a half-second clip is three full rounds and 0.25 s of the fourth.
        Assert.InRange(source.time, 0.24f, 0.26f);
    }

    [Fact]
    public void PlayWhilePlayingRestartsTheClip()
    {
        var source = Source(Clip(1f));
        source.Play();
        Run(0.6f);

        source.Play();
        // The two runs add up to 1.2 s, longer than the clip, so the source is still playing only
        // if the second Play went back to the start. The single voice shows that the first one was
        // replaced and not layered.
        Run(0.6f);

        Assert.True(source.isPlaying);
        Assert.Equal(1, _backend.voiceCount);
    }

    [Fact]
    public void AOneShotPlaysOverTheMainClipWithoutStoppingIt()
    {
        var source = Source(Clip(2f, "music"), loop: true);
        source.Play();
        Run(0.5f);

        source.PlayOneShot(Clip(0.25f, "blip"));
        source.PlayOneShot(Clip(0.25f, "blip2"));
        // The main clip and each one-shot hold a voice of their own. The one-shots last 0.25 s and
        // free theirs during the next run, while the main clip goes on to 1 s.
        Assert.Equal(3, _backend.voiceCount);
        Run(0.5f);

        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.99f, 1.01f);
        Assert.Equal(1, _backend.voiceCount);
    }

    [Fact]
    public void AOneShotAloneCountsAsPlayingAndStopSilencesIt()
    {
        var source = Source();
        source.PlayOneShot(Clip(1f));
        Run(0.2f);
        Assert.True(source.isPlaying);

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(0, _backend.voiceCount);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnpauseCarriesOn()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f));
        Run(0.3f);

        source.Pause();
        // The pause is longer than either clip, so both voices surviving it shows that one-shots
        // are held along with the main clip.
        Run(2f);
        Assert.False(source.isPlaying);
        Assert.InRange(source.time, 0.29f, 0.31f);

        source.UnPause();
        Run(0.3f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.59f, 0.61f);
        Assert.Equal(2, _backend.voiceCount);
    }

    [Fact]
    public void SoundGoesOnWhileTheGameIsPaused()
    {
        var source = Source(Clip(1f));
        source.Play();
        // Stops game time only; the source keeps its own pace and moves on by the full half
        // second.
        Time.timeScale = 0f;

        Run(0.5f);

        Assert.InRange(source.time, 0.49f, 0.51f);
    }

    [Fact]
    public void ASourceWhoseObjectIsDestroyedStopsAtOnce()
    {
        var source = Source(Clip(5f), loop: true);
        source.Play();
        source.PlayOneShot(Clip(5f));
        Run(0.1f);

        EngineObject.Destroy(source.gameObject);

        // No frame has run since the object was destroyed, so its voices must be released within
        // the Destroy call.
        Assert.Equal(0, _backend.voiceCount);
        // A destroyed source ignores Play, both at once and after further frames.
        source.Play();
        Assert.Equal(0, _backend.voiceCount);
        Run(0.1f);
        Assert.Equal(0, _backend.voiceCount);
    }

    [Fact]
    public void DeactivatingStopsTheSourceAndPlayOnAwakeStartsItWhenActiveAgain()
    {
        var go = new GameObject("speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip(5f);
        // Play on an inactive object starts nothing. The sound begins only when the object is
        // activated below, with no second call to Play.
        source.Play();
        Assert.False(source.isPlaying);

        go.SetActive(true);
        Assert.True(source.isPlaying);
        go.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _backend.voiceCount);
    }

    [Fact]
    public void VolumeMuteOneShotScaleAndTheMasterVolumeCombine()
    {
        var source = Source(Clip(5f));
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip(5f), 0.5f);
        // The new backend numbers its voices from 1 in the order they start, so the main clip is 1
        // and the one-shot 2.
        int main = 1, shot = 2;

        Assert.Equal(0.5f, _backend.GetVolume(main));
        // A one-shot's level is source volume × its own scale × master volume, here 0.5 × 0.5 × 1.
        Assert.Equal(0.25f, _backend.GetVolume(shot));

        Audio.volume = 0.5f;
        // The checks run without a frame in between, so changes to the master volume and to mute
        // must reach sounding voices at once.
        Assert.Equal(0.25f, _backend.GetVolume(main));
        Assert.Equal(0.125f, _backend.GetVolume(shot));

        source.mute = true;
        Assert.Equal(0f, _backend.GetVolume(main));
        Assert.Equal(0f, _backend.GetVolume(shot));
        // Mute only silences; the clip is not stopped.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void ReplacingTheBackendStopsEverySource()
    {
        var source = Source(Clip(5f));
        source.Play();

        Audio.SetBackend(new SilentAudioBackend());

        // The voices on the old backend must be released when it is replaced, and the source must
        // not go on reporting a sound that no longer exists.
        Assert.Equal(0, _backend.voiceCount);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ASourceWithoutAClipStaysSilent()
    {
        var source = Source();
        source.Play();
        // A missing clip is allowed in both kinds of play: nothing is thrown and no voice is
        // taken.
        source.PlayOneShot(null);

        Assert.False(source.isPlaying);
        Assert.Equal(0, _backend.voiceCount);
    }
}
