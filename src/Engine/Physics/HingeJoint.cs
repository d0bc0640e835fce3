using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace CrashCourse.Engine;

/// <summary>A pin at anchor about which its body turns relative to the connected body. Angles are in
/// degrees from the rest pose, counter-clockwise about +z (an axis with negative z turns them round).
/// Limits and the motor act in the solver; the spring is a torque we add each step.</summary>
public sealed class HingeJoint : Joint
{
    bool _useLimits, _useMotor, _useSpring;
    JointLimits _limits;
    JointMotor _motor;
    JointSpring _spring;
    Vector3 _axis = Vector3.UnitZ;

    public Vector3 axis { get => _axis; set { _axis = value; Configure(); } }
    public bool useLimits { get => _useLimits; set { _useLimits = value; Configure(); } }
    public JointLimits limits { get => _limits; set { _limits = value; Configure(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; Configure(); } }
    public JointMotor motor { get => _motor; set { _motor = value; Configure(); } }
    /// <summary>Read each step, so changes take effect at once (and wake a settled hinge).</summary>
    public bool useSpring
    {
        get => _useSpring;
        set
        {
            if (_useSpring != value) WakeBodies();
            _useSpring = value;
        }
    }

    public JointSpring spring
    {
        get => _spring;
        set
        {
            if (_spring.spring != value.spring || _spring.damper != value.damper || _spring.targetPosition != value.targetPosition) WakeBodies();
            _spring = value;
        }
    }

    /// <summary>Current angle from the rest pose, in degrees.</summary>
    public float angle => Revolute is { } r ? r.JointAngle * Mathf.Rad2Deg * Sign : 0f;

    /// <summary>Current relative turning speed, degrees per second.</summary>
    public float velocity => Revolute is { } r ? r.JointSpeed * Mathf.Rad2Deg * Sign : 0f;

    float Sign => _axis.Z < 0f ? -1f : 1f;

    RevoluteJoint? Revolute => aetherJoint as RevoluteJoint;

    internal override AJoint Create(Body a, Body b, AVec localAnchorA, AVec localAnchorB, float referenceAngle) =>
        new RevoluteJoint(a, b, localAnchorA, localAnchorB) { ReferenceAngle = referenceAngle };

    internal override void Configure()
    {
        if (Revolute is not { } r) return;
        float lo = _limits.min * Mathf.Deg2Rad, hi = _limits.max * Mathf.Deg2Rad;
        if (Sign < 0f) (lo, hi) = (-hi, -lo);
        if (lo > hi) (lo, hi) = (hi, lo);
        r.SetLimits(lo, hi);
        if (r.LimitEnabled != _useLimits) r.LimitEnabled = _useLimits;
        if (r.MotorEnabled != _useMotor) r.MotorEnabled = _useMotor;
        r.MotorSpeed = _motor.targetVelocity * Mathf.Deg2Rad * Sign;
        r.MaxMotorTorque = MathF.Abs(_motor.force);
    }

    internal override void BeforeSubstep(float dt)
    {
        if (Revolute is not { } r) return;
        if (_useMotor && _motor.freeSpin) FreeSpin(r);
        if (_useSpring) ApplySpring(r, dt);
    }

    /// <summary>A free-spinning motor lets go while the hinge already turns faster than its target.</summary>
    void FreeSpin(RevoluteJoint r)
    {
        float target = _motor.targetVelocity * Mathf.Deg2Rad * Sign;
        float speed = r.JointSpeed;
        bool ahead = target >= 0f ? speed >= target : speed <= target;
        float torque = ahead ? 0f : MathF.Abs(_motor.force);
        if (r.MaxMotorTorque != torque) r.MaxMotorTorque = torque;
    }

    /// <summary>spring x (target - angle) - damper x relative speed, in radians, solved implicitly over
    /// the step for the two limbs' own inertia, so stiff springs and dampers on light limbs stay stable
    /// (for heavy limbs this is the plain formula). A hinge whose limbs have fallen asleep is settled:
    /// its torque would only wake them again, so a figure at rest could never sleep.</summary>
    void ApplySpring(RevoluteJoint r, float dt)
    {
        Body a = r.BodyA, b = r.BodyB;
        if (Asleep(a) && Asleep(b)) return;
        float invI = InverseInertia(a) + InverseInertia(b);
        if (invI <= 0f) return;
        float k = MathF.Max(0f, _spring.spring), d = MathF.Max(0f, _spring.damper);
        float error = _spring.targetPosition * Mathf.Deg2Rad * Sign - r.JointAngle;
        float torque = (k * error - (d + dt * k) * r.JointSpeed) / (1f + dt * invI * (d + dt * k));
        if (torque == 0f) return;
        b.ApplyTorque(torque);
        a.ApplyTorque(-torque);
    }

    void WakeBodies()
    {
        if (Revolute is not { } r) return;
        if (r.BodyA.BodyType == BodyType.Dynamic) r.BodyA.Awake = true;
        if (r.BodyB.BodyType == BodyType.Dynamic) r.BodyB.Awake = true;
    }

    static bool Asleep(Body body) => body.BodyType != BodyType.Dynamic || !body.Awake;

    static float InverseInertia(Body body)
    {
        if (body.BodyType != BodyType.Dynamic || body.FixedRotation) return 0f;
        float central = body.Inertia - body.Mass * body.LocalCenter.LengthSquared();
        return central > 0f ? 1f / central : 0f;
    }

    internal override float ExtraTorque(float invDt) =>
        Revolute is { MotorEnabled: true } r ? r.GetMotorTorque(invDt) : 0f;
}
