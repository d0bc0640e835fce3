/*
 * Follows a floating score text through its life by ticking fixed frames of 1/60 s and reading its
 * height, alpha and whether it still exists.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Effects;

public sealed class FlyingTextTests : IDisposable
{
    const float Frame = 1f / 60f;

    public FlyingTextTests() => FrameLoop.ResetAll();

    public void Dispose() => FrameLoop.ResetAll();

    static FlyingText NewText()
    {
        var go = new GameObject("Score");
        go.AddComponent<TextMesh>().text = "+100";
        return go.AddComponent<FlyingText>();
    }

    static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
    }

    [Fact]
    public void ATextRisesFadesAndRemovesItselfAfterItsLifeOfGameTime()
    {
        // One frame moves game time off zero, as a text made at zero stays for good.
        Run(1);
        var text = NewText();
        Run(30);
        Assert.Equal(0.5f, text.transform.position.Y, 1);
        Run(15);
        Assert.Equal(0.5f, text.transform.position.Y, 1);
        Assert.InRange(text.TextMesh!.color.a, 0.4f, 0.6f);

        Time.timeScale = 0.5f;
        // 45 frames have given 0.75 s. At half speed 28 more add 0.233 s, making 0.983 s, and the
        // next 4 pass 1 s, where the text goes.
        Run(28);
        Assert.True(text.IsAlive());
        Run(4);
        Assert.False(text.IsAlive());
    }

    [Fact]
    public void ATextMadeAtGameTimeZeroStays()
    {
        var text = NewText();
        Run(120);
        Assert.True(text.IsAlive());
    }
}
