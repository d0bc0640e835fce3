namespace CrashCourse.Engine;

/// <summary>How AddForce and AddTorque read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step.</summary>
    Force,
    /// <summary>An acceleration: the force is scaled by the mass, so mass does not matter.</summary>
    Acceleration,
    /// <summary>An impulse in newton-seconds, applied at once.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}

public enum RigidbodyInterpolation
{
    None,
    /// <summary>Draw the body between its last two step poses.</summary>
    Interpolate,
}

public enum CollisionDetectionMode
{
    /// <summary>Continuous against static geometry only.</summary>
    Discrete,
    /// <summary>Continuous against everything (a bullet body).</summary>
    Continuous,
    ContinuousDynamic,
}

/// <summary>Freezes parts of a body's motion. Position z and rotation x, y are always frozen in the plane.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum CapsuleDirection
{
    X = 0,
    Y = 1,
}
