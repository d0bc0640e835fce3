/*
 * Swings the local y scale through ScaleSwing every frame and, independently of that motion, kicks
 * limbs that hit hard enough; other bodies get no impulse.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A spring that stretches and squashes along its y axis and kicks limbs that bump into it.</summary>
public sealed class TrapSpring : MonoBehaviour
{
    public float minScaleY;
    public float maxScaleY;
    public float speed = 5f;
    public Vector2 forceDirection;
    public float triggerForce = 1f;
    public float _pushForce = 150f;
    public int direction = 1;
    public AudioClip? boingSound;

    protected override void Update()
    {
        var scale = transform.localScale;
        // A step may pass the limit before the next frame turns it: speed 5 over 0.02 s overshoots
        // by under 0.1.
        scale.Y = ScaleSwing.Step(scale.Y, minScaleY, maxScaleY, speed, Time.deltaTime, ref direction);
        transform.localScale = scale;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() < triggerForce) return;
        var limb = collision.gameObject.GetComponent<StickmanPart>();
        if (limb == null || limb.Rigidbody == null) return;
        // forceDirection is not normalized, so its length scales the kick: (0, 2) at 150 gives
        // 300.
        limb.Rigidbody.AddForce(new Vector3(forceDirection, 0f) * _pushForce, ForceMode.Impulse);
        SoundManager.instance?.PlayAudioClip(boingSound);
    }
}
