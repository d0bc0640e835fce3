/*
 * Checks that an AudioSource's pitch follows the game speed, and that RandomAudio plays by way of
 * the SoundManager. The pitch tests change Time.timeScale and tick once before reading the source,
 * since the component sets the pitch as frames run.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Sound;

public sealed class TimeScaleDependedAudioTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(0.5f, 1.2f, 0.6f)]
    [InlineData(1f, 1.2f, 1.2f)]
    [InlineData(0.175f, 1f, 0.175f)]
    [InlineData(0f, 1f, 0f)]
    public void PitchIsTheTimeScaleTimesPitch(float timeScale, float pitch, float expected)
    {
        var source = Sounding(pitch);
        Time.timeScale = timeScale;
        _bed.Tick();
        Assert.Equal(expected, source.pitch, 0.0001f);
    }

    [Fact]
    public void PitchReturnsWhenTheGameSpeedsBackUp()
    {
        // The pitch has to be worked out afresh from the stored 1.2. Scaling the source's own
        // pitch in place would leave it at 0.6 after the slow frame.
        var source = Sounding(1.2f);
        Time.timeScale = 0.5f;
        _bed.Tick();
        Time.timeScale = 1f;
        _bed.Tick();
        Assert.Equal(1.2f, source.pitch, 0.0001f);
    }

    [Fact]
    public void RandomAudioPlaysThroughTheSoundManager()
    {
        using var rig = new SoundRig();
        var part = new GameObject("part").AddComponent<RandomAudio>();
        // The part is never handed a manager, so it must find the rig's by itself.
        part.Play(rig.blip);
        Assert.Same(rig.blip, rig.manager.currentPlayAudioClip);
        Assert.True(rig.manager.audioSource!.isPlaying);
    }

    AudioSource Sounding(float pitch)
    {
        var go = new GameObject("engine");
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<TimeScaleDependedAudio>().Pitch = pitch;
        return source;
    }
}
