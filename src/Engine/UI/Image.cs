/*
 * Turns a sprite, fill settings and rect into painter calls. OnDraw takes the area from DrawArea
 * in local units, then draws it whole, cuts it along one edge with Cut, or sweeps it with
 * DrawRadial; the matrix m carries the result to painter pixels. DrawSprite uses the painter's
 * direct shapes when m is axis-aligned and falls back to a polygon otherwise. Graphic.DrawGraphic
 * may call OnDraw several times a frame with shadow offsets and colours, so drawing changes no
 * field of the image.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Draws its sprite (a plain rectangle without one) over its rect in its colour. Filled
/// images show only fillAmount of it: cut from one edge (Horizontal, Vertical) or swept as a pie
/// slice around the centre (Radial360, from fillOrigin, clockwise unless told otherwise).
/// Radial fills cut the sprite's shape; a texture sprite, which the painter cannot cut along a
/// slanted line, fills vertically instead.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left, Right }
    /// <summary>
    /// As in OriginHorizontal, value 1 is the far edge, which OnDraw tests for as a plain number.
    /// </summary>
    public enum OriginVertical { Bottom, Top }
    /// <summary>
    /// The order matters: DrawRadial maps these values to start angles by number.
    /// </summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    float _fillAmount = 1f;

    public UISprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>The edge or direction the fill starts from: an OriginHorizontal, OriginVertical or Origin360 value.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Keeps a texture's proportions (and makes an ellipse round) inside the rect.</summary>
    public bool preserveAspect;

    /// <summary>
    /// The clamp keeps Cut inside the rect and the radial sweep within one turn.
    /// </summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>Sizes the rect to the texture region (one canvas unit per texture pixel).</summary>
    public void SetNativeSize()
    {
        if (sprite?.texture == null) return;
        var rt = rectTransform;
        // Bringing the anchors together stops the rect stretching with its parent, so sizeDelta
        // alone sets the size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.region.size;
    }

    protected internal override void OnDraw(IPainter painter, in Matrix3x2 m, Color c)
    {
        var area = DrawArea();
        var source = sprite?.region ?? default;
        if (type == Type.Simple || _fillAmount >= 1f)
        {
            DrawSprite(painter, m, area, source, c);
            return;
        }
        if (_fillAmount <= 0f) return;
        var method = fillMethod;
        // With no sprite the shape is null, which also differs from Texture, so a plain rectangle
        // gets the radial cut too.
        if (method == FillMethod.Radial360 && sprite?.shape != UISprite.Shape.Texture)
        {
            DrawRadial(painter, m, area, c);
            return;
        }
        bool horizontal = method == FillMethod.Horizontal;
        // A radial fill that falls back to vertical starts at the bottom whatever fillOrigin says,
        // since 1 means Right there, not Top.
        bool fromFar = method == FillMethod.Radial360 ? false : fillOrigin == 1;
        var part = Cut(area, horizontal, fromFar, _fillAmount);
        if (UIGeometry.IsAxisAligned(m))
        {
            // The full sprite is drawn under a clip, so round corners and ellipses are cut off
            // rather than squeezed into the smaller part.
            painter.PushClip(UIGeometry.Bounds(part, m));
            DrawSprite(painter, m, area, source, c);
            painter.PopClip();
        }
        else
        {
            // Texture rows run from the top, so a cut from the bottom keeps the last rows.
            var src = Cut(source, horizontal, horizontal ? fromFar : !fromFar, _fillAmount);
            // The clip is a painter-aligned rectangle and cannot follow a slanted edge, so here
            // the geometry itself shrinks. The source is cut by the same share to keep the texture
            // from squashing.
            DrawSprite(painter, m, part, src, c);
        }
    }

    /// <summary>
    /// Keeps the given share of a rect, measured from the low edge or the far one. For x 0, width
    /// 200 and amount 0.25 the result is 50 wide, starting at 0, or at 150 when fromFar.
    /// </summary>
    static Rect Cut(Rect r, bool horizontal, bool fromFar, float amount)
    {
        if (horizontal)
        {
            float w = r.width * amount;
            return new Rect(fromFar ? r.xMax - w : r.x, r.y, w, r.height);
        }
        float h = r.height * amount;
        return new Rect(r.x, fromFar ? r.yMax - h : r.y, r.width, h);
    }

    Rect DrawArea()
    {
        var r = rectTransform.laidOutRect;
        // Plain and rounded rectangles have no proportions to keep, so they fill the rect.
        if (!preserveAspect || sprite == null || sprite.shape is UISprite.Shape.Rectangle or UISprite.Shape.RoundedRectangle) return r;
        float aspect = sprite.aspect;
        if (r.height <= 0f || aspect <= 0f) return r;
        var c = r.center;
        // Compares proportions to find the side that limits the size. With aspect 1, a 200 by 100
        // rect gives a 100 by 100 area inset 50 on the left and right; a 100 by 200 rect is inset
        // at top and bottom instead.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(c.X - w * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, c.Y - h * 0.5f, r.width, h);
    }

    /// <summary>
    /// Cases that return have drawn directly. A slanted rectangle, or an ellipse that is slanted or
    /// not round, leaves the switch and is drawn as a polygon.
    /// </summary>
    void DrawSprite(IPainter painter, in Matrix3x2 m, Rect area, Rect source, Color c)
    {
        bool aligned = UIGeometry.IsAxisAligned(m);
        var shape = sprite?.shape ?? UISprite.Shape.Rectangle;
        switch (shape)
        {
            case UISprite.Shape.Texture:
                Span<Vector2> quad = stackalloc Vector2[4];
                // Corners run top left, top right, bottom right, bottom left, with yMax as the top
                // because local y points up.
                quad[0] = Vector2.Transform(new Vector2(area.xMin, area.yMax), m);
                quad[1] = Vector2.Transform(new Vector2(area.xMax, area.yMax), m);
                quad[2] = Vector2.Transform(new Vector2(area.xMax, area.yMin), m);
                quad[3] = Vector2.Transform(new Vector2(area.xMin, area.yMin), m);
                painter.DrawTexture(sprite!.texture!, source, quad, c);
                return;
            case UISprite.Shape.Rectangle when aligned:
                painter.DrawRectangle(UIGeometry.Bounds(area, m), c);
                return;
            case UISprite.Shape.RoundedRectangle when aligned:
                var scale = UIGeometry.AxisScale(m);
                var box = UIGeometry.Bounds(area, m);
                // Caps the radius at half the shorter side: a 40 by 20 box with radius 15 at scale
                // 1 gets 10.
                float radius = MathF.Min(sprite!.cornerRadius * MathF.Min(scale.X, scale.Y), MathF.Min(box.width, box.height) * 0.5f);
                painter.DrawRoundedRectangle(box, radius, c);
                return;
            case UISprite.Shape.Ellipse when aligned:
                var b = UIGeometry.Bounds(area, m);
                // Less than half a painter pixel of difference counts as round.
                if (MathF.Abs(b.width - b.height) < 0.5f)
                {
                    painter.DrawCircle(b.center, b.width * 0.5f, c);
                    return;
                }
                break;
        }
        Span<Vector2> outline = stackalloc Vector2[UIGeometry.MaxOutline];
        int n = Outline(area, outline);
        var points = outline[..n];
        // The points are a slice of the stack buffer, built in local units and moved to painter
        // pixels only now.
        UIGeometry.Transform(points, m);
        painter.DrawConvexPolygon(points, c);
    }

    int Outline(Rect area, Span<Vector2> into) => sprite?.shape switch
    {
        UISprite.Shape.RoundedRectangle => UIGeometry.RoundedOutline(area, sprite.cornerRadius, into),
        UISprite.Shape.Ellipse => UIGeometry.EllipseOutline(area, into),
        _ => UIGeometry.RectOutline(area, into),
    };

    void DrawRadial(IPainter painter, in Matrix3x2 m, Rect area, Color c)
    {
        Span<Vector2> outline = stackalloc Vector2[UIGeometry.MaxOutline];
        int n = Outline(area, outline);
        // Room for n + 2 triangles: a rectangle's 4 outline points give 18 entries. SectorFan
        // returns how many it used.
        Span<Vector2> fan = stackalloc Vector2[(n + 2) * 3];
        // Angles are in radians, counter-clockwise from the right: Right 0, Top a quarter turn,
        // Left a half turn, and Bottom, or an unknown value, minus a quarter.
        float start = fillOrigin switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
        // A negative sweep runs clockwise. Amount 0.25 from Top goes from 90 degrees to 0, filling
        // the top right quarter.
        float sweep = _fillAmount * MathF.PI * 2f * (fillClockwise ? -1f : 1f);
        int count = UIGeometry.SectorFan(outline[..n], area.center, start, sweep, fan);
        var tris = fan[..count];
        // The sector is worked out with y up and transformed afterwards, so the flip to painter
        // pixels does not reverse the direction seen on screen.
        UIGeometry.Transform(tris, m);
        painter.DrawTriangles(tris, c);
    }
}
