using System.Numerics;

namespace CrashCourse.Game;

/// <summary>Poses: the limbs' local rotations set from a spring preset, so a figure can be authored in
/// the angles its joints are later pulled toward. "spine1" is the root and is never turned.</summary>
public sealed partial class Stickman
{
    /// <summary>2 poses in the fly angles, 1 in the defence angles, anything else in the relax angles.</summary>
    public void SetPose1(int index) => SetPose(index, secondFly: false);

    /// <summary>As SetPose1, but the fly pose takes the second angle of the upper arms and legs.</summary>
    public void SetPose2(int index) => SetPose(index, secondFly: true);

    void SetPose(int index, bool secondFly)
    {
        var s = index switch { 2 => springFly, 1 => springDefence, _ => springRelax };
        bool second = index == 2 && secondFly;
        bool flyLowerLeg = index == 2;
        Turn(Head, s.head);
        Turn(Spine2, s.spine2);
        Turn(ArmLU, second ? s.armLU2 : s.armLU1);
        Turn(ArmLL, s.armLL1);
        Turn(ArmRU, second ? s.armRU2 : s.armRU1);
        Turn(ArmRL, s.armRL1);
        Turn(LegLU, second ? s.legLU2 : s.legLU1);
        Turn(LegLL, flyLowerLeg ? s.legLL2 : s.legLL1);
        Turn(FootL, s.footL);
        Turn(LegRU, second ? s.legRU2 : s.legRU1);
        Turn(LegRL, s.legRL1);
        Turn(FootR, s.footR);
    }

    void Turn(string limb, float degrees)
    {
        var part = getStickPart(limb);
        if (part != null) part.transform.localEulerAngles = new Vector3(0f, 0f, degrees);
    }
}
