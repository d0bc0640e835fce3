/*
 * Each frame steps the local x scale between its limits through ScaleSwing, which also flips the
 * direction field; collisions apply a fixed-direction impulse whatever the stretch is doing.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A block that stretches and shrinks along its x axis and kicks whatever bumps into it.</summary>
public sealed class TrapScaleX : MonoBehaviour
{
    public float minScaleX;
    public float maxScaleX;
    public float speed = 5f;
    public Vector2 forceDirection;
    public float triggerForce = 1f;
    public float _pushForce = 150f;
    /// <summary>
    /// Keep at 1 or -1: ScaleSwing.Step multiplies speed by it and turns only on those exact
    /// values, so 0 would freeze the block.
    /// </summary>
    public int direction = 1;
    public AudioClip? kickSound;

    protected override void Update()
    {
        var scale = transform.localScale;
        scale.X = ScaleSwing.Step(scale.X, minScaleX, maxScaleX, speed, Time.deltaTime, ref direction);
        transform.localScale = scale;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.rigidbody;
        if (collision.relativeVelocity.Length() < triggerForce || body == null) return;
        body.AddForce(new Vector3(forceDirection, 0f) * _pushForce, ForceMode.Impulse);
        SoundManager.instance?.PlayAudioClip(kickSound);
    }
}
