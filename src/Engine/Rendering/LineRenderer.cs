using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>How a line's texture runs along it: once over the whole line, or repeated by length.</summary>
public enum LineTextureMode { Stretch, Tile }

/// <summary>A polyline of varying width and colour, drawn in world space as a triangle strip with
/// mitred joints, or as one textured quad per tile piece when it has a texture.</summary>
public sealed class LineRenderer : Renderer
{
    // A colour that changes along the line is drawn in about this many bands.
    const int ColorBands = 16;
    const float MiterLimit = 2f;
    const int MaxTexturePieces = 4096;

    Vector3[] _positions = Array.Empty<Vector3>();
    int _count;
    Vector2[] _points = Array.Empty<Vector2>();
    float[] _distances = Array.Empty<float>();
    Vector2[] _offsets = Array.Empty<Vector2>();
    Vector2[] _strip = Array.Empty<Vector2>();

    /// <summary>Points are world positions; otherwise they are local to this object's transform.</summary>
    public bool useWorldSpace = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    /// <summary>Width over the normalised distance along the line; replaces start and end widths when set.</summary>
    public AnimationCurve? widthCurve;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    /// <summary>Colour over the normalised distance along the line; replaces start and end colours when set.</summary>
    public Gradient? colorGradient;
    public Texture2D? texture;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    /// <summary>Texture repeats per world unit of length in Tile mode.</summary>
    public float textureScale = 1f;
    public bool roundCaps;
    public bool roundJoints;

    public int positionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, value);
            for (int i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            Log.Error($"{this}: position index {index} is out of range (count {_count})");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)_count) return _positions[index];
        Log.Error($"{this}: position index {index} is out of range (count {_count})");
        return Vector3.Zero;
    }

    /// <summary>Copies up to positionCount points; set positionCount first.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = Math.Min(positions.Length, _count);
        positions[..n].CopyTo(_positions);
    }

    /// <summary>Copies the points into the span and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> positions)
    {
        int n = Math.Min(positions.Length, _count);
        _positions.AsSpan(0, n).CopyTo(positions);
        return n;
    }

    public override void Draw(RenderContext context)
    {
        if (_count < 2 || !PreparePoints(context.viewRect)) return;
        float length = _distances[_count - 1];
        if (length <= 0f) return;
        if (texture != null) DrawTextured(context, texture, length);
        else DrawStrip(context, length);
        if (roundCaps || roundJoints) DrawRoundings(context, length);
    }

    /// <summary>World points and distances along the line; false when the line is out of view.</summary>
    bool PreparePoints(Rect view)
    {
        Grow(ref _points, _count);
        Grow(ref _distances, _count);
        var m = useWorldSpace ? Matrix3x2.Identity : RenderContext.WorldMatrix(transform);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            var p = Vector2.Transform(new Vector2(_positions[i].X, _positions[i].Y), m);
            _points[i] = p;
            _distances[i] = i == 0 ? 0f : _distances[i - 1] + Vector2.Distance(_points[i - 1], p);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        // A width curve can be any size, so such a line is never culled.
        if (widthCurve != null) return true;
        float pad = MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) * MiterLimit;
        return Rect.MinMax(minX - pad, minY - pad, maxX + pad, maxY + pad).Overlaps(view);
    }

    void DrawStrip(RenderContext context, float length)
    {
        ComputeOffsets(length);
        bool uniform = colorGradient == null && startColor == endColor;
        if (uniform)
        {
            Grow(ref _strip, (_count - 1) * 6);
            for (int i = 0; i < _count - 1; i++)
                WriteQuad(context, i, 0f, 1f, _strip.AsSpan(i * 6, 6));
            context.painter.DrawTriangles(_strip.AsSpan(0, (_count - 1) * 6), startColor);
            return;
        }
        Grow(ref _strip, 6);
        for (int i = 0; i < _count - 1; i++)
        {
            float d0 = _distances[i], d1 = _distances[i + 1];
            int bands = Math.Max(1, (int)MathF.Ceiling(ColorBands * (d1 - d0) / length));
            for (int b = 0; b < bands; b++)
            {
                float a = (float)b / bands, z = (float)(b + 1) / bands;
                WriteQuad(context, i, a, z, _strip.AsSpan(0, 6));
                context.painter.DrawTriangles(_strip.AsSpan(0, 6), ColorAt(Mathf.LerpUnclamped(d0, d1, (a + z) * 0.5f) / length));
            }
        }
    }

    /// <summary>Two triangles covering segment i between fractions a and z of its length.</summary>
    void WriteQuad(RenderContext context, int i, float a, float z, Span<Vector2> into)
    {
        var p0 = Vector2.Lerp(_points[i], _points[i + 1], a);
        var p1 = Vector2.Lerp(_points[i], _points[i + 1], z);
        var o0 = Vector2.Lerp(_offsets[i], _offsets[i + 1], a);
        var o1 = Vector2.Lerp(_offsets[i], _offsets[i + 1], z);
        var l0 = context.WorldToPixels(p0 + o0);
        var r0 = context.WorldToPixels(p0 - o0);
        var l1 = context.WorldToPixels(p1 + o1);
        var r1 = context.WorldToPixels(p1 - o1);
        into[0] = l0; into[1] = r0; into[2] = l1;
        into[3] = r0; into[4] = r1; into[5] = l1;
    }

    /// <summary>Half-width offsets at each point, mitred at joints (limited so sharp turns do not spike).</summary>
    void ComputeOffsets(float length)
    {
        Grow(ref _offsets, _count);
        var prev = Normal(0, 1, new Vector2(0f, 1f));
        for (int i = 0; i < _count; i++)
        {
            var next = i < _count - 1 ? Normal(i, i + 1, prev) : prev;
            var n = i == 0 ? next : prev + next;
            float nl = n.Length();
            n = nl > 1e-5f ? n / nl : next;
            float cos = MathF.Max(Vector2.Dot(n, next), 1f / MiterLimit);
            _offsets[i] = n * (0.5f * WidthAt(_distances[i] / length) / cos);
            prev = next;
        }
    }

    Vector2 Normal(int a, int b, Vector2 fallback)
    {
        var d = _points[b] - _points[a];
        float len = d.Length();
        return len > 1e-6f ? new Vector2(-d.Y, d.X) / len : fallback;
    }

    void DrawTextured(RenderContext context, Texture2D tex, float length)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        int pieces = 0;
        float perUnit = textureMode == LineTextureMode.Tile ? MathF.Max(1e-4f, textureScale) : 1f / length;
        for (int i = 0; i < _count - 1 && pieces < MaxTexturePieces; i++)
        {
            float d0 = _distances[i], d1 = _distances[i + 1];
            if (d1 <= d0) continue;
            var n = Normal(i, i + 1, new Vector2(0f, 1f));
            float u0 = d0 * perUnit, u1 = d1 * perUnit;
            for (float ua = u0; ua < u1 && pieces < MaxTexturePieces; pieces++)
            {
                float tile = MathF.Floor(ua);
                float ub = MathF.Min(u1, tile + 1f);
                float da = ua / perUnit, db = ub / perUnit;
                var pa = Vector2.Lerp(_points[i], _points[i + 1], (da - d0) / (d1 - d0));
                var pb = Vector2.Lerp(_points[i], _points[i + 1], (db - d0) / (d1 - d0));
                var wa = n * (0.5f * WidthAt(da / length));
                var wb = n * (0.5f * WidthAt(db / length));
                quad[0] = context.WorldToPixels(pa + wa);
                quad[1] = context.WorldToPixels(pb + wb);
                quad[2] = context.WorldToPixels(pb - wb);
                quad[3] = context.WorldToPixels(pa - wa);
                var source = new Rect((ua - tile) * tex.width, 0f, (ub - ua) * tex.width, tex.height);
                context.painter.DrawTexture(tex, source, quad, ColorAt((da + db) * 0.5f / length));
                ua = ub;
            }
        }
    }

    void DrawRoundings(RenderContext context, float length)
    {
        for (int i = 0; i < _count; i++)
        {
            bool cap = i == 0 || i == _count - 1;
            if (cap ? !roundCaps : !roundJoints) continue;
            float t = _distances[i] / length;
            context.painter.DrawCircle(context.WorldToPixels(_points[i]), 0.5f * WidthAt(t) * context.pixelsPerUnit, ColorAt(t));
        }
    }

    float WidthAt(float t) => widthCurve?.Evaluate(t) ?? Mathf.LerpUnclamped(startWidth, endWidth, t);

    Color ColorAt(float t) => colorGradient?.Evaluate(t) ?? Color.Lerp(startColor, endColor, t);

    static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size) Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }
}
