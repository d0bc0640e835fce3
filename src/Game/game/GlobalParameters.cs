namespace CrashCourse.Game;

/// <summary>Tuning constants of the figure, the vehicles and the scoring.</summary>
public static class GlobalParameters
{
    /// <summary>Limb joints never break by force; limbs break by damage.</summary>
    public const float STICK_BREAK_FORCE = float.PositiveInfinity;
    public const float VEHICLE_BREAK_FORCE = 120000f;
    public const float VEHICLE_WHEEL_BREAK_FORCE = 100000f;
    /// <summary>The joints that fix the figure to its vehicle at launch.</summary>
    public const float HOLDER_BREAK_FORCE = 1500f;
    public const float SMOKE_SHOW_FORCE = 0.1f;
    /// <summary>Launch force for an empty gauge; linear up to MAX_SIMULATE_FORCE for a full one.</summary>
    public const float MIN_SIMULATE_FORCE = 100f;
    public const float MAX_SIMULATE_FORCE = 1000f;
    public const float MIN_STICKMAN_DAMAGE = 5f;
    /// <summary>Speed at or below which the figure counts as at rest.</summary>
    public const float WIN_LOSE_VELOCITY = 0.2f;
    public const float STICK_DAMAGE_TO_BREAK = 8f;
    public const float STICK_DAMAGE_TO_SHOW_BONE = 8f;
    public const float STICK_AIR_SCORE = 100f;
    public const float STICK_FLIP_SCORE = 200f;
}
