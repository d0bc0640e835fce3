using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A posture of the figure on a vehicle, given by where its hands and feet go: the torso's
/// lean (degrees, negative leans forward), the upper back's extra lean, the head's turn, and targets
/// for each hand and foot relative to the hips. Arms and legs reach their targets with the elbows
/// and knees bending the way the joints allow; every angle is held within its joint's range.</summary>
public sealed record RiderPose(float lean, float back, float head, Vector2 handL, Vector2 handR, Vector2 footL, Vector2 footR, float feet = 0f)
{
    const float Thigh = 0.44f, Shin = 0.44f, UpperArm = 0.29f;
    static readonly Vector2 Spine2Pivot = new(0f, 0.30f);
    static readonly Vector2 ShoulderPivot = new(0f, 0.33f);
    static readonly float Forearm = -FigureBuilder.Hand.Y;

    /// <summary>The figure's shoulder relative to its hips, for placing handlebars.</summary>
    public Vector2 Shoulder => Spine2Pivot.Rotate(lean) + ShoulderPivot.Rotate(lean + back);

    /// <summary>Turns the limbs of a straight figure into this posture; the hips stay where they are.</summary>
    public void Apply(Stickman figure)
    {
        figure.ClearParts();
        figure.FindParts(figure.transform);
        Turn(figure, Stickman.Spine1, lean);
        Turn(figure, Stickman.Spine2, back);
        Turn(figure, Stickman.Head, head);
        Arm(figure, Stickman.ArmLU, Stickman.ArmLL, handL);
        Arm(figure, Stickman.ArmRU, Stickman.ArmRL, handR);
        Leg(figure, Stickman.LegLU, Stickman.LegLL, Stickman.FootL, footL);
        Leg(figure, Stickman.LegRU, Stickman.LegRL, Stickman.FootR, footR);
    }

    void Arm(Stickman figure, string upper, string lower, Vector2 hand)
    {
        float torso = lean + back;
        var (u, l) = Reach(hand - Shoulder, UpperArm, Forearm, kneeLike: false);
        Turn(figure, upper, u - torso);
        Turn(figure, lower, l - u);
    }

    void Leg(Stickman figure, string upper, string lower, string foot, Vector2 target)
    {
        var (t, s) = Reach(target, Thigh, Shin, kneeLike: true);
        Turn(figure, upper, t - lean);
        Turn(figure, lower, s - t);
        Turn(figure, foot, feet - s);
    }

    /// <summary>Directions (0 hanging straight down, positive swung forward) of a two-part limb whose
    /// end reaches d, or points at it when out of reach.</summary>
    static (float upper, float lower) Reach(Vector2 d, float a, float b, bool kneeLike)
    {
        float length = Math.Clamp(d.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-3f);
        float toward = MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
        float atRoot = MathF.Acos(Math.Clamp((a * a + length * length - b * b) / (2f * a * length), -1f, 1f)) * Mathf.Rad2Deg;
        float bend = 180f - MathF.Acos(Math.Clamp((a * a + b * b - length * length) / (2f * a * b), -1f, 1f)) * Mathf.Rad2Deg;
        return kneeLike ? (toward + atRoot, toward + atRoot - bend) : (toward - atRoot, toward - atRoot + bend);
    }

    static void Turn(Stickman figure, string limb, float degrees)
    {
        var part = figure.getStickPart(limb);
        if (part == null) return;
        var limbDef = Array.Find(FigureBuilder.Limbs, l => l.name == limb)!;
        float held = limbDef.parent == null ? degrees : Math.Clamp(Wrap(degrees), limbDef.minAngle, limbDef.maxAngle);
        part.transform.localEulerAngles = new Vector3(0f, 0f, held);
    }

    static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
}
