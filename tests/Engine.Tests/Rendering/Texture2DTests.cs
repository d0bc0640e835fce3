/*
 * Checks that a texture given a paint callback runs it once, either on the first pixel read or
 * ahead of time on another thread. The threaded test uses two events to hold the callback halfway
 * while a second thread reads the same texture.
 */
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
        // Reading the size or the painted flag must not trigger the callback.
        Assert.False(texture.painted);
        Assert.Equal(0, paints);

        Assert.Equal(Color.red, texture.GetPixel(1, 1));
        _ = texture.pixels;
        Assert.True(texture.painted);
        Assert.Equal(1, paints);
    }

    [Fact]
    public async Task ArtPaintedAheadIsReadWholeFromAnotherThreadAndLargeArtWaitsForItsShowing()
    {
        Texture2D.paintAhead = true;
        try
        {
            using var started = new ManualResetEventSlim();
            using var release = new ManualResetEventSlim();
            int paints = 0;
            var slow = new Texture2D(2, 2, t =>
            {
                paints++;
                started.Set();
                release.Wait();
                t.SetPixel(0, 0, Color.red);
            });
            // With a limit of 4 pixels, the 2 x 2 and 1 x 1 textures qualify while the 9-pixel one
            // must stay unpainted.
            var next = new Texture2D(1, 1, t => t.SetPixel(0, 0, Color.green));
            var large = new Texture2D(3, 3, t => t.SetPixel(0, 0, Color.green));
            var shown = new Texture2D(1, 1, t => t.SetPixel(0, 0, Color.blue));
            Assert.Equal(Color.blue, shown.GetPixel(0, 0));

            var painter = Task.Run(() => Texture2D.PaintWaiting(maxPixels: 4));
            // The timeouts turn a deadlock into a failed test.
            Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
            // The drawing thread asks while the painter is halfway: it must get the finished picture.
            var drawn = Task.Run(() => slow.GetPixel(0, 0));
            // Gives the reader time to reach the half-painted texture before the callback may
            // finish.
            await Task.Delay(50);
            release.Set();
            Assert.Equal(Color.red, await drawn.WaitAsync(TimeSpan.FromSeconds(10)));
            await painter.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(next.painted);
            Assert.False(large.painted);
            Assert.Equal(1, paints);
        }
        finally
        {
            // The flag is static, so leaving it set would carry over into other tests.
            Texture2D.paintAhead = false;
        }
    }
}
