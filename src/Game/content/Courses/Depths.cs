using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The earth under a course: a fill below its lowest art, as wide as the backdrop and deep
/// enough for any view of it, so no view shows the empty sky beneath the world. The camera keeps
/// its view above <see cref="ShownBelow"/> metres under the course's lowest art.</summary>
public static class Depths
{
    public const string Name = "Depths";
    /// <summary>How much of the fill a view may show under the course's lowest art.</summary>
    public const float ShownBelow = 2f;
    /// <summary>Depth of the fill: more than the whole-course view or a shake can show below the floor.</summary>
    public const float Depth = 80f;
    public static readonly Color Fallback = Color.FromHex("6B4430");

    /// <summary>Builds the fill under the course's art drawn so far and gives the lowest y a view may show.</summary>
    public static float Build(Transform course, EpisodeTheme theme)
    {
        float lowest = LowestArt(course);
        var go = new GameObject(Name);
        go.transform.SetParent(course, false);
        float width = Backdrop.To - Backdrop.From;
        go.transform.position = new Vector3((Backdrop.From + Backdrop.To) / 2f, lowest - Depth / 2f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Rectangle(width, Depth);
        r.color = theme.Colour("depths", theme.Colour("darkearth", Fallback));
        r.sortingOrder = CourseTheme.BackdropOrder;
        return lowest - ShownBelow;
    }

    // The skyline stands on y = -2 whatever the course, so it does not count as the course's art.
    static float LowestArt(Transform course)
    {
        float lowest = 0f;
        foreach (var r in course.gameObject.GetComponentsInChildren<SpriteRenderer>())
            if (r.gameObject.name != Backdrop.Name) lowest = MathF.Min(lowest, r.bounds.yMin);
        return lowest;
    }
}
