using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The figure-authoring tool: poses the figure it holds from its spring presets. Figure
/// templates are built with it; play never calls it.</summary>
public sealed class CharactorGenerator : MonoBehaviour
{
    public Stickman? stickMan;

    public void PoseRelax1() => Pose(s => s.SetPose1(0));
    public void PoseDefence1() => Pose(s => s.SetPose1(1));
    public void PoseFly1() => Pose(s => s.SetPose1(2));
    public void PoseRelax2() => Pose(s => s.SetPose2(0));
    public void PoseDefence2() => Pose(s => s.SetPose2(1));
    public void PoseFly2() => Pose(s => s.SetPose2(2));

    void Pose(Action<Stickman> pose)
    {
        if (stickMan == null) return;
        stickMan.ClearParts();
        stickMan.FindParts(stickMan.transform);
        pose(stickMan);
    }
}
