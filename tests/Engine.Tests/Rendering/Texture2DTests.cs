using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    [Fact]
    public void APaintedTextureIsPaintedOnceWhenItsPixelsAreFirstRead()
    {
        int paints = 0;
        var texture = new Texture2D(4, 2, t =>
        {
            paints++;
            t.SetPixel(1, 1, Color.red);
        });
        Assert.Equal((4, 2), (texture.width, texture.height));
        Assert.False(texture.painted);
        Assert.Equal(0, paints);

        Assert.Equal(Color.red, texture.GetPixel(1, 1));
        _ = texture.pixels;
        Assert.True(texture.painted);
        Assert.Equal(1, paints);
    }
}
