using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>One point of a contact, seen from thisCollider: the normal points from the other
/// collider towards this one.</summary>
public readonly struct ContactPoint
{
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
    /// <summary>Distance between the surfaces at this point; negative when they overlap.</summary>
    public float separation { get; }

    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        this.point = point; this.normal = normal;
        this.thisCollider = thisCollider; this.otherCollider = otherCollider;
        this.separation = separation;
    }
}
