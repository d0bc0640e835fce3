namespace CrashCourse.Engine;

/// <summary>Surface properties of a collider. Contacts use the average of the two surfaces.
/// Changes reach colliders when the material is assigned to them.</summary>
public sealed class PhysicsMaterial
{
    public const float DefaultFriction = 0.6f;

    public string name;
    public float friction = DefaultFriction;
    /// <summary>0 keeps no energy in a bounce, 1 keeps all of it.</summary>
    public float bounciness;

    public PhysicsMaterial(string name = "PhysicsMaterial") { this.name = name; }
}
