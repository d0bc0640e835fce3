/*
 * Turns a sprite into filled shapes in painter pixels. Draw builds one local-to-world matrix with
 * the mirroring included, drops a sprite whose world bounds miss the view, and hands the rest to a
 * method chosen by shape. Those methods lay out points in the sprite's own space and map them
 * through the context; an outline, where the shape takes one, is the full shape in the outline
 * colour with a smaller fill painted over it. Variable-length vertex lists share one static
 * buffer, so a shape must reach the painter before the next is built.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Draws a sprite at its transform's drawing pose (moving bodies are interpolated),
/// filled with a colour, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    // Vertices for one shape at a time; drawing runs on one thread and the buffer only grows.
    static Vector2[] _buffer = new Vector2[256];

    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>The world rectangle the sprite covers at its simulated pose.</summary>
    public Rect bounds => sprite == null ? new Rect(transform.position.X, transform.position.Y, 0, 0) : WorldBounds(sprite, DrawMatrix(transform.localToWorldMatrix));

    public override void Draw(RenderContext context)
    {
        var s = sprite;
        if (s == null) return;
        var m = DrawMatrix(RenderContext.WorldMatrix(transform));
        if (!WorldBounds(s, m).Overlaps(context.viewRect)) return;
        switch (s.shape)
        {
            case SpriteShape.Polygon: DrawPolygon(context, s, m); break;
            case SpriteShape.Gear: DrawGear(context, s, m); break;
            case SpriteShape.Texture: DrawTextureQuad(context, s, m); break;
            default: DrawRoundedShape(context, s, m); break;
        }
    }

    /// <summary>
    /// Vectors multiply from the left, so the scale applies first and mirrors about the pivot in
    /// local space, before any rotation: with flipX, local (2, 1) becomes (-2, 1).
    /// </summary>
    Matrix3x2 DrawMatrix(Matrix3x2 world) =>
        flipX || flipY ? Matrix3x2.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f) * world : world;

    /// <summary>
    /// The renderer's alpha fades the outline along with the fill: 0.5 on each gives 0.25. Call it
    /// only after HasOutline, as Value throws on null.
    /// </summary>
    Color OutlineColor(Sprite s) => s.outlineColor!.Value.WithAlpha(s.outlineColor.Value.a * color.a);

    static bool HasOutline(Sprite s) => s.outlineColor.HasValue && s.outlineWidth > 0f;

    /// <summary>
    /// All four corners are needed because rotation can make any of them the extreme: a unit square
    /// turned 45 degrees covers about 1.41 by 1.41.
    /// </summary>
    static Rect WorldBounds(Sprite s, in Matrix3x2 m)
    {
        var b = s.localBounds;
        var p0 = Vector2.Transform(b.min, m);
        var p1 = Vector2.Transform(b.max, m);
        var p2 = Vector2.Transform(new Vector2(b.xMin, b.yMax), m);
        var p3 = Vector2.Transform(new Vector2(b.xMax, b.yMin), m);
        var lo = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var hi = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    // Rectangles, rounded rectangles, circles and capsules are all a box with round corners.
    void DrawRoundedShape(RenderContext ctx, Sprite s, in Matrix3x2 m)
    {
        var b = s.localBounds;
        float hw = b.width * 0.5f, hh = b.height * 0.5f;
        float r = s.shape switch
        {
            SpriteShape.RoundedRectangle => s.cornerRadius,
            SpriteShape.Circle or SpriteShape.Capsule => MathF.Min(hw, hh),
            _ => 0f,
        };
        var c = b.center;
        if (!HasOutline(s))
        {
            FillRoundedBox(ctx, m, c, hw, hh, r, color);
            return;
        }
        float w = s.outlineWidth;
        FillRoundedBox(ctx, m, c, hw, hh, r, OutlineColor(s));
        // Taking the width off the radius too keeps the band even round the corners: hw 1, r 0.3
        // and w 0.1 leave 0.9 and 0.2. When the width uses up a half-size, only the outline colour
        // shows.
        if (hw > w && hh > w) FillRoundedBox(ctx, m, c, hw - w, hh - w, MathF.Max(r - w, 0f), color);
    }

    static void FillRoundedBox(RenderContext ctx, in Matrix3x2 m, Vector2 c, float hw, float hh, float r, Color col)
    {
        if (col.a <= 0f) return;
        float ppu = ctx.pixelsPerUnit;
        float sx = new Vector2(m.M11, m.M12).Length() * ppu, sy = new Vector2(m.M21, m.M22).Length() * ppu;
        // The exact comparison holds for circles because r is the smaller of two equal half-sizes,
        // and an outline takes the same width off all three.
        if (r > 0f && hw == r && hh == r && IsSimilarity(m, sx, sy, ppu))
        {
            ctx.painter.DrawCircle(ctx.LocalToPixels(m, c), r * sx, col);
            return;
        }
        if (r <= 0f)
        {
            Span<Vector2> quad = stackalloc Vector2[4];
            quad[0] = ctx.LocalToPixels(m, c + new Vector2(-hw, hh));
            quad[1] = ctx.LocalToPixels(m, c + new Vector2(hw, hh));
            quad[2] = ctx.LocalToPixels(m, c + new Vector2(hw, -hh));
            quad[3] = ctx.LocalToPixels(m, c + new Vector2(-hw, -hh));
            ctx.painter.DrawConvexPolygon(quad, col);
            return;
        }
        int n = ArcSegments(r * MathF.Min(sx, sy));
        // Each of the four arcs stores both its ends, hence n + 1 points; the straight sides are
        // simply the edges between one arc's end and the next one's start.
        var pts = Buffer(4 * (n + 1));
        int k = 0;
        // The corners run anticlockwise from the top right, each arc starting at the angle where
        // the last one ended, which keeps the outline convex.
        k = AddArc(ctx, m, pts, k, c + new Vector2(hw - r, hh - r), r, 0f, n);
        k = AddArc(ctx, m, pts, k, c + new Vector2(r - hw, hh - r), r, 0.5f * MathF.PI, n);
        k = AddArc(ctx, m, pts, k, c + new Vector2(r - hw, r - hh), r, MathF.PI, n);
        k = AddArc(ctx, m, pts, k, c + new Vector2(hw - r, r - hh), r, 1.5f * MathF.PI, n);
        ctx.painter.DrawConvexPolygon(pts[..k], col);
    }

    static int AddArc(RenderContext ctx, in Matrix3x2 m, Span<Vector2> pts, int k, Vector2 centre, float r, float start, int n)
    {
        float step = 0.5f * MathF.PI / n;
        for (int i = 0; i <= n; i++)
        {
            float a = start + step * i;
            pts[k++] = ctx.LocalToPixels(m, centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return k;
    }

    // Enough segments that a quarter arc strays from the true curve by under a quarter pixel:
    // a chord of angle t sags r (1 - cos t/2), about r t^2 / 8.
    static int ArcSegments(float radiusPixels)
    {
        // A radius of 50 pixels gives a step of 0.2 and so 8 segments. Above about 467 pixels the
        // cap of 24 limits the count, and the sag can pass a quarter pixel.
        if (radiusPixels <= 1f) return 1;
        float step = 2f * MathF.Sqrt(2f * 0.25f / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(0.5f * MathF.PI / step), 2, 24);
    }

    /// <summary>
    /// True when the matrix keeps circles round: both axes equally long and perpendicular, within a
    /// thousandth. Rotation and mirroring pass; a scale of (2, 1) does not.
    /// </summary>
    static bool IsSimilarity(in Matrix3x2 m, float sx, float sy, float ppu)
    {
        float dot = (m.M11 * m.M21 + m.M12 * m.M22) * ppu * ppu;
        return MathF.Abs(sx - sy) <= 1e-3f * sx && MathF.Abs(dot) <= 1e-3f * sx * sy;
    }

    void DrawPolygon(RenderContext ctx, Sprite s, in Matrix3x2 m)
    {
        if (!HasOutline(s))
        {
            FillPolygon(ctx, m, s, s.points, color);
            return;
        }
        FillPolygon(ctx, m, s, s.points, OutlineColor(s));
        FillPolygon(ctx, m, s, s.insetPoints, color);
    }

    static void FillPolygon(RenderContext ctx, in Matrix3x2 m, Sprite s, ReadOnlySpan<Vector2> local, Color col)
    {
        if (col.a <= 0f) return;
        if (s.convex)
        {
            var pts = Buffer(local.Length);
            for (int i = 0; i < local.Length; i++) pts[i] = ctx.LocalToPixels(m, local[i]);
            ctx.painter.DrawConvexPolygon(pts[..local.Length], col);
            return;
        }
        // The indices were cut from the sprite's points, so inset points passed as local must
        // correspond to them index for index.
        var tris = s.triangles;
        var verts = Buffer(tris.Length);
        for (int i = 0; i < tris.Length; i++) verts[i] = ctx.LocalToPixels(m, local[tris[i]]);
        ctx.painter.DrawTriangles(verts[..tris.Length], col);
    }

    void DrawGear(RenderContext ctx, Sprite s, in Matrix3x2 m)
    {
        var c = s.localBounds.center;
        if (!HasOutline(s))
        {
            FillGear(ctx, m, c, s.teeth, s.innerRadius, s.outerRadius, color);
            return;
        }
        float w = s.outlineWidth;
        FillGear(ctx, m, c, s.teeth, s.innerRadius, s.outerRadius, OutlineColor(s));
        // Both radii shrink by the width, so the teeth keep their height; a width that reaches
        // innerRadius leaves no root circle and the fill is skipped.
        if (s.innerRadius > w) FillGear(ctx, m, c, s.teeth, s.innerRadius - w, s.outerRadius - w, color);
    }

    /// <summary>
    /// Must equal the length of ToothAngles and ToothTip, which are read with the same index.
    /// </summary>
    const int GearPointsPerTooth = 5;

    // Each tooth: a flank up, a flat tip, a flank down and a point on the root circle between teeth.
    static readonly float[] ToothAngles = { 0f, 0.15f, 0.45f, 0.6f, 0.8f };
    static readonly bool[] ToothTip = { false, true, true, false, false };

    /// <summary>
    /// A gear is not convex, so it is drawn as a fan of triangles from its centre, one per rim
    /// edge: 12 teeth make 60 edges and 180 vertices.
    /// </summary>
    static void FillGear(RenderContext ctx, in Matrix3x2 m, Vector2 c, int teeth, float inner, float outer, Color col)
    {
        if (col.a <= 0f) return;
        int n = teeth * GearPointsPerTooth;
        var verts = Buffer(n * 3);
        var centre = ctx.LocalToPixels(m, c);
        float period = 2f * MathF.PI / teeth;
        Vector2 first = default, prev = default;
        for (int i = 0; i <= n; i++)
        {
            Vector2 p;
            // The last step reuses the first point, closing the rim without a rounding gap.
            if (i == n) p = first;
            else
            {
                int tooth = i / GearPointsPerTooth, j = i % GearPointsPerTooth;
                // Angles are fractions of one tooth's period: with 12 teeth (30 degrees each),
                // tooth 1 and j = 2 give 1.45 x 30 = 43.5 degrees, on the outer radius.
                float a = (tooth + ToothAngles[j]) * period;
                float r = ToothTip[j] ? outer : inner;
                p = ctx.LocalToPixels(m, c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
            }
            if (i == 0) first = p;
            else
            {
                // Step 0 only records a point, so the triangle ending at point i goes in slot i -
                // 1.
                int t = (i - 1) * 3;
                verts[t] = centre; verts[t + 1] = prev; verts[t + 2] = p;
            }
            prev = p;
        }
        ctx.painter.DrawTriangles(verts[..(n * 3)], col);
    }

    void DrawTextureQuad(RenderContext ctx, Sprite s, in Matrix3x2 m)
    {
        var b = s.localBounds;
        Span<Vector2> quad = stackalloc Vector2[4];
        // Corners go top left, top right, bottom right, bottom left in local space. The order
        // stays the same under a flip, so the matrix moves the corners and the picture mirrors.
        quad[0] = ctx.LocalToPixels(m, new Vector2(b.xMin, b.yMax));
        quad[1] = ctx.LocalToPixels(m, new Vector2(b.xMax, b.yMax));
        quad[2] = ctx.LocalToPixels(m, new Vector2(b.xMax, b.yMin));
        quad[3] = ctx.LocalToPixels(m, new Vector2(b.xMin, b.yMin));
        ctx.painter.DrawTexture(s.texture!, s.textureRect, quad, color);
    }

    /// <summary>
    /// The span may be longer than count and hold old vertices, so callers slice it to what they
    /// wrote. Growth at least doubles: from 256, asking for 300 gives 512 and asking for 600 gives
    /// 600.
    /// </summary>
    static Span<Vector2> Buffer(int count)
    {
        if (_buffer.Length < count) _buffer = new Vector2[Math.Max(count, _buffer.Length * 2)];
        return _buffer;
    }
}
