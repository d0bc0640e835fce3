using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The far skyline of an episode, drawn behind every course of it: rolling hills or
/// flat-topped mesas, wide enough for any course and any view of it.</summary>
public static class Backdrop
{
    public const string Name = "Backdrop";
    public const float From = -80f, To = 160f;
    /// <summary>The skyline stands on this height whatever the course.</summary>
    public const float Foot = -2f;
    const float Step = 8f;
    static readonly Color Fallback = Color.FromHex("BCD3EA");

    public static void Build(Transform course, EpisodeTheme theme)
    {
        if (!EpisodeTheme.Backdrops.Contains(theme.backdrop)) return;
        var go = new GameObject(Name);
        go.transform.SetParent(course, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Polygon(theme.backdrop == "mesas" ? Mesas() : Hills());
        r.color = theme.Colour("backdrop", Fallback);
        r.sortingOrder = CourseTheme.BackdropOrder;
    }

    /// <summary>The outline from From to To above y = -2, its height given for each x.</summary>
    static Vector2[] Skyline(Func<float, float> height)
    {
        var points = new List<Vector2> { new(To, Foot), new(From, Foot) };
        for (float x = From; x <= To; x += Step / 4f) points.Add(new(x, height(x)));
        return points.ToArray();
    }

    static Vector2[] Hills() => Skyline(x => 6f + 2.2f * MathF.Sin(x * 0.11f) + 1.3f * MathF.Sin(x * 0.29f + 1f));

    // Plateaus 12 m wide every 24 m with steep sides; their heights vary.
    static Vector2[] Mesas() => Skyline(x =>
    {
        float cell = MathF.Floor(x / (Step * 3f));
        float local = x - cell * Step * 3f;
        float top = 7f + 3f * MathF.Abs(MathF.Sin(cell * 1.7f));
        return local < 12f ? top : 2.5f;
    });
}
