namespace CrashCourse.Game;

/// <summary>The back-and-forth of the stretching traps: one axis of the local scale grows to its
/// upper limit, turns, shrinks to its lower limit and turns again.</summary>
public static class ScaleSwing
{
    /// <summary>The direction after checking the limits (a value at a limit turns on that frame),
    /// and the value after one step.</summary>
    public static float Step(float value, float min, float max, float speed, float deltaTime, ref int direction)
    {
        if (value >= max && direction == 1) direction = -1;
        else if (value <= min && direction == -1) direction = 1;
        return value + speed * direction * deltaTime;
    }
}
