using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A bomb that goes off when knocked hard enough: a blast that throws every body in reach,
/// a burst, a boom and a shake. It stays gone until the level resets it.</summary>
public sealed class Bomb : Probs
{
    public const string BlowLog = "Blow";
    /// <summary>The figure's time scale after a blast in a preview course.</summary>
    public const float PreviewTimeScale = 0.015f;
    public const float BurstSeconds = 3f;
    public const float ShakeSeconds = 0.35f;
    public const float ShakeStrength = 0.25f;

    /// <summary>A bomb of a preview course: its blast freezes the moment.</summary>
    public bool isPreview;
    /// <summary>The least relative collision speed that sets it off.</summary>
    public float _triggerForce = 2f;
    public float _blowForce = 3000f;
    public float _blowRadius = 5f;
    /// <summary>It has gone off in this attempt.</summary>
    public bool isBlow;

    protected override void OnEnable() => Arm();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() < _triggerForce || isBlow) return;
        isBlow = true;
        Blow();
    }

    public void Blow()
    {
        var position = transform.position;
        var sound = SoundManager.instance;
        if (sound != null && !LiveLevel.IsHomeShowing) sound.PlayAudioClip(sound.fxBoom);
        Burst(position);
        Log.Info(BlowLog);
        foreach (var c in Overlaps.Sphere(position, _blowRadius))
        {
            var body = c.GetComponent<Rigidbody>();
            if (body.IsAlive()) body.AddExplosionForce(_blowForce, position, _blowRadius, 0f, ForceMode.Acceleration);
        }
        Disarm();
    }

    void Burst(Vector3 position)
    {
        var level = LiveLevel.Current;
        var parent = level?.transform;
        var effects = ParticleController.instance;
        if (isPreview)
        {
            var figure = level?.ActiveCharactor;
            if (figure.IsAlive()) figure.TimeScale = PreviewTimeScale;
            effects?.EmitBombLargeParticle(parent, position, BurstSeconds);
        }
        else
        {
            effects?.EmitBombParticle(parent, position, BurstSeconds);
            // A preview's frozen moment is its own effect: a shake there would outlast it.
            var camera = UIController.instance?.cameraFollow;
            if (camera.IsAlive()) camera.Shake(ShakeSeconds, ShakeStrength);
        }
    }

    void Disarm()
    {
        gameObject.SetActive(false);
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
    }

    void Arm()
    {
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = true;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
    }

    public override void ResetToOriginal()
    {
        base.ResetToOriginal();
        isBlow = false;
        gameObject.SetActive(true);
        Arm();
    }
}
