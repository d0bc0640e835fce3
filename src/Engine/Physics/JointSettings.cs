namespace CrashCourse.Engine;

/// <summary>Hinge angle limits in degrees, relative to the rest pose.</summary>
public struct JointLimits
{
    public float min;
    public float max;

    public JointLimits(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>A hinge motor: target speed in degrees per second, up to a torque of force.
/// With freeSpin the motor only drives and never brakes.</summary>
public struct JointMotor
{
    public float targetVelocity;
    public float force;
    public bool freeSpin;

    public JointMotor(float targetVelocity, float force, bool freeSpin = false)
    {
        this.targetVelocity = targetVelocity; this.force = force; this.freeSpin = freeSpin;
    }
}

/// <summary>A hinge spring pulling towards targetPosition (degrees from the rest pose).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring; this.damper = damper; this.targetPosition = targetPosition;
    }
}
