using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The pictures of buttons and panels, drawn once per size and colour and shared: a rounded
/// face with a light top, over a darker edge that shows along the bottom.</summary>
public static class UiArt
{
    /// <summary>Texture pixels per canvas unit: sharp up to a full-HD portrait screen.</summary>
    public const float Density = 1.5f;

    static readonly Dictionary<string, UISprite> _cache = new();

    /// <summary>A rounded button or panel of the size in canvas units; edge is the height of the
    /// darker rim under the face.</summary>
    public static UISprite Raised(Vector2 size, float radius, UiPalette.Tone tone, float edge)
    {
        string key = $"raised {size} {radius} {tone} {edge}";
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var half = size * 0.5f;
        var faceHalf = new Vector2(half.X, half.Y - edge * 0.5f);
        var faceCentre = new Vector2(half.X, faceHalf.Y);
        var light = Color.Lerp(tone.face, Color.white, 0.18f);
        var art = new ArtCanvas(size.X, size.Y, Density)
            .Fill(Sdf.Box(half, half, radius), tone.edge)
            .Fill(Sdf.Box(faceCentre, faceHalf, radius), ArtCanvas.Vertical(light, tone.face, 0f, size.Y - edge));
        return Keep(key, art);
    }

    /// <summary>A flat rounded shape in one colour.</summary>
    public static UISprite Flat(Vector2 size, float radius, Color color)
    {
        string key = $"flat {size} {radius} {color}";
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var half = size * 0.5f;
        return Keep(key, new ArtCanvas(size.X, size.Y, Density).Fill(Sdf.Box(half, half, radius), color));
    }

    /// <summary>The outline of a rounded rectangle, width units thick, inside the size.</summary>
    public static UISprite Outline(Vector2 size, float radius, float width, Color color)
    {
        string key = $"outline {size} {radius} {width} {color}";
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var half = size * 0.5f;
        var box = Sdf.Box(half, half - new Vector2(width * 0.5f), MathF.Max(0f, radius - width * 0.5f));
        Shape outline = p => MathF.Abs(box(p)) - width * 0.5f;
        return Keep(key, new ArtCanvas(size.X, size.Y, Density).Fill(outline, color));
    }

    /// <summary>A round button: a disc with its darker rim along the bottom.</summary>
    public static UISprite Disc(float diameter, UiPalette.Tone tone, float edge) =>
        Raised(new Vector2(diameter, diameter), diameter * 0.5f, tone, edge);

    /// <summary>A horizontal bar in a left-to-right blend of colours, for the launch gauge.</summary>
    public static UISprite GaugeFill(Vector2 size, float radius, params Color[] stops)
    {
        string key = $"gauge {size} {radius} {string.Join(",", stops)}";
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var half = size * 0.5f;
        var art = new ArtCanvas(size.X, size.Y, Density).Fill(Sdf.Box(half, half, radius), p => Across(stops, p.X / size.X));
        return Keep(key, art);
    }

    static Color Across(Color[] stops, float t)
    {
        float at = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        int i = Math.Min((int)at, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], at - i);
    }

    /// <summary>A full-screen top-to-bottom blend (a small texture stretched).</summary>
    public static UISprite Backdrop(Color top, Color bottom)
    {
        string key = $"backdrop {top} {bottom}";
        if (_cache.TryGetValue(key, out var cached)) return cached;
        var sprite = UISprite.FromTexture(ProceduralTextures.VerticalGradient(4, 256, top, bottom));
        _cache[key] = sprite;
        return sprite;
    }

    static UISprite Keep(string key, ArtCanvas art)
    {
        var sprite = UISprite.FromTexture(art.ToTexture());
        _cache[key] = sprite;
        return sprite;
    }
}
