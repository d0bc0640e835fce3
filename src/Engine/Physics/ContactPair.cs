/*
 * Holds what ContactTracker knows of one collider pair from first touch to exit. Objects are
 * pooled, so Init has to reset them before each reuse. In a step the tracker zeroes pointCount,
 * AddPoint fills the parallel arrays, and Collision reads them through Point for either side.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Two colliders in touch, tracked across steps. Points, normals and velocity are stored as
/// seen from a: normals point from b towards a, velocity is b's minus a's.</summary>
internal sealed class ContactPair
{
    public Collider a = null!, b = null!;
    public long key;
    public bool trigger;
    public bool entered;
    public int lastSeen;
    public int collectStep;
    public bool awake;
    public bool hasEnterVelocity;
    public Vector2 enterVelocity;
    public Vector2 velocity;
    public int pointCount;
    Vector2[] _points = new Vector2[2];
    Vector2[] _normals = new Vector2[2];
    float[] _separations = new float[2];

    public readonly Collision forA = new(), forB = new();

    public void Init(Collider first, Collider second, long pairKey, bool isTrigger)
    {
        a = first;
        b = second;
        key = pairKey;
        trigger = isTrigger;
        entered = false;
        // The tracker's step count never goes below 0, so -1 marks the pair as neither seen nor
        // collected yet.
        lastSeen = collectStep = -1;
        awake = false;
        hasEnterVelocity = false;
        velocity = enterVelocity = Vector2.Zero;
        pointCount = 0;
    }

    public void AddPoint(Vector2 point, Vector2 normalTowardsA, float separation)
    {
        if (pointCount == _points.Length)
        {
            // The three arrays share one length and grow together, 2 to 4 to 8; Init leaves them
            // grown for the next use.
            Array.Resize(ref _points, pointCount * 2);
            Array.Resize(ref _normals, pointCount * 2);
            Array.Resize(ref _separations, pointCount * 2);
        }
        _points[pointCount] = point;
        _normals[pointCount] = normalTowardsA;
        _separations[pointCount] = separation;
        pointCount++;
    }

    /// <summary>
    /// Seen from b only the normal flips and the colliders swap; point and separation are the same
    /// from both sides.
    /// </summary>
    public ContactPoint Point(int i, bool fromB) => fromB
        ? new ContactPoint(_points[i].ToVector3(), (-_normals[i]).ToVector3(), b, a, _separations[i])
        : new ContactPoint(_points[i].ToVector3(), _normals[i].ToVector3(), a, b, _separations[i]);
}
