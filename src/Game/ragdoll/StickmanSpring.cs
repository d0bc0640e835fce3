namespace CrashCourse.Game;

/// <summary>Target angles in degrees, from the rest pose, for one spring preset of the figure. Arms and
/// legs have two: the second is used by the two-phase fly springs and the second fly pose.</summary>
public sealed class StickmanSpring
{
    public float armLU1 = -90f, armLU2 = -90f;
    public float armLL1 = 30f, armLL2 = 30f;
    public float armRU1 = -90f, armRU2 = -90f;
    public float armRL1 = 30f, armRL2 = 30f;
    public float legLU1 = -105f, legLU2 = -105f;
    public float legLL1 = 45f, legLL2 = 45f;
    public float legRU1 = -50f, legRU2 = -50f;
    public float legRL1 = 45f, legRL2 = 45f;
    public float footL = 45f;
    public float footR = 45f;
    public float spine2 = -30f;
    public float head = 30f;
}
