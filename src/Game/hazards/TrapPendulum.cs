using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Marks a pendulum: the level object's own hinge and bob do the swinging.</summary>
public sealed class TrapPendulum : MonoBehaviour { }
