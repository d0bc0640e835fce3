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
    /// <summary>When set, the friction and bounciness this surface has against a face steeper than
    /// SteepFace (a wall rather than a floor), where they stand in for friction and bounciness.</summary>
    public float? wallFriction, wallBounciness;

    /// <summary>A contact whose normal lies within this many degrees of horizontal meets a wall.</summary>
    public const float SteepFace = 30f;

    public PhysicsMaterial(string name = "PhysicsMaterial") { this.name = name; }
}
