/*
 * Maps the kind name written in a level file to the function that reads that kind of element. The
 * static constructor fills one shared table before any lookup can run, in three groups of Register
 * calls. TryGet then hands back a reader, which the caller runs on a FieldReader to get a
 * CourseElement. A kind missing from the table cannot be found by name.
 */
namespace CrashCourse.Game;

/// <summary>The element kinds a level file may use, by name. Each kind reads its own fields; new
/// kinds (traps) register here.</summary>
public static class CourseElementKinds
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "bomb" finds BombElement.Read, "Bomb" finds
    /// nothing.
    /// </summary>
    static readonly Dictionary<string, Func<FieldReader, CourseElement>> _kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// Field initialisers run before this body, so the table exists by the first Register.
    /// Registering a name twice replaces the earlier reader without an error, so each Kind must be
    /// unique.
    /// </summary>
    static CourseElementKinds()
    {
        Register(GroundElement.Kind, GroundElement.Read);
        Register(RampElement.Kind, RampElement.Read);
        Register(GoalElement.Kind, GoalElement.Read);
        Register(PropElement.Kind, PropElement.Read);
        Register(TutorialElement.Kind, TutorialElement.Read);
        Register(HintElement.Kind, HintElement.Read);
        Register(DecorElement.Kind, DecorElement.Read);
        Register(OverviewElement.Kind, OverviewElement.Read);
        Register(RelaunchElement.Kind, RelaunchElement.Read);
        RegisterContactTraps();
        RegisterBlades();
    }

    static void RegisterContactTraps()
    {
        Register(TrapBallElement.Kind, TrapBallElement.Read);
        Register(TrapMoveElement.Kind, TrapMoveElement.Read);
        Register(TrapScaleXElement.Kind, TrapScaleXElement.Read);
        Register(TrapSpringElement.Kind, TrapSpringElement.Read);
        Register(TrapStoneElement.Kind, TrapStoneElement.Read);
        Register(TrapWallElement.Kind, TrapWallElement.Read);
        Register(WindElement.Kind, WindElement.Read);
        Register(FanElement.Kind, FanElement.Read);
        Register(FitBallElement.Kind, FitBallElement.Read);
        Register(PendulumElement.Kind, PendulumElement.Read);
        Register(PistonElement.Kind, PistonElement.Read);
    }

    static void RegisterBlades()
    {
        Register(SawElement.Kind, SawElement.Read);
        Register(BombElement.Kind, BombElement.Read);
        Register(LauncherElement.Kind, LauncherElement.Read);
    }

    /// <summary>
    /// A live view of the table's keys, not a copy: kinds registered later appear in it too.
    /// </summary>
    public static IReadOnlyCollection<string> names => _kinds.Keys;

    /// <summary>The reader gets the element's fields; it reports problems on the reader and
    /// returns the element with fallbacks in place.</summary>
    public static void Register(string kind, Func<FieldReader, CourseElement> read) => _kinds[kind] = read;

    /// <summary>
    /// When this returns false, read is null despite its non-null type, so check the result before
    /// calling it.
    /// </summary>
    public static bool TryGet(string kind, out Func<FieldReader, CourseElement> read) => _kinds.TryGetValue(kind, out read!);
}
