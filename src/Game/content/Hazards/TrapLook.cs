/*
 * Holds the palette, sorting orders and helpers that build trap sprites and outlines. Child makes
 * a child object with a tinted SpriteRenderer; Outlined passes through it after adding the shared
 * ink outline to the sprite, and WindStreaks calls it directly for its streaks. CircleBand returns
 * polygon points and creates no object. The warning texture is painted on first use and then
 * shared, so changing its pixels changes it for every user.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The colours, drawing order and shared textures of the traps, in the courses' flat
/// outlined style.</summary>
public static class TrapLook
{
    public static readonly Color BallRed = Color.FromHex("E63946");
    public static readonly Color BallWhite = Color.FromHex("F1FAEE");
    public static readonly Color Metal = Color.FromHex("8D99AE");
    public static readonly Color DarkMetal = Color.FromHex("4A5568");
    public static readonly Color Rail = Color.FromHex("5C677D");
    public static readonly Color Stretch = Color.FromHex("F4A261");
    public static readonly Color SpringCoil = Color.FromHex("2A9D8F");
    public static readonly Color SpringPlate = Color.FromHex("264653");
    public static readonly Color Stone = Color.FromHex("8D8478");
    public static readonly Color StoneCrack = Color.FromHex("4E463E");
    public static readonly Color Warning = Color.FromHex("FFC300");
    public static readonly Color WindZone = Color.FromHex("BDE0FE").WithAlpha(0.28f);
    public static readonly Color WindStreak = Color.FromHex("FFFFFF");
    public static readonly Color FanBlade = Color.FromHex("48CAE4");
    public static readonly Color FitBall = Color.FromHex("9B5DE5");
    public static readonly Color FitBallShine = Color.FromHex("D0B3F5");
    public static readonly Color Chain = Color.FromHex("6C757D");
    public static readonly Color Bob = Color.FromHex("343A40");
    /// <summary>
    /// Ink and Outline come from CourseLook, so a change there reaches the traps too.
    /// </summary>
    public static readonly Color Ink = CourseLook.Ink;

    public const int BackOrder = -3;
    public const int TrapOrder = 2;
    public const int DetailOrder = 3;
    public const float Outline = CourseLook.OutlineWidth;

    /// <summary>Diagonal black and yellow bands, tiled over a wall's face.</summary>
    public static readonly Lazy<Texture2D> WarningStripes = new(() => Stripes(32, Warning, Ink));

    /// <summary>
    /// The pattern repeats every size pixels in x and y, so tiles join without a seam. At size 32,
    /// pixel (10, 10) gives 20, which is not below 16, and takes b; pixel (31, 0) also takes b, and
    /// the next tile starts again with a.
    /// </summary>
    static Texture2D Stripes(int size, Color a, Color b)
    {
        var tex = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, (x + y) % size < size / 2 ? a : b);
        // SetPixel calls come first; Apply then commits them all at once.
        tex.Apply();
        return tex;
    }

    /// <summary>A sprite on a child of parent, at a local offset and angle.</summary>
    public static SpriteRenderer Child(Transform parent, string name, Sprite sprite, Color color, int order,
        Vector2 offset = default, float angle = 0f)
    {
        var r = PrefabKit.Child(parent.gameObject, name, offset, angle).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        return r;
    }

    public static SpriteRenderer Outlined(Transform parent, string name, Sprite sprite, Color color, int order,
        Vector2 offset = default, float angle = 0f) =>
        Child(parent, name, sprite.WithOutline(Ink, Outline), color, order, offset, angle);

    /// <summary>The band of a circle between heights y0 and y1 (relative to its centre), as a polygon.</summary>
    public static Vector2[] CircleBand(float radius, float y0, float y1, int steps = 10)
    {
        // Walks up the right side from y0 to y1, then down the left, so the points form one closed
        // loop without crossing. The default 10 steps give 11 points a side, 22 in all. steps must
        // be at least 1, since 0 divides zero by zero and yields NaN heights.
        var points = new List<Vector2>();
        for (int i = 0; i <= steps; i++) points.Add(OnCircle(radius, y0 + (y1 - y0) * i / steps, right: true));
        for (int i = steps; i >= 0; i--) points.Add(OnCircle(radius, y0 + (y1 - y0) * i / steps, right: false));
        return points.ToArray();
    }

    static Vector2 OnCircle(float radius, float y, bool right)
    {
        // Solves the circle for x: radius 1 at height 0.6 gives 0.8. The clamp turns heights
        // beyond the circle, or a slight rounding overshoot at the poles, into x = 0 rather than
        // NaN.
        float x = MathF.Sqrt(MathF.Max(0f, radius * radius - y * y));
        return new Vector2(right ? x : -x, y);
    }
}
