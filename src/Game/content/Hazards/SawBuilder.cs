using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A saw: a static round blade named "TrapSaw..." so arrows pass it, drawn as a toothed
/// steel wheel with two fainter copies trailing its spin (a motion blur) and a whine that rises
/// while it cuts.</summary>
public static class SawBuilder
{
    public const string NamePrefix = Arrow.SawPrefix;
    public static readonly Color Steel = Color.FromHex("B8C4CC");
    public static readonly Color Edge = Color.FromHex("E8EEF2");
    public static readonly Color Hub = Color.FromHex("455A64");
    public const int Order = 2;
    /// <summary>Degrees each blur copy trails the blade by, and how faint it is.</summary>
    static readonly (float degrees, float alpha)[] Blur = { (6f, 0.55f), (12f, 0.35f), (18f, 0.18f) };

    /// <summary>A blade of the given radius at position; side -1 spins it the other way.</summary>
    public static Saw Build(Transform? parent, string name, Vector2 position, float radius, int side)
    {
        var go = new GameObject(name.StartsWith(NamePrefix, StringComparison.Ordinal) ? name : $"{NamePrefix} {name}");
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<CircleCollider>().radius = radius;
        var saw = go.AddComponent<Saw>();
        saw.side = side;
        int teeth = Math.Clamp((int)MathF.Round(radius * 24f), 10, 40);
        var blade = Sprite.Gear(teeth, radius * 0.86f, radius);
        // The blur copies trail the teeth against the spin: behind a clockwise blade lies a larger angle.
        float trail = side >= 0 ? 1f : -1f;
        foreach (var (degrees, alpha) in Blur)
        {
            var ghost = Part(go, "blur", Vector2.Zero);
            ghost.transform.localEulerAngles = new Vector3(0f, 0f, trail * degrees);
            Draw(ghost, blade, Hub.WithAlpha(alpha), Order);
        }
        Draw(go, blade.WithOutline(CourseLook.Ink, 0.04f), Steel, Order + 1);
        Draw(Part(go, "rim", Vector2.Zero), Sprite.Circle(radius * 0.7f).WithOutline(Edge, 0.03f), Steel, Order + 2);
        Draw(Part(go, "hub", Vector2.Zero), Sprite.Circle(radius * 0.2f).WithOutline(CourseLook.Ink, 0.03f), Hub, Order + 3);
        // Two slots show the spin even where the teeth blur.
        foreach (float angle in new[] { 0f, 180f })
        {
            var slot = Part(go, "slot", new Vector2(radius * 0.45f, 0f).Rotate(angle));
            slot.transform.localEulerAngles = new Vector3(0f, 0f, angle);
            Draw(slot, Sprite.RoundedRectangle(radius * 0.28f, radius * 0.09f, radius * 0.04f), Hub, Order + 3);
        }
        SawWhine.Add(go, saw);
        return saw;
    }

    internal static GameObject Part(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(local, 0f);
        return go;
    }

    internal static SpriteRenderer Draw(GameObject go, Sprite sprite, Color color, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        return r;
    }
}
