using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The lifetime rule of the game's single instances: each is set in Awake, cleared in its
/// OnDestroy, and forgotten when the frame loop resets (emptying the scene runs no OnDestroy), so no
/// test or scene change leaves one pointing at a destroyed object.</summary>
public static class SingleInstance
{
    /// <summary>Called from the owning type's static constructor, so it holds before any instance exists.</summary>
    public static void ForgetOnReset(Action forget) => FrameLoop.Resetting += forget;
}
