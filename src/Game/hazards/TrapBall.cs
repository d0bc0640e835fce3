using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A bouncing ball: whatever strikes it is thrown back along the mirrored direction, at
/// least at <see cref="LeastThrowSpeed"/>.</summary>
public sealed class TrapBall : MonoBehaviour
{
    public const float LeastThrowSpeed = 40f;

    public float triggerForce = 1f;
    public float blowForce = 500f;
    public float blowRadius = 15f;
    /// <summary>Played on every throw; none is silent.</summary>
    public AudioClip? bounceSound;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() < triggerForce) return;
        var body = collision.rigidbody;
        if (body == null || collision.contactCount == 0) return;
        // The report comes after the solver has settled the impact, so the body's velocity now is
        // no longer the one it struck with: rebuild that from the relative velocity taken before.
        var own = GetComponent<Rigidbody>();
        Vector3 struck = collision.relativeVelocity + (own != null ? own.velocity : Vector3.Zero);
        float speed = struck.Length();
        Vector3 direction = speed > 0f ? struck / speed : Vector3.Zero;
        Vector3 normal = collision.GetContact(0).normal;
        body.velocity = Vector3.Reflect(direction, normal) * MathF.Max(speed, LeastThrowSpeed);
        if (speed > 0f) SoundManager.instance?.PlayAudioClip(bounceSound);
    }

    /// <summary>Pushes every body within <see cref="blowRadius"/> away from the ball, its mass ignored.</summary>
    public void Blow()
    {
        foreach (var collider in Overlaps.Sphere(transform.position, blowRadius))
        {
            var body = collider.attachedRigidbody;
            if (body != null) body.AddExplosionForce(blowForce, transform.position, blowRadius, 0f, ForceMode.Acceleration);
        }
    }
}
