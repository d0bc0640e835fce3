using System.Numerics;

namespace CrashCourse.Game;

/// <summary>One way of riding a vehicle: a name for the figure template, the posture, and where the
/// hips sit in the vehicle's frame.</summary>
public sealed record RiderSeat(string name, RiderPose pose, Vector2 hips)
{
    /// <summary>A seat whose hands and feet reach points given in the vehicle's frame.</summary>
    public static RiderSeat Reaching(string name, Vector2 hips, float lean, float back, float head,
        Vector2 hands, Vector2 footL, Vector2 footR, float feet = 0f) =>
        new(name, new RiderPose(lean, back, head, hands - hips, hands - hips, footL - hips, footR - hips, feet), hips);
}
