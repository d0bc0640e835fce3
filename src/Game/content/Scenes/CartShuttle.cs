using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Turns a motored cart round when it nears either end of its track, so the demo never runs out of ground.</summary>
public sealed class CartShuttle : MonoBehaviour
{
    public float minX = -10f;
    public float maxX = 10f;
    public readonly List<HingeJoint> axles = new();

    protected override void FixedUpdate()
    {
        float x = transform.position.X;
        foreach (var axle in axles)
        {
            var m = axle.motor;
            // A negative speed drives to the right.
            bool turn = (x > maxX && m.targetVelocity < 0f) || (x < minX && m.targetVelocity > 0f);
            if (!turn) continue;
            m.targetVelocity = -m.targetVelocity;
            axle.motor = m;
        }
    }
}
