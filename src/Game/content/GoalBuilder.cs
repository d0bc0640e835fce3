using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The finish: a trigger zone on the layer "Goal", a pole with a flag that flutters, and a
/// celebration in which the flag swings and swells under a burst of light.</summary>
public static class GoalBuilder
{
    public const string Layer = "Goal";
    public const string IdleAnim = "idle";
    public const string WinAnim = "win";
    public const float IdleSeconds = 1.2f;
    public const float WinSeconds = 1f;

    public static readonly Color Zone = Color.FromHex("2A9D8F").WithAlpha(0.3f);
    public static readonly Color ZoneEdge = Color.FromHex("2A9D8F");
    public static readonly Color Pole = Color.FromHex("263238");
    public static readonly Color Flag = Color.FromHex("E63946");
    public static readonly Color Burst = Color.FromHex("FFD166");
    public const int Order = -5;
    /// <summary>The reach is drawn behind the ground, so only its part above the ground shows.</summary>
    public const int ZoneOrder = -12;

    static readonly Vector3 FlagLow = new(0.04f, 0f, 0f);

    public static readonly SkeletonData Animations = new(Idle(), Win());

    /// <summary>A goal whose zone is size wide and high, centred at position.</summary>
    public static Goal Build(Transform? parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject("Goal") { layer = LayerMask.NameToLayer(Layer) };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(position, 0f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.size = new Vector3(size, 1f);
        trigger.isTrigger = true;
        Draw(go, ReachZone(size), Zone, ZoneOrder);
        BuildFlag(go, size);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = Animations;
        skeleton.animationName = IdleAnim;
        skeleton.loop = true;
        var goal = go.AddComponent<Goal>();
        goal.goalSkeleton = skeleton;
        goal.idleAnim = IdleAnim;
        goal.winAnim = WinAnim;
        return goal;
    }

    /// <summary>Every point where the figure's spine wins: the box grown by the reach of the win
    /// test, with rounded corners, so what the player sees is what wins.</summary>
    public static Sprite ReachZone(Vector2 size)
    {
        float reach = StickmanPart.GoalRadius;
        return Sprite.RoundedRectangle(size.X + 2f * reach, size.Y + 2f * reach, reach).WithOutline(ZoneEdge, 0.05f);
    }

    static void BuildFlag(GameObject goal, Vector2 size)
    {
        float height = size.Y + 1.4f;
        var pole = Part(goal, "pole", new(size.X * 0.5f - 0.15f, -size.Y * 0.5f));
        Draw(Part(pole, "shaft", new(0f, height * 0.5f)), Sprite.Rectangle(0.08f, height), Pole, Order + 1);
        Draw(Part(pole, "knob", new(0f, height)), Sprite.Circle(0.07f), Burst, Order + 2);
        var flag = Part(pole, "flag", new(FlagLow.X, height - 0.35f));
        // The cloth hangs from its left edge, so it flutters about the pole.
        var cloth = new[] { new Vector2(0f, 0.3f), new Vector2(0.8f, 0.05f), new Vector2(0f, -0.3f) };
        Draw(flag, Sprite.Polygon(cloth).WithOutline(Pole, 0.03f), Flag, Order + 2);
        var burst = Part(pole, "burst", new(0f, height));
        Draw(burst, Sprite.Gear(8, 0.25f, 0.5f), Burst.WithAlpha(0.8f), Order);
        burst.SetActive(false);
    }

    static AnimationClip Idle()
    {
        var clip = new AnimationClip(IdleAnim, IdleSeconds);
        clip.AddRotation("pole/flag", (0f, -5f), (IdleSeconds * 0.5f, 5f), (IdleSeconds, -5f));
        clip.AddScale("pole/flag", (0f, Vector3.One), (IdleSeconds * 0.25f, new Vector3(0.85f, 1f, 1f)),
            (IdleSeconds * 0.75f, new Vector3(1.05f, 1f, 1f)), (IdleSeconds, Vector3.One));
        clip.AddVisibility("pole/burst", (0f, false));
        return clip;
    }

    static AnimationClip Win()
    {
        var clip = new AnimationClip(WinAnim, WinSeconds);
        clip.AddScale("pole/flag", (0f, Vector3.One), (0.3f, new Vector3(1.5f, 1.5f, 1f)), (WinSeconds, Vector3.One));
        clip.AddRotation("pole/flag", (0f, 0f), (0.15f, 15f), (0.3f, -15f), (0.5f, 8f), (WinSeconds, 0f));
        clip.AddVisibility("pole/burst", (0f, true), (WinSeconds * 0.9f, false));
        clip.AddScale("pole/burst", (0f, new Vector3(0.2f, 0.2f, 1f)), (WinSeconds * 0.9f, new Vector3(2.2f, 2.2f, 1f)));
        clip.AddRotation("pole/burst", (0f, 0f), (WinSeconds * 0.9f, 120f));
        return clip;
    }

    static GameObject Part(GameObject parent, string name, Vector2 local) => PrefabKit.Child(parent, name, local);

    static void Draw(GameObject go, Sprite sprite, Color color, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
    }
}
