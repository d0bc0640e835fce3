/*
 * Checks that drawing one camera's view of varied sprites and a text mesh creates no garbage once
 * the renderers are warm. The scene is built once, drawn a few times into a painter that discards
 * its input, then drawn in windows of 100 frames while the thread's allocated bytes are read
 * before and after.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Rendering;

public class RendererAllocationTests
{
    /// <summary>
    /// Its draw methods are empty, so the bytes counted come from the rendering code rather than
    /// from recording calls, as a recording painter would add.
    /// </summary>
    sealed class NullPainter : IPainter
    {
        public int width => 540;
        public int height => 960;
        public void DrawTriangles(ReadOnlySpan<Vector2> vertices, Color color) { }
        public void DrawConvexPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void DrawRectangle(Rect rect, Color color) { }
        public void DrawRectangleGradient(Rect rect, Color top, Color bottom) { }
        public void DrawRoundedRectangle(Rect rect, float radius, Color color) { }
        public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color, float rotation = 0f) { }
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void WarmRenderersAllocateNothingPerFrame()
    {
        FrameLoop.ResetAll();
        var cam = new GameObject("cam").AddComponent<Camera>();
        Sprite[] sprites =
        {
            Sprite.Rectangle(1, 1), Sprite.RoundedRectangle(2, 1, 0.3f).WithOutline(Color.black, 0.05f),
            Sprite.Circle(0.5f), Sprite.Capsule(0.3f, 1.5f).WithOutline(Color.black, 0.05f),
            Sprite.Polygon(new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) }).WithOutline(Color.black, 0.1f),
            Sprite.Gear(40, 1f, 1.3f).WithOutline(Color.black, 0.05f),
            Sprite.FromTexture(new Texture2D(2, 2), new Vector2(1, 1)),
        };
        for (int i = 0; i < sprites.Length; i++)
        {
            var go = new GameObject("s");
            // Spreads the seven sprites along a diagonal from (-3,-3) to (3,3), turned by 0 to 102
            // degrees, so rotated geometry is measured too.
            go.transform.position = new Vector3(i - 3, i - 3, 0);
            go.transform.rotation2D = 17 * i;
            go.AddComponent<SpriteRenderer>().sprite = sprites[i];
        }
        var text = new GameObject("t").AddComponent<TextMesh>();
        text.text = "two\nlines";
        text.anchor = TextAnchor.LowerRight;

        var painter = new NullPainter();
        // Warm-up frames come before the first reading, so that buffers built on first use are not
        // counted.
        for (int i = 0; i < 3; i++) RenderPipeline.Render(painter, cam);
        // A per-frame allocation shows in every window; a one-off (the runtime re-optimising a
        // hot method, say) shows in one at most, so the quietest of a few windows must be zero.
        long quietest = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            // The counter covers the calling thread alone, so work moved to another thread would
            // not show here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) RenderPipeline.Render(painter, cam);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }
}
