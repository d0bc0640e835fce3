/*
 * Checks how the engine sound turns the gauge value into a pitch, follows the time scale and
 * mutes. The constructor builds one object with an audio source and the engine component on a
 * reset frame loop, and Dispose resets the loop again so a changed time scale does not carry over.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Riding;

public sealed class EngineAudioTests : IDisposable
{
    readonly AudioSource _source;
    readonly EngineAudio _engine;

    public EngineAudioTests()
    {
        FrameLoop.ResetAll();
        var go = new GameObject("Engine");
        _source = go.AddComponent<AudioSource>();
        // Set before the engine component is added: this is the volume that unmuting must bring
        // back.
        _source.volume = 0.4f;
        _engine = go.AddComponent<EngineAudio>();
        FrameLoop.Tick(1f / 60f);
    }

    public void Dispose() => FrameLoop.ResetAll();

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 5f)]
    public void ValueRunsFromOneToMaxPitchHeldWithinTheGaugesRange(float value, float pitch)
    {
        _engine.Value = value;
        Assert.Equal(pitch, _engine.Value, 4);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.175f, 0.525f)]
    [InlineData(0f, 0f)]
    public void ThePitchFollowsTheTimeScaleAndStopsWithTheGame(float timeScale, float pitch)
    {
        // A value of 0.5 is pitch 3, so a time scale of 0.175 gives 0.525.
        _engine.Value = 0.5f;
        Time.timeScale = timeScale;
        FrameLoop.Tick(1f / 60f);
        Assert.Equal(pitch, _source.pitch, 4);
    }

    [Fact]
    public void MutingSilencesAndUnmutingRestoresTheVolumeFromCreation()
    {
        _source.volume = 0.9f;
        _engine.IsMuted = true;
        Assert.Equal(0f, _source.volume);
        Assert.True(_engine.IsMuted);
        _engine.IsMuted = false;
        Assert.Equal(0.4f, _source.volume, 4);
    }
}
