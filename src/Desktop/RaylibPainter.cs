/*
 * Draws the engine's primitives through raylib, in pixels of the current target. Begin saves the
 * previous target and the number of clips on a stack and End restores them, so the two must pair
 * up; PushClip and PopClip work inside the innermost Begin. Every change of target or clip goes
 * through ApplyState, which rebuilds the matrix and the scissor from the fields, so the draw
 * methods only send geometry. Textures come from the texture cache, and text is drawn and measured
 * by the font set.
 */
using System.Numerics;
using CrashCourse.Engine;
using Raylib_cs;
using Color = CrashCourse.Engine.Color;
using RColor = Raylib_cs.Color;
using Texture2D = CrashCourse.Engine.Texture2D;

namespace CrashCourse.Desktop;

/// <summary>The engine's drawing primitives on raylib. Coordinates are pixels of the current
/// target (the game area inside the window, or a render texture), origin top left.</summary>
internal sealed class RaylibPainter : IPainter
{
    /// <summary>Where drawing goes: a size in pixels, placed at an offset in the framebuffer and
    /// magnified by a scale (drawing at twice the size and shrinking it smooths edges).</summary>
    public readonly record struct Target(int width, int height, int offsetX, int offsetY, float scale = 1f);

    const int TrianglesPerBatch = 1000;
    const int RlTriangles = 0x0004;
    const int RlQuads = 0x0007;

    readonly FontSet _fonts;
    readonly TextureCache _textures;
    readonly List<Rect> _clips = new();
    /// <summary>
    /// Each entry holds the target from before a Begin and how many clips were on the list then;
    /// the top entry's count is the floor for the current target's clips.
    /// </summary>
    readonly Stack<(Target target, int clips)> _saved = new();
    Target _target = new(Engine.Screen.width, Engine.Screen.height, 0, 0);

    public RaylibPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public int width => _target.width;
    public int height => _target.height;

    /// <summary>Starts drawing into a target; End goes back to the one before, so a render into a
    /// texture may happen while the window is being drawn.</summary>
    public void Begin(Target target)
    {
        // The count saved here hides the outer clips: with 2 on the list, the new target starts
        // fully open until a third is pushed.
        _saved.Push((_target, _clips.Count));
        _target = target;
        ApplyState();
    }

    public void End()
    {
        // Without a matching Begin the stack is empty and Pop throws.
        var (target, clips) = _saved.Pop();
        _target = target;
        // Drops clips left pushed inside this target: with a saved count of 2 and 5 on the list,
        // indices 2 to 4 go.
        _clips.RemoveRange(clips, _clips.Count - clips);
        if (_saved.Count > 0) ApplyState();
        else
        {
            // The outermost target is closed, so the queued shapes are drawn while its scissor and
            // matrix still hold, and only then are both reset.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
            Rlgl.LoadIdentity();
        }
    }

    /// <summary>Re-applies the offset and the innermost clip; raylib resets both when a texture target ends.</summary>
    public void ApplyState()
    {
        // Shapes still queued belong to the old state; they are drawn before the scissor and
        // matrix change under them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.LoadIdentity();
        // Translating before scaling keeps the offset in framebuffer pixels: x = 5 with offset 10
        // and scale 2 lands at 20, not 30.
        Rlgl.Translatef(_target.offsetX, _target.offsetY, 0f);
        Rlgl.Scalef(_target.scale, _target.scale, 1f);
        var clip = CurrentClip();
        float k = _target.scale;
        // Rounds outwards so partly covered pixels stay visible: a clip from 10.3 to 20.2 at scale
        // 2 runs from 20 to 41, 21 pixels wide.
        int x0 = (int)MathF.Floor(clip.xMin * k), y0 = (int)MathF.Floor(clip.yMin * k);
        int x1 = (int)MathF.Ceiling(clip.xMax * k), y1 = (int)MathF.Ceiling(clip.yMax * k);
        // The scissor ignores the matrix, so offset and scale are worked in by hand. A clip turned
        // inside out gets size 0 and hides everything.
        Raylib.BeginScissorMode(_target.offsetX + x0, _target.offsetY + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static RColor C(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void DrawTriangles(ReadOnlySpan<Vector2> vertices, Color color)
    {
        var c = C(color);
        // Leftover vertices that make no whole triangle are ignored: 8 vertices draw 2 triangles.
        int count = vertices.Length - vertices.Length % 3;
        // Long lists go out in chunks, each checked against the batch's room before its own Begin:
        // 2500 triangles become 1000, 1000 and 500.
        for (int start = 0; start < count; start += TrianglesPerBatch * 3)
        {
            int end = Math.Min(count, start + TrianglesPerBatch * 3);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(RlTriangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = start; i < end; i++) Rlgl.Vertex2f(vertices[i].X, vertices[i].Y);
            Rlgl.End();
        }
    }

    public void DrawConvexPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var c = C(color);
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // A fan around point 0: five points give (0,1,2), (0,2,3) and (0,3,4). This fills the
        // outline correctly only if it is convex.
        for (int i = 1; i < points.Length - 1; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f) return;
        // Zero segments lets raylib pick enough for the radius.
        Raylib.DrawCircleSector(center, radius, 0f, 360f, 0, C(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Raylib.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, 0, C(color));

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => Raylib.DrawLineEx(a, b, thickness, C(color));

    public void DrawRectangle(Rect rect, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), C(color));

    /// <summary>
    /// Two triangles share the diagonal from top left to bottom right; the colour is set per
    /// vertex, so the GPU blends it from top to bottom.
    /// </summary>
    public void DrawRectangleGradient(Rect rect, Color top, Color bottom)
    {
        RColor t = C(top), b = C(bottom);
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(RlTriangles);
        Vertex(rect.xMin, rect.yMin, t); Vertex(rect.xMin, rect.yMax, b); Vertex(rect.xMax, rect.yMax, b);
        Vertex(rect.xMin, rect.yMin, t); Vertex(rect.xMax, rect.yMax, b); Vertex(rect.xMax, rect.yMin, t);
        Rlgl.End();
    }

    static void Vertex(float x, float y, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    public void DrawRoundedRectangle(Rect rect, float radius, Color color)
    {
        float half = MathF.Min(rect.width, rect.height) * 0.5f;
        if (half <= 0f) return;
        // Raylib wants roundness as a fraction of half the shorter side: radius 10 on a 100 by 40
        // rectangle gives 0.5, and 20 or more gives fully round ends.
        float roundness = Math.Clamp(radius / half, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(rect.x, rect.y, rect.width, rect.height), roundness, 0, C(color));
    }

    public void DrawTexture(Texture2D texture, Rect source, ReadOnlySpan<Vector2> quad, Color tint)
    {
        if (quad.Length < 4) return;
        var gpu = _textures.Get(texture);
        // Turns source pixels into texture coordinates: xMin 16 in a 64 pixel wide texture gives
        // 0.25. Values beyond 0 to 1 tile, because the cache sets repeat wrapping.
        float u0 = source.xMin / texture.width, u1 = source.xMax / texture.width;
        float v0 = source.yMin / texture.height, v1 = source.yMax / texture.height;
        var c = C(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // The quad holds the corners for the source's top left, top right, bottom right and bottom
        // left; they are sent as 0, 3, 2, 1, each with its matching coordinate.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(quad[0].X, quad[0].Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(quad[3].X, quad[3].Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(quad[2].X, quad[2].Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(quad[1].X, quad[1].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color, float rotation = 0f)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        _fonts.Draw(text, position, fontSize, _target.scale, rotation, C(color));
    }

    public Vector2 MeasureText(string text, float fontSize) =>
        string.IsNullOrEmpty(text) || fontSize <= 0f ? Vector2.Zero : _fonts.Measure(text, fontSize, _target.scale);

    // Clips below the floor belong to an outer target.
    int clipFloor => _saved.Count > 0 ? _saved.Peek().clips : 0;

    /// <summary>
    /// Only the last clip counts, since each was already cut by the one before it; with none above
    /// the floor, the whole target is open.
    /// </summary>
    Rect CurrentClip() => _clips.Count > clipFloor ? _clips[^1] : new Rect(0, 0, _target.width, _target.height);

    public void PushClip(Rect rect)
    {
        // Intersecting with the clip in force means a nested clip can only narrow the area, never
        // reopen it.
        _clips.Add(CurrentClip().Intersect(rect));
        ApplyState();
    }

    public void PopClip()
    {
        // A pop too many does nothing here, so it cannot remove a clip of the outer target.
        if (_clips.Count <= clipFloor) return;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyState();
    }
}
