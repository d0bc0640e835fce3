using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A small software painter: shapes given as signed distances are filled into a texture
/// with smooth edges, each layer over the ones before.</summary>
public sealed class ArtCanvas
{
    readonly int _width, _height;
    readonly float _pixelsPerUnit;
    readonly float[] _rgba;
    Color? _base;

    /// <summary>A canvas of the given size in design units, drawn at pixelsPerUnit.</summary>
    public ArtCanvas(float width, float height, float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        _width = Math.Max(1, (int)MathF.Ceiling(width * pixelsPerUnit));
        _height = Math.Max(1, (int)MathF.Ceiling(height * pixelsPerUnit));
        _rgba = new float[_width * _height * 4];
    }

    public ArtCanvas Fill(Shape shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills a shape with a colour that may vary over the canvas (in design units).</summary>
    public ArtCanvas Fill(Shape shape, Func<Vector2, Color> paint)
    {
        float k = 1f / _pixelsPerUnit;
        for (int y = 0; y < _height; y++)
        for (int x = 0; x < _width; x++)
        {
            var p = new Vector2((x + 0.5f) * k, (y + 0.5f) * k);
            float coverage = Math.Clamp(0.5f - shape(p) * _pixelsPerUnit, 0f, 1f);
            if (coverage <= 0f) continue;
            var c = paint(p);
            _base ??= c;
            Blend((y * _width + x) * 4, c, c.a * coverage);
        }
        return this;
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
    /// filtered edges do not darken.</summary>
    public Texture2D ToTexture()
    {
        var tex = new Texture2D(_width, _height);
        var clear = _base ?? Color.white;
        for (int y = 0; y < _height; y++)
        for (int x = 0; x < _width; x++)
        {
            int i = (y * _width + x) * 4;
            float a = _rgba[i + 3];
            var c = a > 1e-4f ? new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a) : clear.WithAlpha(0f);
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }
}
