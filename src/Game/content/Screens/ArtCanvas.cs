using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A small software painter: shapes given as signed distances are filled into a texture
/// with smooth edges, each layer over the ones before. Shapes must not change faster than the
/// distance itself (the shapes of Sdf do not), which lets whole blocks be skipped or filled. The
/// layers are painted only when the texture's pixels are first read (drawn, saved or tested).</summary>
public sealed class ArtCanvas
{
    const int Block = 8;

    readonly record struct Layer(Shape shape, Func<Vector2, Color>? paint, Color color);

    readonly int _width, _height;
    readonly float _pixelsPerUnit;
    readonly List<Layer> _layers = new();
    float[] _rgba = [];
    Color? _base;

    /// <summary>A canvas of the given size in design units, drawn at pixelsPerUnit.</summary>
    public ArtCanvas(float width, float height, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        _width = Math.Max(1, (int)MathF.Ceiling(width * pixelsPerUnit));
        _height = Math.Max(1, (int)MathF.Ceiling(height * pixelsPerUnit));
    }

    public ArtCanvas Fill(Shape shape, Color color) => Fill(shape, null, color);

    /// <summary>Fills a shape with a colour that may vary over the canvas (in design units).</summary>
    public ArtCanvas Fill(Shape shape, Func<Vector2, Color> paint) => Fill(shape, paint, default);

    ArtCanvas Fill(Shape shape, Func<Vector2, Color>? paint, Color color)
    {
        _layers.Add(new Layer(shape, paint, color));
        return this;
    }

    // The canvas is walked in blocks: a block whose centre lies farther from the edge than the block
    // reaches is wholly inside or outside, so only blocks on the edge are measured pixel by pixel.
    void Paint(Shape shape, Func<Vector2, Color>? paint, Color color)
    {
        float k = 1f / _pixelsPerUnit;
        _base ??= paint != null ? paint(new Vector2(_width, _height) * (0.5f * k)) : color;
        // Rows of blocks are independent, so they are painted side by side.
        Parallel.For(0, (_height + Block - 1) / Block, row =>
        {
            int by = row * Block, h = Math.Min(Block, _height - by);
            for (int bx = 0; bx < _width; bx += Block)
                FillBlock(shape, paint, color, bx, by, Math.Min(Block, _width - bx), h, k);
        });
    }

    void FillBlock(Shape shape, Func<Vector2, Color>? paint, Color color, int bx, int by, int w, int h, float k)
    {
        const float Reach = Block * 0.7072f + 0.5f;
        float d = shape(new Vector2((bx + w * 0.5f) * k, (by + h * 0.5f) * k)) * _pixelsPerUnit;
        if (d > Reach) return;
        bool inside = d < -Reach;
        for (int y = by; y < by + h; y++)
        for (int x = bx; x < bx + w; x++)
        {
            var p = new Vector2((x + 0.5f) * k, (y + 0.5f) * k);
            float coverage = inside ? 1f : Math.Clamp(0.5f - shape(p) * _pixelsPerUnit, 0f, 1f);
            if (coverage <= 0f) continue;
            var c = paint != null ? paint(p) : color;
            Blend((y * _width + x) * 4, c, c.a * coverage);
        }
    }

    /// <summary>Top to bottom between two colours over a span of design units.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float fromY, float toY) =>
        p => Color.Lerp(top, bottom, Math.Clamp((p.Y - fromY) / MathF.Max(toY - fromY, 1e-3f), 0f, 1f));

    void Blend(int i, Color c, float a)
    {
        float keep = 1f - a;
        _rgba[i] = c.r * a + _rgba[i] * keep;
        _rgba[i + 1] = c.g * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = c.b * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    /// <summary>The picture with straight alpha; clear pixels take the first layer's colour so that
    /// filtered edges do not darken. Painted when its pixels are first read.</summary>
    public Texture2D ToTexture() => new(_width, _height, PaintInto);

    void PaintInto(Texture2D tex)
    {
        _rgba = new float[_width * _height * 4];
        foreach (var layer in _layers) Paint(layer.shape, layer.paint, layer.color);
        var px = tex.pixels;
        var clear = _base ?? Color.white;
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            float a = _rgba[i + 3];
            if (a > 1e-4f)
            {
                float inv = 1f / a;
                px[i] = Byte(_rgba[i] * inv);
                px[i + 1] = Byte(_rgba[i + 1] * inv);
                px[i + 2] = Byte(_rgba[i + 2] * inv);
                px[i + 3] = Byte(a);
            }
            else
            {
                px[i] = clear.R8;
                px[i + 1] = clear.G8;
                px[i + 2] = clear.B8;
            }
        }
        _rgba = [];
        tex.Apply();
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
