/*
 * Assembles a bomb from one collider and body on the root and a chain of drawn children: the cap
 * sits on the shell, the fuse on the cap and the spark on the fuse. Each child inherits its
 * parent's turn, so moving or tilting the cap carries the rest along. Offsets and shapes scale
 * with radius, while outlines and mass stay fixed.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A bomb: a loose round body, dark with a shine, a short fuse and a spark that flickers.</summary>
public static class BombBuilder
{
    public static readonly Color Shell = Color.FromHex("2B2D42");
    public static readonly Color Shine = Color.FromHex("8D99AE");
    public static readonly Color Cap = Color.FromHex("6C757D");
    public static readonly Color Fuse = Color.FromHex("C8A165");
    public const int Order = 1;
    public const float Mass = 1f;

    public static Bomb Build(Transform? parent, string name, Vector2 position, float radius, bool isPreview)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<CircleCollider>().radius = radius;
        go.AddComponent<Rigidbody>().mass = Mass;
        var bomb = go.AddComponent<Bomb>();
        bomb.isPreview = isPreview;
        SawBuilder.Draw(go, Sprite.Circle(radius).WithOutline(CourseLook.Ink, 0.05f), Shell, Order);
        SawBuilder.Draw(SawBuilder.Part(go, "shine", new Vector2(-0.35f, 0.35f) * radius), Sprite.Circle(radius * 0.22f), Shine, Order + 1);
        var cap = SawBuilder.Part(go, "cap", new Vector2(0.45f, 0.8f) * radius);
        // The offset points about 29 degrees right of up, so this turn makes the cap face straight
        // out from the rim.
        cap.transform.localEulerAngles = new Vector3(0f, 0f, -30f);
        SawBuilder.Draw(cap, Sprite.Rectangle(radius * 0.45f, radius * 0.3f).WithOutline(CourseLook.Ink, 0.03f), Cap, Order + 2);
        var fuse = SawBuilder.Part(cap, "fuse", new Vector2(0.12f, 0.28f) * radius);
        fuse.transform.localEulerAngles = new Vector3(0f, 0f, -20f);
        // Drawn one order below the cap, which hides the fuse's lower end.
        SawBuilder.Draw(fuse, Sprite.Rectangle(radius * 0.09f, radius * 0.45f), Fuse, Order + 1);
        // The fuse reaches 0.225 of the radius above its centre, so 0.26 puts the spark just past
        // its tip.
        var spark = SawBuilder.Part(fuse, "spark", new Vector2(0f, 0.26f) * radius);
        var flame = SawBuilder.Draw(spark, Sprite.Gear(6, radius * 0.1f, radius * 0.24f), BombFuse.Hot, Order + 3);
        spark.AddComponent<BombFuse>().flame = flame;
        return bomb;
    }
}
