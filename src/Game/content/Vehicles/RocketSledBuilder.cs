using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A purple rocket sled: a long deck on small wheels, the rocket slung under it as the engine,
/// a nose cone and a grab post at the front.</summary>
public static class RocketSledBuilder
{
    public const string Name = "RocketSled";
    public const float WheelRadius = 0.16f;
    public const float Drag = 0.22f;
    /// <summary>Scales the wheel motors: how much more a full gauge gives than an empty one.</summary>
    public const float Motor = 25f;
    /// <summary>The prone rider is stopped by the deck under him as the sled hits: he gets his speed back.</summary>
    public const float TearCarry = 1f;
    public static readonly Vector2 RearAxle = new(-0.85f, 0.17f);
    public static readonly Vector2 FrontAxle = new(0.8f, 0.17f);
    public const float Deck = 0.5f;
    public static readonly Vector2 PostFoot = new(0.9f, Deck);
    /// <summary>Upright: a crouching rider thrown forward reaches it with his hands, not his shins, so a
    /// crash tears his grip rather than pinning his knees behind it.</summary>
    public static readonly Vector2 PostTop = new(0.9f, 1.06f);

    /// <summary>Lying on the deck, feet over its end, holding the post; and crouching on it holding the post.</summary>
    public static readonly RiderSeat[] Seats =
    {
        RiderSeat.Reaching("Prone", new(-0.35f, Deck + 0.14f), -90f, 0f, 20f, new Vector2(0.95f, Deck + 0.14f),
            new Vector2(-1.3f, Deck + 0.14f), new Vector2(-1.3f, Deck + 0.14f), -90f),
        RiderSeat.Reaching("Crouching", new(0f, Deck + 0.45f), -40f, -20f, 30f, new Vector2(0.8f, 1.0f),
            new Vector2(0.1f, Deck + 0.12f), new Vector2(0.1f, Deck + 0.12f)),
    };

    static readonly Color Paint = Color.FromHex("8E44AD");
    static readonly Color Flame = Color.FromHex("FF7A1A");
    const int Back = VehicleBuilder.BackOrder, Front = VehicleBuilder.FrontOrder;

    public static GameObject Build()
    {
        var b = new VehicleBuilder(Name) { drag = Drag };
        b.vehicle.forceMultiple = Motor;
        b.vehicle.tearCarry = TearCarry;
        var deck = b.Chassis("Deck", new Vector2(0f, Deck - 0.04f), 380f);
        VehicleBuilder.Box(deck, new Vector2(-0.05f, Deck - 0.04f), new Vector2(2.0f, 0.08f));
        VehicleBuilder.Rod(deck, RearAxle, new Vector2(-0.7f, Deck - 0.08f), 0.035f);
        VehicleBuilder.Rod(deck, FrontAxle, new Vector2(0.66f, Deck - 0.08f), 0.035f);
        VehicleBuilder.DrawRod(deck, new Vector2(-1.05f, Deck - 0.04f), new Vector2(0.95f, Deck - 0.04f), 0.1f, Paint, Back + 2);
        VehicleBuilder.DrawRod(deck, RearAxle, new Vector2(-0.7f, Deck - 0.08f), 0.06f, VehicleLook.Steel, Back);
        VehicleBuilder.DrawRod(deck, FrontAxle, new Vector2(0.66f, Deck - 0.08f), 0.06f, VehicleLook.Steel, Back);

        var rocket = b.Part("Rocket", new Vector2(-0.25f, 0.3f), 30f, deck, isEngine: true);
        VehicleBuilder.Rod(rocket, new Vector2(-0.6f, 0.3f), new Vector2(0.3f, 0.3f), 0.1f);
        VehicleBuilder.DrawRod(rocket, new Vector2(-0.62f, 0.3f), new Vector2(0.34f, 0.3f), 0.22f, VehicleLook.Chrome, Back);
        VehicleBuilder.DrawShape(rocket, VehicleLook.Seat, Back + 1, new(-0.66f, 0.2f), new(-0.66f, 0.4f), new(-0.8f, 0.44f), new(-0.8f, 0.16f));
        VehicleBuilder.DrawShape(rocket, Flame, Back - 1, new(-0.8f, 0.22f), new(-0.8f, 0.38f), new(-1.12f, 0.3f));

        var nose = b.Part("NoseCone", new Vector2(1.05f, Deck - 0.04f), 40f, deck);
        VehicleBuilder.Hull(nose, new(0.95f, Deck - 0.1f), new(1.16f, Deck - 0.08f), new(1.22f, Deck - 0.04f), new(1.16f, Deck), new(0.95f, Deck + 0.04f));
        VehicleBuilder.DrawShape(nose, Flame, Back + 3, new(0.94f, Deck - 0.11f), new(1.26f, Deck - 0.04f), new(0.94f, Deck + 0.05f));

        var post = b.Part("GrabPost", new Vector2(0.8f, 0.78f), 6f, deck);
        VehicleBuilder.Rod(post, PostFoot, PostTop, 0.035f);
        VehicleBuilder.DrawRod(post, PostFoot, PostTop, 0.07f, VehicleLook.Steel, Back + 1);
        VehicleBuilder.DrawRod(post, PostTop + new Vector2(-0.05f, 0f), PostTop + new Vector2(0.08f, 0.02f), 0.07f, VehicleLook.Seat, Front);

        var rear = b.Wheel("RearWheel", RearAxle, WheelRadius, 15f, deck, speedUp: true);
        VehicleLook.Wheel(rear, WheelRadius, Flame, 2, Back - 4);
        var front = b.Wheel("FrontWheel", FrontAxle, WheelRadius, 15f, deck, speedUp: false);
        VehicleLook.Wheel(front, WheelRadius, Flame, 2, Back - 4);
        VehicleSounds.AddEngine(b.root);
        return b.root;
    }
}
