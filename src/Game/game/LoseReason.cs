using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Why a run was lost, in one short line for the lose popup: the hazard that stopped it, a
/// fall off the course, a course that needs a vehicle, or how far short of or past the goal the
/// figure came to rest.</summary>
public static class LoseReason
{
    public const string CloseTitle = "SO CLOSE!";
    public const string FarTitle = "TRY AGAIN!";
    public const string Fell = "fell off the course";
    public const string NeedsVehicle = "this course needs a vehicle";
    public const string MissedGoal = "missed the goal";
    /// <summary>Within this many metres of the goal the run counts as close.</summary>
    public const float CloseMetres = 3f;

    public static (string title, string line) Of(Level level)
    {
        if (level.stoppedBy is { } hazard) return (FarTitle, "stopped by " + hazard);
        var spine = level.ActiveCharactor.IsAlive() ? level.ActiveCharactor.getStickPart(Stickman.Spine1) : null;
        if (spine == null) return (FarTitle, MissedGoal);
        var at = spine.RigidBody.position;
        if (at.Y <= Stickman.FallHeight) return (FarTitle, Fell);
        if (level.needsVehicle && !level.ActiveVehicle.IsAlive()) return (FarTitle, NeedsVehicle);
        if (GapToGoal(level, at.X) is not { } gap || gap == 0f) return (CloseTitle, MissedGoal);
        string title = MathF.Abs(gap) <= CloseMetres ? CloseTitle : FarTitle;
        string metres = Math.Max(1, (int)MathF.Round(MathF.Abs(gap))).ToString(CultureInfo.InvariantCulture);
        return (title, gap > 0f ? metres + " m short" : metres + " m past the goal");
    }

    /// <summary>Metres from x to the nearest goal zone along the course: positive before it, negative
    /// beyond it, 0 within its width; none without a goal.</summary>
    public static float? GapToGoal(Level level, float x)
    {
        float? best = null;
        foreach (var goal in level.GetComponentsInChildren<Goal>())
        {
            var zone = goal.GetComponent<Collider>();
            if (zone == null) continue;
            var b = zone.bounds;
            float gap = x < b.min.X ? b.min.X - x : x > b.max.X ? b.max.X - x : 0f;
            if (best == null || MathF.Abs(gap) < MathF.Abs(best.Value)) best = gap;
        }
        return best;
    }
}
