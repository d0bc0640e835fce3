using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A vehicle part that turns on a motored hinge. A wheel marked isSpeedUp also pushes the
/// vehicle forward while every wheel is on the ground; landing on ground at speed kicks up dust.</summary>
public sealed class VehicleWheel : VehiclePart
{
    /// <summary>The forward push of one step, along world +x.</summary>
    public const float PushForce = 1700f;
    /// <summary>Least speed of the push body for a landing to show its hit effect.</summary>
    public const float HitEffectSpeed = 0.1f;
    /// <summary>Below this relative spin (rad/s) a braking wheel counts as still.</summary>
    const float StillSpin = 0.05f;

    /// <summary>This wheel pushes the vehicle forward while all wheels are grounded.</summary>
    public bool isSpeedUp;
    /// <summary>The body the push acts on and whose speed the landing test reads.</summary>
    public Rigidbody? rb;

    public HingeJoint? HingeJoint { get; private set; }

    /// <summary>The tyre's radius, from its circle collider.</summary>
    public float Radius { get; private set; }

    /// <summary>How fast the wheel turns on its axle, in degrees per second.</summary>
    public float TurnSpeed => HingeJoint.IsAlive() ? MathF.Abs(HingeJoint.velocity) : 0f;

    protected override void Awake()
    {
        base.Awake();
        HingeJoint = GetComponent<HingeJoint>();
        Radius = GetComponent<CircleCollider>()?.radius ?? 0f;
    }

    /// <summary>The axle motor: force torque, target -100 x speed degrees per second, never braking.</summary>
    public void InitWheel(float torque, float speed)
    {
        if (!HingeJoint.IsAlive()) return;
        HingeJoint.useMotor = true;
        HingeJoint.motor = new JointMotor(-100f * speed, torque, freeSpin: true);
    }

    public void SpeedUp()
    {
        if (isSpeedUp && rb != null) rb.AddForce(new Vector3(PushForce, 0f, 0f));
    }

    /// <summary>Brakes the wheel against its axle with up to torque, on top of cancelling a motor that
    /// still runs; never so hard that it would turn the wheel backwards.</summary>
    public void Brake(float torque)
    {
        if (!HingeJoint.IsAlive() || Rigidbody == null) return;
        var hinge = HingeJoint!;
        float spin = hinge.velocity * Mathf.Deg2Rad;
        float motor = hinge.useMotor ? MathF.Abs(hinge.motor.force) : 0f;
        float forward = hinge.useMotor ? MathF.Sign(hinge.motor.targetVelocity) : 0f;
        float direction = MathF.Abs(spin) > StillSpin || forward == 0f ? MathF.Sign(spin) : forward;
        float inertia = 0.5f * Rigidbody.mass * Radius * Radius;
        float stop = inertia * MathF.Abs(spin) / Time.fixedDeltaTime;
        float applied = -direction * (motor + MathF.Min(torque, stop));
        Rigidbody.AddTorque(applied);
        hinge.connectedBody?.AddTorque(-applied);
    }

    public void NoMotor()
    {
        if (HingeJoint.IsAlive()) HingeJoint.useMotor = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        if (collision.gameObject.tag != Ground.Tag || rb == null || rb.velocity.Length() < HitEffectSpeed) return;
        if (collision.contactCount == 0) return;
        var point = collision.GetContact(0).point;
        SpawnHitEffect(new Vector3(point.X, point.Y, 0f));
    }

    static void SpawnHitEffect(Vector3 at)
    {
        var pools = ObjectPoolManager.instance;
        if (!pools.IsAlive() || !pools.fxHitPrefab.IsAlive()) return;
        if (!pools._Pool.TryGetValue(ObjectPoolManager.fxHitPool, out var pool) || !pool.IsAlive())
        {
            Log.Warning($"No pool '{ObjectPoolManager.fxHitPool}' for a wheel's hit effect");
            return;
        }
        pool.Spawn(pools.fxHitPrefab, at, pools.fxHitPrefab.transform.eulerAngles);
    }
}
