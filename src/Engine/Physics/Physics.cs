using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The physics world of the scene: stepping, queries and global settings.</summary>
public static partial class Physics
{
    public static Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>One fixed step: simulate, then deliver contact, trigger and joint-break callbacks.</summary>
    internal static void Simulate(float dt) { }

    internal static void Reset() { }
}
