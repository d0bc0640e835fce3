using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>Small figures for rules that need no full body: each named limb a ball with a sprite and
/// a bone overlay, the first the root and the others hinged to it. Gravity can be left off so a test
/// moves the limbs exactly as it wants.</summary>
public static class TestFigures
{
    public const float Radius = 0.15f;

    public static Prefab Balls(bool gravity, params string[] names) =>
        new("balls " + string.Join(",", names), () => BuildBalls(gravity, names));

    public static GameObject BuildBalls(bool gravity, params string[] names)
    {
        var root = new GameObject("figure");
        root.AddComponent<Stickman>();
        Rigidbody? first = null;
        for (int i = 0; i < names.Length; i++)
        {
            var limb = new GameObject(names[i]) { layer = LayerMask.NameToLayer(Stickman.PlayerName) };
            limb.transform.SetParent(root.transform, false);
            limb.transform.localPosition = new Vector3(i * 0.25f, 0f, 0f);
            var body = limb.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = gravity;
            limb.AddComponent<CircleCollider>().radius = Radius;
            if (first != null)
            {
                var hinge = limb.AddComponent<HingeJoint>();
                hinge.connectedBody = first;
                hinge.spring = new JointSpring(7f, 1f, 3f);
                hinge.useSpring = true;
            }
            first ??= body;
            limb.AddComponent<SpriteRenderer>().sprite = Sprite.Circle(Radius);
            var bone = new GameObject("bone");
            bone.transform.SetParent(limb.transform, false);
            var boneSprite = bone.AddComponent<SpriteRenderer>();
            boneSprite.sprite = Sprite.Circle(Radius * 0.5f);
            bone.SetActive(false);
            var part = limb.AddComponent<StickmanPart>();
            part.Name = names[i];
            part.rb = body;
            part._boneSprite = boneSprite;
        }
        return root;
    }
}
