using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The rules the figure and the doll share: gripping what lies under the hands, the launch
/// impulse and the score of a torn limb. TLimb is the ragdoll's limb component.</summary>
public static class RagdollRules
{
    public const float TearPoints = 75f;
    public const int TearCountOffset = 4;

    /// <summary>For each holder, a fixed joint from its parent to the first collider within the radius
    /// that is not a limb (the search stops there, suitable or not). Adds the joints to the list and
    /// tells whether any was made.</summary>
    public static bool Grip<TLimb>(IEnumerable<Transform> holders, float radius, float breakForce, bool preprocess, List<Joint> joints)
        where TLimb : Component
    {
        bool gripped = false;
        foreach (var holder in holders)
        {
            var target = FirstNonLimb<TLimb>(Physics.OverlapSphere(holder.position, radius));
            var body = target?.attachedRigidbody;
            if (body == null || holder.parent == null) continue;
            var joint = holder.parent.gameObject.AddComponent<FixedJoint>();
            joint.anchor = holder.localPosition;
            joint.connectedBody = body;
            joint.breakForce = breakForce;
            joint.breakTorque = breakForce;
            if (!preprocess) joint.enablePreprocessing = false;
            joints.Add(joint);
            gripped = true;
        }
        return gripped;
    }

    static Collider? FirstNonLimb<TLimb>(Collider[] found) where TLimb : Component
    {
        foreach (var c in found)
            if (c.GetComponent<TLimb>() == null) return c;
        return null;
    }

    /// <summary>The launch impulse: a strength between min and max by the amount (0..1), varied by
    /// 10% either way, shared among the colliders within the radius of the end marker and applied
    /// there to the limbs among them, along the markers' offset. False when nothing lay there.</summary>
    public static bool Launch<TLimb>(Vector3 start, Vector3 end, float radius, float minForce, float maxForce, float amount,
        Func<TLimb, Rigidbody?> bodyOf) where TLimb : Component
    {
        var found = Physics.OverlapSphere(end, radius);
        if (found.Length == 0) return false;
        float factor = Engine.Random.Range(0.9f, 1.1f);
        float strength = Mathf.Lerp(minForce, maxForce, amount);
        float per = factor * strength / found.Length;
        Vector3 impulse = (end - start) * per;
        foreach (var c in found)
            if (c.GetComponent<TLimb>() is { } limb)
                bodyOf(limb)?.AddForceAtPosition(impulse, end, ForceMode.Impulse);
        return true;
    }

    /// <summary>The points for a tear, given the torn count with this limb included.</summary>
    public static float TearScore(float damageMultiplier, int tornCount) => damageMultiplier * TearPoints * (tornCount + TearCountOffset);
}
