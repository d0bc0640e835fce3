/*
 * Assembles the go-kart from a VehicleBuilder and holds the points its drivers are posed by. Build
 * starts with the chassis, hangs the other parts and both wheels directly on it, adds the engine
 * sound and returns the root. Calls such as Box, Rod and Hull give a part its solid shape, while
 * the Draw calls, which take a colour and an order, give it its look, so the two can differ.
 * SteeringWheel and Pedals feed both Build and Seats, so moving one shifts the part and the
 * driver's reach together.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A low yellow go-kart: a flat chassis, a bucket seat, a steering column, the engine behind
/// the seat, bumpers front and back and a nose fairing.</summary>
public static class GoKartBuilder
{
    public const string Name = "GoKart";
    public const float WheelRadius = 0.24f;
    public const float Drag = 0.28f;
    /// <summary>Scales the wheel motors: how much more a full gauge gives than an empty one.</summary>
    public const float Motor = 30f;
    /// <summary>
    /// Axle height and WheelRadius belong together: 0.26 - 0.24 leaves the tyre 0.02 above y = 0 of
    /// the kart's frame. Change one and the other must follow.
    /// </summary>
    public static readonly Vector2 RearAxle = new(-0.78f, 0.26f);
    public static readonly Vector2 FrontAxle = new(0.8f, 0.26f);
    /// <summary>
    /// Static fields are set from top to bottom, so this point and Pedals must stay above Seats.
    /// Declared below it, they would still be zero when the postures are worked out.
    /// </summary>
    public static readonly Vector2 SteeringWheel = new(0.2f, 0.92f);
    public static readonly Vector2 SeatPan = new(-0.38f, 0.42f);
    /// <summary>
    /// Legs are solved to the ankle, so Seats aims 0.25 behind this point, at (0.45, 0.50). From
    /// hips at (-0.36, 0.53) that is about 0.81 away, inside the 0.879 that RiderPose lets a leg
    /// stretch.
    /// </summary>
    public static readonly Vector2 Pedals = new(0.7f, 0.46f);
    /// <summary>The steering column comes down over the driver's legs to the nose.</summary>
    public static readonly Vector2 ColumnFoot = new(0.62f, 0.7f);

    /// <summary>Sitting up at the wheel, and tucked down low.</summary>
    public static readonly RiderSeat[] Seats =
    {
        RiderSeat.Reaching("Seated", new(-0.36f, 0.53f), 0f, -20f, 15f, SteeringWheel, Pedals + new Vector2(-0.25f, 0.04f), Pedals + new Vector2(-0.25f, 0.04f)),
        RiderSeat.Reaching("Tucked", new(-0.36f, 0.53f), -12f, -35f, 35f, SteeringWheel, Pedals + new Vector2(-0.25f, 0.04f), Pedals + new Vector2(-0.25f, 0.04f)),
    };

    static readonly Color Paint = Color.FromHex("F4C20D");
    static readonly Color Trim = Color.FromHex("2C3E50");
    const int Back = VehicleBuilder.BackOrder, Front = VehicleBuilder.FrontOrder;

    public static GameObject Build()
    {
        var b = new VehicleBuilder(Name) { drag = Drag };
        b.vehicle.forceMultiple = Motor;
        var chassis = b.Chassis("Chassis", new Vector2(0f, 0.28f), 300f);
        VehicleBuilder.Box(chassis, new Vector2(0f, 0.27f), new Vector2(1.7f, 0.08f));
        VehicleBuilder.Box(chassis, Pedals + new Vector2(0.04f, -0.08f), new Vector2(0.1f, 0.14f));
        VehicleBuilder.DrawRod(chassis, new Vector2(-0.95f, 0.27f), new Vector2(0.95f, 0.27f), 0.1f, Trim, Back);
        VehicleBuilder.DrawRod(chassis, Pedals + new Vector2(0.04f, -0.14f), Pedals + new Vector2(0.04f, 0.0f), 0.07f, VehicleLook.Steel, Back + 1);

        var seat = b.Part("Seat", SeatPan, 10f, chassis);
        VehicleBuilder.Box(seat, SeatPan + new Vector2(0.02f, -0.04f), new Vector2(0.4f, 0.08f));
        VehicleBuilder.Rod(seat, SeatPan + new Vector2(-0.26f, 0f), SeatPan + new Vector2(-0.34f, 0.42f), 0.04f);
        VehicleBuilder.DrawShape(seat, Trim, Back + 2, SeatPan + new Vector2(-0.3f, -0.1f), SeatPan + new Vector2(0.24f, -0.1f), SeatPan + new Vector2(0.24f, 0.0f),
            SeatPan + new Vector2(-0.2f, 0.02f), SeatPan + new Vector2(-0.28f, 0.46f), SeatPan + new Vector2(-0.4f, 0.46f));

        var engine = b.Part("Engine", new Vector2(-0.85f, 0.5f), 25f, chassis, isEngine: true);
        // Points are in the kart's frame, not relative to the part: the block and its picture both
        // name (-0.88, 0.48). The picture is 0.04 larger each way than the solid box.
        VehicleBuilder.Box(engine, new Vector2(-0.88f, 0.48f), new Vector2(0.26f, 0.3f));
        VehicleBuilder.Draw(engine, Sprite.RoundedRectangle(0.3f, 0.34f, 0.05f), VehicleLook.Seat, Back + 1, new Vector2(-0.88f, 0.48f));
        VehicleBuilder.Draw(engine, Sprite.Gear(8, 0.06f, 0.09f), VehicleLook.Steel, Back + 2, new Vector2(-0.88f, 0.46f));
        VehicleBuilder.DrawRod(engine, new Vector2(-0.98f, 0.62f), new Vector2(-1.1f, 0.72f), 0.06f, VehicleLook.Chrome, Back + 2);

        var column = b.Part("Steering", new Vector2(0.3f, 0.6f), 6f, chassis);
        VehicleBuilder.Rod(column, ColumnFoot, SteeringWheel, 0.03f);
        VehicleBuilder.Rod(column, SteeringWheel + new Vector2(-0.02f, 0.1f), SteeringWheel + new Vector2(0.02f, -0.1f), 0.03f);
        VehicleBuilder.DrawRod(column, ColumnFoot, SteeringWheel, 0.05f, VehicleLook.Steel, Back + 1);
        VehicleBuilder.Draw(column, Sprite.Capsule(0.07f, 0.26f), Trim, Front, SteeringWheel, -20f);

        var nose = b.Part("Nose", new Vector2(0.72f, 0.42f), 45f, chassis);
        // The solid hull starts at x = 0.82, ahead of the pedals, while the painted fairing
        // reaches back to 0.56 and covers them. Stretching the hull to match the paint would put a
        // solid shape where the pedals stand.
        VehicleBuilder.Hull(nose, new(0.82f, 0.32f), new(1.1f, 0.32f), new(1.02f, 0.44f), new(0.84f, 0.5f));
        VehicleBuilder.DrawShape(nose, Paint, Back + 3, new(0.56f, 0.32f), new(1.12f, 0.32f), new(1.02f, 0.46f), new(0.62f, 0.56f));

        var bumper = b.Part("RearBumper", new Vector2(-1.08f, 0.3f), 5f, chassis);
        VehicleBuilder.Box(bumper, new Vector2(-1.06f, 0.3f), new Vector2(0.08f, 0.2f));
        VehicleBuilder.Draw(bumper, Sprite.RoundedRectangle(0.12f, 0.24f, 0.05f), Paint, Back + 3, new Vector2(-1.06f, 0.3f));

        var pod = b.Part("SidePod", new Vector2(0.1f, 0.36f), 6f, chassis);
        // The pod's underside, 0.34 - 0.03, meets the top of the chassis box, 0.27 + 0.04, both at
        // 0.31.
        VehicleBuilder.Box(pod, new Vector2(0.05f, 0.34f), new Vector2(0.5f, 0.06f));
        VehicleBuilder.Draw(pod, Sprite.RoundedRectangle(0.62f, 0.14f, 0.06f), Paint, Front, new Vector2(0.05f, 0.35f));

        // Only the rear wheel is built with speedUp on. Both wheels are drawn from Back - 4, lower
        // than the orders used by the body, so the chassis is painted over them.
        var rear = b.Wheel("RearWheel", RearAxle, WheelRadius, 20f, chassis, speedUp: true);
        VehicleLook.Wheel(rear, WheelRadius, Paint, 3, Back - 4);
        var front = b.Wheel("FrontWheel", FrontAxle, WheelRadius, 20f, chassis, speedUp: false);
        VehicleLook.Wheel(front, WheelRadius, Paint, 3, Back - 4);
        VehicleSounds.AddEngine(b.root);
        return b.root;
    }
}
