using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The spring presets: relax, defence and fly turn a record of target angles into joint springs.</summary>
public sealed partial class Stickman
{
    public static readonly float[] FlyDurations = { 0.5f, 0.5f };

    /// <summary>Weak springs toward the relax angles: the figure lies as it falls.</summary>
    public void SetSpringRelax()
    {
        var s = springRelax;
        Fixed(ArmLU, 5f, 0f, s.armLU1);
        Fixed(ArmLL, 5f, 0f, s.armLL1);
        Fixed(ArmRU, 5f, 0f, s.armRU1);
        Fixed(ArmRL, 5f, 0f, s.armRL1);
        Fixed(LegLU, 5f, 0f, s.legLU1);
        Fixed(LegLL, 5f, 0f, s.legLL1);
        Fixed(LegRU, 5f, 0f, s.legRU1);
        Fixed(LegRL, 5f, 0f, s.legRL1);
        Fixed(FootL, 5f, 0f, s.footL);
        Fixed(FootR, 5f, 0f, s.footR);
        Fixed(Spine2, 5f, 0f, s.spine2);
        Fixed(Head, 5f, 0f, s.head);
    }

    /// <summary>Firmer, damped springs toward the defence angles: the figure braces while it tumbles.</summary>
    public void SetSpringDefence()
    {
        var s = springDefence;
        Fixed(ArmLU, 10f, 3f, s.armLU1);
        Fixed(ArmLL, 10f, 3f, s.armLL1);
        Fixed(ArmRU, 10f, 3f, s.armRU1);
        Fixed(ArmRL, 10f, 3f, s.armRL1);
        Fixed(LegLU, 20f, 3f, s.legLU1);
        Fixed(LegLL, 20f, 3f, s.legLL1);
        Fixed(LegRU, 20f, 3f, s.legRU1);
        Fixed(LegRL, 20f, 3f, s.legRL1);
        Fixed(FootL, 10f, 3f, s.footL);
        Fixed(FootR, 10f, 3f, s.footR);
        Fixed(Spine2, 20f, 3f, s.spine2);
        Fixed(Head, 10f, 3f, s.head);
    }

    /// <summary>Arms and legs flail between two sets of angles every half second; feet and head keep
    /// their initial springs.</summary>
    public void SetSpringFly()
    {
        var s = springFly;
        Phases(ArmLU, new(5f, 0f, s.armLU1), new(5f, 0f, s.armLU2));
        Phases(ArmLL, new(5f, 0f, s.armLL1), new(5f, 0f, 0f));
        Phases(ArmRU, new(5f, 0f, s.armRU1), new(5f, 0f, s.armRU2));
        Phases(ArmRL, new(5f, 0f, 0f), new(5f, 0f, s.armRL2));
        Phases(LegLU, new(15f, 6f, s.legLU1), new(15f, 6f, s.legLU2));
        Phases(LegLL, new(15f, 6f, 0f), new(15f, 6f, s.legLL2));
        Phases(LegRU, new(15f, 6f, s.legRU1), new(15f, 6f, s.legRU2));
        Phases(LegRL, new(15f, 6f, s.legRL1), new(5f, 6f, 0f));
        Fixed(Spine2, 15f, 6f, 0f);
    }

    void Fixed(string limb, float strength, float damper, float target) =>
        getStickPart(limb)?.SetSpring(new JointSpring(strength, damper, target));

    void Phases(string limb, JointSpring first, JointSpring second) =>
        getStickPart(limb)?.SetSpring(first, second, FlyDurations);
}
