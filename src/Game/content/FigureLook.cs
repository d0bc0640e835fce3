using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>How the figure is drawn: black capsules with a light rim, a white bone over each limb
/// that shows while it blinks, and a head with a face and a skull that its bone animation plays on.</summary>
public static class FigureLook
{
    public static readonly Color Rim = Color.FromHex("F4F1EA");
    public static readonly Color BoneWhite = Color.FromHex("FBF8EF");
    public static readonly Color BoneInk = Color.FromHex("5D5A55");
    public static readonly Color FaceWhite = Color.FromHex("FFFFFF");
    public const float RimWidth = 0.022f;

    public const string BoneName = "bone";
    public const string FaceName = "face";
    public const string SkullName = "skull";

    /// <summary>The limb's picture and bone; the head also gets its face, skull and animations.</summary>
    public static void Dress(StickmanPart part, FigureBuilder.Limb limb)
    {
        var go = part.gameObject;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = LimbSprite(limb).WithOutline(Rim, RimWidth);
        sprite.color = Color.black;
        sprite.sortingOrder = limb.order * 2;
        if (limb.isCircle)
        {
            part._boneSprite = HeadParts.BuildSkull(go, limb, limb.order * 2 + 2);
            HeadParts.BuildFace(go, limb, limb.order * 2 + 1);
            part._boneAnim = HeadAnimations.Attach(go);
            // Not the idle group, so the figure opens with an idle face.
            part.boneAnimIndex = -1;
        }
        else part._boneSprite = BuildBone(go, limb, limb.order * 2 + 1);
    }

    /// <summary>A capsule or circle placed over the collider, the limb's pivot being the sprite's.</summary>
    static Sprite LimbSprite(FigureBuilder.Limb limb)
    {
        if (limb.isCircle)
        {
            float d = limb.radius * 2f;
            return Sprite.Circle(limb.radius).WithPivot((limb.radius - limb.centre.X) / d, (limb.radius - limb.centre.Y) / d);
        }
        Vector2 size = limb.across ? new(limb.length, limb.radius * 2f) : new(limb.radius * 2f, limb.length);
        Vector2 corner = limb.centre - size * 0.5f;
        return Sprite.Capsule(size.X, size.Y).WithPivot(-corner.X / size.X, -corner.Y / size.Y);
    }

    /// <summary>A shaft with two knobs at each end, along the limb's segment; hidden until a blink.</summary>
    static SpriteRenderer BuildBone(GameObject limbObject, FigureBuilder.Limb limb, int order)
    {
        Vector2 axis = limb.across ? Vector2.UnitX : Vector2.UnitY;
        float half = limb.length * 0.5f - limb.radius;
        float width = limb.radius * 1.1f;
        var bone = PrefabKit.Child(limbObject, BoneName, limb.centre, limb.across ? 90f : 0f);
        var shaft = bone.AddComponent<SpriteRenderer>();
        shaft.sprite = Sprite.RoundedRectangle(width * 0.6f, half * 2f, width * 0.3f).WithOutline(BoneInk, 0.012f);
        shaft.color = BoneWhite;
        shaft.sortingOrder = order;
        float knob = width * 0.32f;
        foreach (float end in new[] { -half, half })
            foreach (float side in new[] { -knob, knob })
                Disc(bone, "knob", new Vector2(side, end), knob, BoneWhite, order);
        bone.SetActive(false);
        return shaft;
    }

    internal static SpriteRenderer Disc(GameObject parent, string name, Vector2 local, float radius, Color color, int order)
    {
        var r = PrefabKit.Child(parent, name, local).AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Circle(radius);
        r.color = color;
        r.sortingOrder = order;
        return r;
    }

    internal static SpriteRenderer Bar(GameObject parent, string name, Vector2 local, Vector2 size, float degrees, Color color, int order)
    {
        var r = PrefabKit.Child(parent, name, local, degrees).AddComponent<SpriteRenderer>();
        r.sprite = Sprite.RoundedRectangle(size.X, size.Y, MathF.Min(size.X, size.Y) * 0.5f);
        r.color = color;
        r.sortingOrder = order;
        return r;
    }
}
