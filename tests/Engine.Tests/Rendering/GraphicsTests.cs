/*
 * Exercises the static Graphics calls with no host and with a fake one that counts renders and
 * records the areas it is asked to read. The constructor resets the engine and collects warnings;
 * Dispose unsubscribes and clears the static host, which would otherwise leak into the headless
 * test.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Rendering;

public class GraphicsTests : IDisposable
{
    readonly List<string> _warnings = new();

    public GraphicsTests()
    {
        FrameLoop.ResetAll();
        Log.Logged += Collect;
    }

    public void Dispose()
    {
        Log.Logged -= Collect;
        Graphics.host = null;
    }

    void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) _warnings.Add(message);
    }

    sealed class FakeHost : IGraphicsHost
    {
        public readonly List<Rect> reads = new();
        public int renders;
        public void RenderCameraToTexture(Camera camera, RenderTexture target) => renders++;
        public Texture2D ReadPixels(RenderTexture source, Rect area)
        {
            reads.Add(area);
            return new Texture2D((int)area.width, (int)area.height);
        }
    }

    [Fact]
    public void HeadlessRunsSayThereIsNoHostAndGetNothing()
    {
        var cam = new GameObject("capture").AddComponent<Camera>();
        var rt = new RenderTexture(64, 64);
        cam.targetTexture = rt;
        Assert.False(cam.Render());
        Assert.Null(Graphics.ReadPixels(rt));
        // One warning from Render and one from ReadPixels.
        Assert.Equal(2, _warnings.Count);
        Assert.All(_warnings, w => Assert.Contains("no graphics host", w));
    }

    [Fact]
    public void ReadAreaIsClippedToTheTextureInWholePixels()
    {
        var host = new FakeHost();
        Graphics.host = host;
        var rt = new RenderTexture(100, 50);
        Assert.True(Graphics.RenderCameraToTexture(new GameObject("c").AddComponent<Camera>(), rt));
        Assert.Equal(1, host.renders);

        var tex = Graphics.ReadPixels(rt, new Rect(-10.5f, 20.7f, 200, 200));
        // Across, -10.5 to 189.5 is cut to 0 to 100. Down, 20.7 rounds down to 20 and the far edge
        // stops at 50, leaving 30 rows.
        Assert.Equal(new Rect(0, 20, 100, 30), Assert.Single(host.reads));
        Assert.Equal((100, 30), (tex!.width, tex.height));
        // Starts at x = 150, past the width of 100, so nothing remains to read.
        Assert.Null(Graphics.ReadPixels(rt, new Rect(150, 0, 10, 10)));
    }
}
