/*
 * Holds the shared palette, drawing orders and outline that course elements use, and Draw, which
 * applies them by adding one outlined renderer to an object.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The colours and drawing order of course elements.</summary>
public static class CourseLook
{
    public static readonly Color Earth = Color.FromHex("8A5A3B");
    public static readonly Color Grass = Color.FromHex("6CC24A");
    public static readonly Color Ramp = Color.FromHex("F4A261");
    public static readonly Color Prop = Color.FromHex("E9C46A");
    public static readonly Color GoalZone = Color.FromHex("2A9D8F").WithAlpha(0.3f);
    public static readonly Color GoalFlag = Color.FromHex("E63946");
    public static readonly Color Ink = Color.FromHex("263238");

    /// <summary>
    /// Higher orders cover lower ones: goals at -5 show over ground at -10, and props at 0 over
    /// both.
    /// </summary>
    public const int GroundOrder = -10;
    public const int PropOrder = 0;
    public const int GoalOrder = -5;

    public const float OutlineWidth = 0.06f;

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object.
    /// </summary>
    public static SpriteRenderer Draw(GameObject go, Sprite sprite, Color color, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite.WithOutline(Ink, OutlineWidth);
        r.color = color;
        r.sortingOrder = order;
        return r;
    }
}
