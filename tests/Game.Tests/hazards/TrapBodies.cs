using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Hazards;

/// <summary>Loose test bodies for the traps to act on: a small ball with continuous collision,
/// gravity off unless asked, so only the trap changes its motion.</summary>
public static class TrapBodies
{
    public static Rigidbody Ball(Vector2 at, Vector2 velocity, float radius = 0.2f, float mass = 1f, bool gravity = false, string tag = "Untagged")
    {
        var go = new GameObject("TestBody") { tag = tag };
        go.transform.position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rb.velocity = new Vector3(velocity, 0f);
        return rb;
    }

    /// <summary>Records whether its object's collider has begun touching anything, and the normal of
    /// the first contact's first point.</summary>
    public sealed class ContactFlag : MonoBehaviour
    {
        public bool touched;
        public Vector3 normal;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (touched) return;
            touched = true;
            if (collision.contactCount > 0) normal = collision.GetContact(0).normal;
        }
    }
}
