using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A blood drop that falls faster than gravity alone would take it.</summary>
public sealed class BloodTear : MonoBehaviour
{
    public const float ExtraFall = 5f;

    public Rigidbody? rb;

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        var v = rb.velocity;
        v.Y -= ExtraFall * Time.fixedDeltaTime;
        rb.velocity = v;
    }
}
