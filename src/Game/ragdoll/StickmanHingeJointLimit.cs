namespace CrashCourse.Game;

/// <summary>A minimum and maximum angle per joint of the figure, in degrees; carried with a pose as data.</summary>
public sealed class StickmanHingeJointLimit
{
    public float armLUMin, armLUMax;
    public float armLLMin, armLLMax;
    public float armRUMin, armRUMax;
    public float armRLMin, armRLMax;
    public float legLUMin, legLUMax;
    public float legLLMin, legLLMax;
    public float legRUMin, legRUMax;
    public float legRLMin, legRLMax;
    public float footLMin, footLMax;
    public float footRMin, footRMax;
    public float spine2Min, spine2Max;
    public float headMin, headMax;
}
