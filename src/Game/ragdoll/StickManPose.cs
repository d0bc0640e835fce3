namespace CrashCourse.Game;

/// <summary>One pose's data grouped for figure resources: its three spring presets and joint limits.</summary>
public sealed class StickManPose
{
    public int ID;
    public StickmanSpring springRelax = new();
    public StickmanSpring springDefence = new();
    public StickmanSpring springFly = new();
    public StickmanHingeJointLimit hintJointLimit = new();
}
