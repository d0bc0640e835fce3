using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The earth under a course: a fill behind it from the foot of the skyline (or its lowest
/// ground top) to well below its lowest art, as wide as the backdrop, so no view shows the empty sky
/// beneath the world. The camera keeps its view above <see cref="ShownBelow"/> metres under the
/// course's lowest art, or under the height a falling figure is out of the run if that is lower.</summary>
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
        var art = course.gameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.gameObject.name != Backdrop.Name).ToList();
        // However thin its art, the floor lies below where a falling figure is out of the run, so the view follows it that far.
        float lowest = art.Aggregate(Stickman.FallHeight, (low, r) => MathF.Min(low, r.bounds.yMin));
        float floor = lowest - ShownBelow;
        float top = Top(art);
        var go = new GameObject(Name);
        go.transform.SetParent(course, false);
        float width = Backdrop.To - Backdrop.From, height = top - lowest + Depth;
        go.transform.position = new Vector3((Backdrop.From + Backdrop.To) / 2f, top - height / 2f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Rectangle(width, height);
        r.color = theme.Colour("depths", theme.Colour("darkearth", Fallback));
        r.sortingOrder = CourseTheme.BackdropOrder - 1;
        return floor;
    }

    // Drawn behind everything, the fill shows only where nothing else is: up to the skyline's foot,
    // but never above the top of any ground, so the sky over a low stretch of course stays sky.
    static float Top(List<SpriteRenderer> art) =>
        art.Where(r => r.gameObject.GetComponent<Ground>() != null).Aggregate(Backdrop.Foot, (top, r) => MathF.Min(top, r.bounds.yMax));
}
