/*
 * Tests the celebration effect built by EffectPrefabs: where its two emitters stand and when its
 * particle systems start. Both tests tick one frame after building, before they look at the
 * result. The screen size is shared state, so Dispose puts it back.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Effects;

public sealed class EffectCompleteTests : IDisposable
{
    public EffectCompleteTests() => FrameLoop.ResetAll();

    public void Dispose()
    {
        FrameLoop.ResetAll();
        Screen.SetSize(540, 960);
    }

    [Theory]
    [InlineData(540, 960, -2f, 2f)]
    [InlineData(1200, 600, -6f, 6f)]
    public void TheEmittersSpreadOnlyOnScreensWiderThanTall(int width, int height, float left, float right)
    {
        Screen.SetSize(width, height);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        // The 2 and 4 are the offsets expected on a tall screen, x = -2 and 2 at y = -4; a wide
        // one takes largeScreenPos, 6, for x and keeps y.
        var effect = EffectPrefabs.BuildCelebration(camera.transform, 2f, 4f);
        effect.largeScreenPos = 6f;
        FrameLoop.Tick(1f / 60f);

        Assert.Equal(new Vector3(left, -4f, 0f), effect.fxLeft!.position);
        Assert.Equal(new Vector3(right, -4f, 0f), effect.fxRight!.position);
    }

    [Fact]
    public void PlayEffectStartsEveryCelebrationSystemAndNothingPlaysBefore()
    {
        var effect = EffectPrefabs.BuildCelebration(new GameObject("Holder").transform, 2f, 4f);
        FrameLoop.Tick(1f / 60f);
        // Assert.All passes on an empty list, so this must hold for the checks below to mean
        // anything.
        Assert.NotEmpty(effect.listParticles);
        Assert.All(effect.listParticles, ps => Assert.False(ps.isPlaying));

        effect.PlayEffect();
        FrameLoop.Tick(1f / 60f);
        Assert.All(effect.listParticles, ps => Assert.True(ps.particleCount > 0));
    }
}
