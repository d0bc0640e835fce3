/*
 * Assembles the dirt bike from a VehicleBuilder and holds the points its riders are posed by.
 * Build makes the frame first and hangs the parts on it, except the front fender and front wheel,
 * which hang on the fork and so have to come after it. The engine sound goes on last and the root
 * is returned. Handlebar and Peg place solid shapes in Build and the hands and feet in Seats, so a
 * change to either moves the bike and both postures.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A red dirt bike: knobbly wheels, the rear one pushing, a fork that carries the front wheel
/// and the handlebar, an engine block that is the engine, a seat, a tank, fenders and an exhaust.
/// Points are in the bike's frame, its root on the ground between the wheels.</summary>
public static class MotobikeBuilder
{
    public const string Name = "Motobike";
    public const float WheelRadius = 0.42f;
    public const float Drag = 0.26f;
    /// <summary>Scales the wheel motors: how much more a full gauge gives than an empty one.</summary>
    public const float Motor = 60f;
    /// <summary>
    /// The axles stand 0.44 high and the wheels have a radius of 0.42, which leaves the tyres 0.02
    /// clear of the ground. Keep the two in step when resizing the wheels.
    /// </summary>
    public static readonly Vector2 RearAxle = new(-0.85f, 0.44f);
    public static readonly Vector2 FrontAxle = new(0.85f, 0.44f);
    /// <summary>
    /// Handlebar and Peg must be declared above Seats, because static fields are set in the order
    /// they are written. Standing is the longest reach for the legs: from hips at (-0.14, 1.42) to
    /// Peg is about 0.83, just short of the 0.879 at which RiderPose stops stretching a leg.
    /// </summary>
    public static readonly Vector2 Handlebar = new(0.44f, 1.5f);
    /// <summary>Where the rider's ankles rest, over the foot pegs.</summary>
    public static readonly Vector2 Peg = new(0.12f, 0.63f);
    /// <summary>
    /// Top of the solid seat, since its box is 0.08 thick and sits 0.04 lower. Seats does not read
    /// this point: the seated hips are written out at y = 1.15, 0.11 above it, and need changing by
    /// hand if the saddle moves.
    /// </summary>
    public static readonly Vector2 Saddle = new(-0.55f, 1.04f);

    /// <summary>Sitting on the saddle, and standing on the pegs.</summary>
    public static readonly RiderSeat[] Seats =
    {
        RiderSeat.Reaching("Seated", new(-0.34f, 1.15f), -20f, -15f, 25f, Handlebar, Peg, Peg),
        RiderSeat.Reaching("Standing", new(-0.14f, 1.42f), -35f, -8f, 35f, Handlebar, Peg, Peg),
    };

    static readonly Color Paint = Color.FromHex("E63946");
    static readonly Color Dark = Color.FromHex("3D3D46");
    static readonly Color Rim = Color.FromHex("F1C40F");
    const int Back = VehicleBuilder.BackOrder, Front = VehicleBuilder.FrontOrder;

    public static GameObject Build()
    {
        var b = new VehicleBuilder(Name) { drag = Drag };
        b.vehicle.forceMultiple = Motor;
        var frame = b.Chassis("Frame", new Vector2(-0.2f, 0.75f), 300f);
        VehicleBuilder.Rod(frame, RearAxle, new Vector2(-0.2f, 0.6f), 0.05f);
        VehicleBuilder.Box(frame, new Vector2(Peg.X, 0.5f), new Vector2(0.16f, 0.05f));
        VehicleBuilder.DrawRod(frame, RearAxle, new Vector2(-0.15f, 0.6f), 0.1f, Dark, Back);
        // This tube and the next are only drawn. The frame's solid shapes are the arm to the rear
        // axle and the foot peg.
        VehicleBuilder.DrawRod(frame, new Vector2(-0.7f, 0.9f), new Vector2(0.5f, 1.1f), 0.09f, Dark, Back);
        VehicleBuilder.DrawRod(frame, new Vector2(0.5f, 1.1f), new Vector2(0.2f, 0.55f), 0.08f, Dark, Back);
        VehicleBuilder.DrawRod(frame, new Vector2(Peg.X - 0.09f, 0.5f), new Vector2(Peg.X + 0.09f, 0.5f), 0.06f, VehicleLook.Steel, Front);

        var engine = b.Part("Engine", new Vector2(-0.2f, 0.66f), 30f, frame, isEngine: true);
        // The solid block ends at x = -0.03, short of the peg box that begins at 0.04, though the
        // casing drawn below runs on to 0.07.
        VehicleBuilder.Box(engine, new Vector2(-0.2f, 0.66f), new Vector2(0.34f, 0.28f));
        VehicleBuilder.Draw(engine, Sprite.RoundedRectangle(0.46f, 0.32f, 0.06f), Dark, Back + 1, new Vector2(-0.16f, 0.66f));
        VehicleBuilder.Draw(engine, Sprite.Gear(8, 0.07f, 0.1f), VehicleLook.Steel, Back + 2, new Vector2(-0.1f, 0.62f));
        VehicleBuilder.DrawRod(engine, new Vector2(-0.34f, 0.76f), new Vector2(0.02f, 0.76f), 0.04f, VehicleLook.Steel, Back + 2);

        var tank = b.Part("Tank", new Vector2(0.16f, 0.93f), 8f, frame);
        // Only the front of the tank is solid, from x = 0.23 to 0.43, while the painted shape runs
        // back to -0.14.
        VehicleBuilder.Box(tank, new Vector2(0.33f, 0.95f), new Vector2(0.2f, 0.08f));
        VehicleBuilder.DrawShape(tank, Paint, Back + 3, new(-0.12f, 0.87f), new(0.42f, 0.9f), new(0.46f, 1.08f), new(0.1f, 1.12f), new(-0.14f, 1.0f));

        var seat = b.Part("Seat", Saddle, 5f, frame);
        VehicleBuilder.Box(seat, Saddle + new Vector2(0f, -0.04f), new Vector2(0.5f, 0.08f));
        VehicleBuilder.Draw(seat, Sprite.RoundedRectangle(0.64f, 0.12f, 0.05f), VehicleLook.Seat, Back + 3, Saddle + new Vector2(0.02f, -0.04f));

        var rearFender = b.Part("RearFender", new Vector2(-1.0f, 0.95f), 2f, frame);
        // The wheel's top is at 0.44 + 0.42 = 0.86 and this box's underside at 0.925, so the tyre
        // turns about 0.065 below it. The front fender has the same height and gap.
        VehicleBuilder.Box(rearFender, new Vector2(-1.0f, 0.95f), new Vector2(0.36f, 0.05f));
        VehicleBuilder.DrawShape(rearFender, Paint, Back + 3, new(-1.24f, 0.9f), new(-0.78f, 0.91f), new(-0.76f, 0.99f), new(-1.2f, 0.99f));

        var exhaust = b.Part("Exhaust", new Vector2(-0.62f, 0.75f), 3f, frame);
        VehicleBuilder.Rod(exhaust, new Vector2(-0.85f, 0.8f), new Vector2(-0.42f, 0.7f), 0.045f);
        VehicleBuilder.DrawRod(exhaust, new Vector2(-0.9f, 0.81f), new Vector2(-0.36f, 0.68f), 0.1f, VehicleLook.Chrome, Front);

        var fork = b.Part("Fork", new Vector2(0.62f, 1.0f), 25f, frame);
        var top = new Vector2(0.52f, 1.43f);
        // Rod is given half the thickness DrawRod gets for the same bar, 0.045 against 0.09, which
        // fits a radius against a full width. Keep that ratio when changing the fork.
        VehicleBuilder.Rod(fork, FrontAxle, top, 0.045f);
        VehicleBuilder.Rod(fork, Handlebar + new Vector2(-0.04f, 0f), Handlebar + new Vector2(0.12f, -0.03f), 0.04f);
        VehicleBuilder.DrawRod(fork, FrontAxle, top, 0.09f, VehicleLook.Steel, Back + 2);
        VehicleBuilder.DrawShape(fork, Paint, Back + 4, new(0.48f, 1.12f), new(0.78f, 1.16f), new(0.7f, 1.34f), new(0.5f, 1.32f));
        VehicleBuilder.DrawRod(fork, Handlebar + new Vector2(-0.06f, 0.01f), Handlebar + new Vector2(0.12f, -0.03f), 0.07f, Dark, Front);

        var frontFender = b.Part("FrontFender", new Vector2(0.9f, 0.93f), 2f, fork);
        VehicleBuilder.Box(frontFender, new Vector2(0.9f, 0.93f), new Vector2(0.36f, 0.05f));
        VehicleBuilder.DrawShape(frontFender, Paint, Back + 4, new(0.68f, 0.91f), new(1.14f, 0.87f), new(1.12f, 0.95f), new(0.7f, 0.97f));

        var rear = b.Wheel("RearWheel", RearAxle, WheelRadius, 20f, frame, speedUp: true);
        VehicleLook.Wheel(rear, WheelRadius, Rim, 4, Back - 4, knobbly: true);
        // Hung on the fork rather than the frame, and without speedUp, so the push comes from the
        // rear wheel alone.
        var front = b.Wheel("FrontWheel", FrontAxle, WheelRadius, 20f, fork, speedUp: false);
        VehicleLook.Wheel(front, WheelRadius, Rim, 4, Back - 4, knobbly: true);
        VehicleSounds.AddEngine(b.root);
        return b.root;
    }
}
