using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>How vehicles are drawn: flat colours with a dark outline, and wheels whose spokes and
/// tread show them turning.</summary>
public static class VehicleLook
{
    public static readonly Color Ink = Color.FromHex("263238");
    public static readonly Color Rubber = Color.FromHex("2B2B2E");
    public static readonly Color Steel = Color.FromHex("B8C2CC");
    public static readonly Color Chrome = Color.FromHex("E3E8EE");
    public static readonly Color Seat = Color.FromHex("3B3B44");
    public const float OutlineWidth = 0.035f;

    /// <summary>A tyre (knobbly, plain, or a thin bicycle tyre) with a coloured rim, spokes and a hub.</summary>
    public static void Wheel(Component wheel, float radius, Color rim, int spokes, int order, bool knobbly = false, bool thin = false)
    {
        var at = wheel.transform.localPosition.XY();
        var tyre = knobbly ? Sprite.Gear(18, radius * 0.9f, radius) : Sprite.Circle(radius);
        VehicleBuilder.Draw(wheel, tyre.Named("tyre"), Rubber, order, at);
        float rimRadius = thin ? radius * 0.86f : radius * 0.66f;
        VehicleBuilder.Draw(wheel, Sprite.Circle(rimRadius).Named("rim"), thin ? Color.FromHex("F4F6F8") : rim, order + 1, at);
        float spokeWidth = thin ? radius * 0.05f : radius * 0.12f;
        for (int i = 0; i < spokes; i++)
        {
            float degrees = 180f * i / spokes;
            VehicleBuilder.Draw(wheel, Sprite.RoundedRectangle(spokeWidth, rimRadius * 1.9f, spokeWidth * 0.4f).Named("spoke"),
                Steel, order + 2, at, degrees);
        }
        VehicleBuilder.Draw(wheel, Sprite.Circle(radius * 0.16f).Named("hub"), thin ? rim : Chrome, order + 3, at);
    }
}
