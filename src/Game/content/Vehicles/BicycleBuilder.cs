/*
 * Assembles the bicycle with a VehicleBuilder from points in one coordinate space shared by the
 * whole vehicle. Build makes the frame first, because the crank, saddle, mudguard, fork and rear
 * wheel are attached to it, then hangs the basket and front wheel on the fork. A part gets its
 * plain geometry from Rod, Box or Hull and its look from the Draw calls, so moving a part means
 * changing both. The public points also feed Seats, which ties the rider's poses to the same
 * layout.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A teal bicycle: a diamond frame, the rear wheel pushing, a fork with the handlebar and a
/// front basket, a saddle, a mudguard, and the crank with its chainring as the engine.</summary>
public static class BicycleBuilder
{
    public const string Name = "Bicycle";
    public const float WheelRadius = 0.38f;
    public const float Drag = 0.4f;
    /// <summary>Scales the wheel motors: how much more a full gauge gives than an empty one.</summary>
    public const float Motor = 25f;
    /// <summary>
    /// Both axles are at height 0.4 with a wheel radius of 0.38, so the wheels' lowest points lie
    /// at 0.02. The axles are 1.54 apart.
    /// </summary>
    public static readonly Vector2 RearAxle = new(-0.82f, 0.4f);
    public static readonly Vector2 FrontAxle = new(0.72f, 0.4f);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay above the pedals, and the
    /// pedals, Handlebar and Saddle above Seats. Otherwise the later values would be computed from
    /// zero vectors.
    /// </summary>
    public static readonly Vector2 Crank = new(-0.06f, 0.44f);
    public static readonly Vector2 Handlebar = new(0.4f, 1.38f);
    public static readonly Vector2 Saddle = new(-0.34f, 1.18f);
    /// <summary>Pedal axles, front and back, for a crank at about 30 degrees.</summary>
    public static readonly Vector2 PedalFront = Crank + new Vector2(0.15f, 0.09f);
    /// <summary>
    /// Mirrors PedalFront through the crank: the pedals come to (0.09, 0.53) and (-0.21, 0.35),
    /// each about 0.175 from the axle.
    /// </summary>
    public static readonly Vector2 PedalBack = Crank + new Vector2(-0.15f, -0.09f);

    /// <summary>Pedalling in the saddle, and standing on the pedals.</summary>
    public static readonly RiderSeat[] Seats =
    {
        RiderSeat.Reaching("Seated", Saddle + new Vector2(0.1f, 0.17f), -25f, -12f, 25f, Handlebar + new Vector2(0.04f, 0f),
            PedalFront + new Vector2(-0.06f, 0.1f), PedalBack + new Vector2(-0.07f, 0.1f)),
        RiderSeat.Reaching("Standing", new(-0.08f, 1.5f), -32f, -10f, 30f, Handlebar + new Vector2(0.04f, 0f),
            PedalFront + new Vector2(-0.06f, 0.1f), PedalBack + new Vector2(-0.06f, 0.1f)),
    };

    static readonly Color Paint = Color.FromHex("1ABC9C");
    static readonly Color Basket = Color.FromHex("C8914B");
    const int Back = VehicleBuilder.BackOrder, Front = VehicleBuilder.FrontOrder;

    public static GameObject Build()
    {
        var b = new VehicleBuilder(Name) { drag = Drag };
        b.vehicle.forceMultiple = Motor;
        // These joints are shared: seatCluster by the frame tubes and the seat post, headTop by
        // the top tube and the fork. Changing one here keeps the pieces meeting.
        var seatCluster = new Vector2(-0.28f, 1.06f);
        var headTop = new Vector2(0.42f, 1.12f);
        var headBottom = new Vector2(0.48f, 0.9f);
        var frame = b.Chassis("Frame", new Vector2(-0.2f, 0.7f), 300f);
        // Follows the drawn stay from the rear axle to seatCluster, but stops about two thirds of
        // the way up.
        VehicleBuilder.Rod(frame, RearAxle, new Vector2(-0.45f, 0.86f), 0.04f);
        VehicleBuilder.DrawRod(frame, RearAxle, Crank, 0.07f, Paint, Back);
        VehicleBuilder.DrawRod(frame, RearAxle, seatCluster, 0.07f, Paint, Back);
        VehicleBuilder.DrawRod(frame, Crank, seatCluster, 0.08f, Paint, Back);
        VehicleBuilder.DrawRod(frame, seatCluster, headTop, 0.08f, Paint, Back);
        VehicleBuilder.DrawRod(frame, Crank, headBottom, 0.09f, Paint, Back);

        var crank = b.Part("Crank", Crank, 14f, frame, isEngine: true);
        // Low under the axle, clear of the feet on the pedals.
        var low = Crank + new Vector2(0f, -0.13f);
        // With low at (-0.06, 0.31) the hull covers heights 0.28 to 0.34, just under the back
        // pedal's axle at 0.35. It is far smaller than the drawn chainring.
        VehicleBuilder.Hull(crank, low + new Vector2(-0.05f, -0.03f), low + new Vector2(0.05f, -0.03f), low + new Vector2(0.05f, 0.03f), low + new Vector2(-0.05f, 0.03f));
        VehicleBuilder.Draw(crank, Sprite.Gear(14, 0.1f, 0.13f), VehicleLook.Steel, Back + 1, Crank);
        VehicleBuilder.DrawRod(crank, PedalBack, PedalFront, 0.05f, VehicleLook.Chrome, Back + 2);
        // The front pedal takes the Front order while the crank arm stays near Back, so the two
        // can lie on opposite sides of what is drawn between them.
        VehicleBuilder.DrawRod(crank, PedalFront + new Vector2(-0.06f, 0f), PedalFront + new Vector2(0.06f, 0f), 0.05f, VehicleLook.Seat, Front);

        var saddle = b.Part("Saddle", Saddle, 6f, frame);
        VehicleBuilder.Box(saddle, Saddle + new Vector2(-0.08f, -0.03f), new Vector2(0.16f, 0.06f));
        VehicleBuilder.DrawRod(saddle, seatCluster, Saddle + new Vector2(0.02f, -0.04f), 0.05f, VehicleLook.Chrome, Back);
        VehicleBuilder.DrawShape(saddle, VehicleLook.Seat, Back + 3, Saddle + new Vector2(-0.2f, -0.06f), Saddle + new Vector2(0.18f, -0.04f), Saddle + new Vector2(0.18f, 0.0f), Saddle + new Vector2(-0.18f, 0.02f));

        var guard = b.Part("Mudguard", new Vector2(-0.8f, 0.86f), 3f, frame);
        VehicleBuilder.Box(guard, new Vector2(-0.82f, 0.85f), new Vector2(0.34f, 0.04f));
        // The wheel's top is at 0.78, and the guard's sloping underside is at about 0.81 above the
        // axle, which leaves roughly 0.03 of clearance.
        VehicleBuilder.DrawShape(guard, VehicleLook.Chrome, Back + 3, new(-1.04f, 0.78f), new(-0.6f, 0.84f), new(-0.6f, 0.88f), new(-1.04f, 0.83f));

        // Must exist before the basket and the front wheel, which take it as their parent in place
        // of the frame.
        var fork = b.Part("Fork", new Vector2(0.55f, 0.9f), 25f, frame);
        VehicleBuilder.Rod(fork, FrontAxle, headTop, 0.04f);
        VehicleBuilder.Rod(fork, Handlebar, Handlebar + new Vector2(0.14f, 0f), 0.035f);
        VehicleBuilder.DrawRod(fork, FrontAxle, headTop, 0.07f, VehicleLook.Chrome, Back + 2);
        VehicleBuilder.DrawRod(fork, headTop, Handlebar + new Vector2(0.06f, 0f), 0.06f, VehicleLook.Chrome, Back + 2);
        VehicleBuilder.DrawRod(fork, Handlebar + new Vector2(-0.04f, 0f), Handlebar + new Vector2(0.14f, 0.02f), 0.06f, VehicleLook.Seat, Front);

        var basket = b.Part("Basket", new Vector2(0.72f, 1.12f), 4f, fork);
        VehicleBuilder.Box(basket, new Vector2(0.74f, 1.12f), new Vector2(0.34f, 0.24f));
        VehicleBuilder.DrawShape(basket, Basket, Back + 3, new(0.56f, 1.0f), new(0.92f, 1.0f), new(0.96f, 1.26f), new(0.52f, 1.26f));
        VehicleBuilder.DrawRod(basket, new Vector2(0.54f, 1.13f), new Vector2(0.94f, 1.13f), 0.03f, Color.FromHex("8E5F2E"), Back + 4);

        // Only the rear wheel is made with speedUp on; the front one passes false.
        var rear = b.Wheel("RearWheel", RearAxle, WheelRadius, 20f, frame, speedUp: true);
        VehicleLook.Wheel(rear, WheelRadius, VehicleLook.Chrome, 6, Back - 4, thin: true);
        var front = b.Wheel("FrontWheel", FrontAxle, WheelRadius, 20f, fork, speedUp: false);
        VehicleLook.Wheel(front, WheelRadius, VehicleLook.Chrome, 6, Back - 4, thin: true);
        return b.root;
    }
}
