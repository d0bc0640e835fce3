/*
 * Builds the template of a pushable cart out of one chassis, four welded parts and two hinged
 * casters. Build makes the chassis first, because each later part is joined to it and the wheels
 * take their push body from it. Colliders and pictures are laid out separately from the same
 * root-frame points, so a change to a wall, the handle or the step has to be followed in both. The
 * seats are computed from those points too, so riders move with the cart's shape.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A wire shopping cart on casters: the basket is the chassis, the handle is its engine
/// (whoever pushes holds it), with a bottom tray, a front bumper and a foot step at the back.</summary>
public static class ShoppingCartBuilder
{
    /// <summary>
    /// Names the root and also goes into the template paths: "Vehicles/ShoppingCart" for the cart
    /// and "Figures/ShoppingCartInBasket" for its first rider.
    /// </summary>
    public const string Name = "ShoppingCart";
    /// <summary>
    /// With the caster centres at height 0.15, this leaves the wheels 0.02 above the root's ground
    /// level.
    /// </summary>
    public const float CasterRadius = 0.13f;
    public const float Drag = 0.42f;
    /// <summary>Scales the wheel motors: how much more a full gauge gives than an empty one.</summary>
    public const float Motor = 15f;
    /// <summary>The pusher is stopped by the handle and the step as the cart hits: he gets his speed back.</summary>
    public const float TearCarry = 1f;
    public static readonly Vector2 RearCaster = new(-0.55f, 0.15f);
    public static readonly Vector2 FrontCaster = new(0.55f, 0.15f);
    /// <summary>The basket: floor, rim and its back and front walls.</summary>
    public const float Floor = 0.62f, Rim = 1.28f, BackWall = -0.74f, FrontWall = 0.66f;
    /// <summary>
    /// Handle and Step have to stay above Seats: static fields are initialised in textual order,
    /// and Seats would read them as zero if they came later.
    /// </summary>
    public static readonly Vector2 Handle = new(-0.92f, 1.38f);
    public static readonly Vector2 Step = new(-0.84f, 0.36f);

    /// <summary>Sitting in the basket holding its rim, and riding the step behind it holding the handle.</summary>
    public static readonly RiderSeat[] Seats =
    {
        RiderSeat.Reaching("InBasket", new(-0.35f, Floor + 0.14f), 0f, -25f, 15f, new Vector2(0.3f, Rim),
            new Vector2(0.38f, Floor + 0.12f), new Vector2(0.38f, Floor + 0.12f)),
        RiderSeat.Reaching("Pushing", new(-1.3f, 1.15f), -30f, -10f, 30f, Handle + new Vector2(0.02f, 0f),
            Step + new Vector2(-0.06f, 0.1f), Step + new Vector2(-0.06f, 0.1f)),
    };

    static readonly Color Wire = Color.FromHex("9AA5B1");
    static readonly Color Plastic = Color.FromHex("E67E22");
    const int Back = VehicleBuilder.BackOrder, Front = VehicleBuilder.FrontOrder;

    public static GameObject Build()
    {
        // Drag is set before any body is made, because the builder copies it into each Rigidbody
        // at creation; a later change would not reach bodies already built.
        var b = new VehicleBuilder(Name) { drag = Drag };
        b.vehicle.forceMultiple = Motor;
        b.vehicle.tearCarry = TearCarry;
        // At 340 out of a total of 426, the basket carries about four fifths of the mass.
        var basket = b.Chassis("Basket", new Vector2(0f, 0.9f), 340f);
        // The centre lies half the thickness below Floor, so the top face is exactly at Floor, the
        // height the seats are measured from.
        VehicleBuilder.Box(basket, new Vector2(-0.04f, Floor - 0.03f), new Vector2(1.36f, 0.06f));
        VehicleBuilder.Rod(basket, new Vector2(BackWall, Floor), new Vector2(BackWall - 0.06f, Rim), 0.03f);
        VehicleBuilder.Rod(basket, new Vector2(FrontWall, Floor), new Vector2(FrontWall + 0.08f, Rim), 0.03f);
        // Only the front of the rim is solid, from x 0.3 to 0.74. The rest of the top stays open
        // for the rider in the basket, although the rim is drawn at full width below.
        VehicleBuilder.Rod(basket, new Vector2(0.3f, Rim), new Vector2(FrontWall + 0.08f, Rim), 0.03f);
        VehicleBuilder.Rod(basket, new Vector2(-0.5f, Floor), RearCaster + new Vector2(0f, 0.1f), 0.03f);
        VehicleBuilder.Rod(basket, new Vector2(0.5f, Floor), FrontCaster + new Vector2(0f, 0.1f), 0.03f);
        // The order is back bottom, front bottom, front top, back top. The two loops below rely on
        // it to pair opposite edges.
        var corners = new Vector2[] { new(BackWall, Floor), new(FrontWall, Floor), new(FrontWall + 0.08f, Rim), new(BackWall - 0.06f, Rim) };
        VehicleBuilder.DrawShape(basket, Wire.WithAlpha(0.35f), Back, corners);
        // Five uprights, each joining equal fractions of the floor and the rim. For i = 3, t is
        // 0.5 and the bar runs from (-0.04, 0.62) to (-0.03, 1.28), so the bars fan out with the
        // sloping walls.
        for (int i = 1; i < 6; i++)
        {
            float t = i / 6f;
            VehicleBuilder.DrawRod(basket, Vector2.Lerp(corners[0], corners[1], t), Vector2.Lerp(corners[3], corners[2], t), 0.025f, Wire, Back + 1);
        }
        // Three level wires between the back and front walls; i = 2 gives the one at height 0.95.
        for (int i = 1; i < 4; i++)
        {
            float t = i / 4f;
            VehicleBuilder.DrawRod(basket, Vector2.Lerp(corners[0], corners[3], t), Vector2.Lerp(corners[1], corners[2], t), 0.025f, Wire, Back + 1);
        }
        // The rim and the front wall use the front order, so a rider in the basket appears inside
        // it, with the mesh behind him.
        VehicleBuilder.DrawRod(basket, corners[3], corners[2], 0.05f, Wire, Front);
        VehicleBuilder.DrawRod(basket, corners[1], corners[2], 0.05f, Wire, Front);
        VehicleBuilder.DrawRod(basket, new Vector2(-0.5f, Floor), RearCaster, 0.05f, Wire, Back);
        VehicleBuilder.DrawRod(basket, new Vector2(0.5f, Floor), FrontCaster, 0.05f, Wire, Back);

        // The part's origin is the grip, yet the shapes below are still given in the root's frame;
        // the builder subtracts the origin.
        var handle = b.Part("Handle", Handle, 10f, basket, isEngine: true);
        VehicleBuilder.Rod(handle, new Vector2(BackWall - 0.06f, Rim - 0.06f), Handle, 0.03f);
        VehicleBuilder.DrawRod(handle, new Vector2(BackWall - 0.06f, Rim - 0.06f), Handle, 0.05f, Wire, Back + 2);
        VehicleBuilder.Draw(handle, Sprite.Capsule(0.1f, 0.16f), Plastic, Front, Handle);

        var tray = b.Part("Tray", new Vector2(0f, 0.32f), 12f, basket);
        VehicleBuilder.Box(tray, new Vector2(0f, 0.32f), new Vector2(0.9f, 0.05f));
        VehicleBuilder.DrawRod(tray, new Vector2(-0.45f, 0.32f), new Vector2(0.45f, 0.32f), 0.06f, Wire, Back + 1);

        var step = b.Part("Step", Step, 4f, basket);
        VehicleBuilder.Box(step, Step + new Vector2(0f, -0.04f), new Vector2(0.2f, 0.05f));
        VehicleBuilder.DrawRod(step, Step + new Vector2(-0.1f, -0.04f), Step + new Vector2(0.12f, -0.04f), 0.06f, Plastic, Front);
        // This strut is only drawn. The step's collider is the small box, and its weld is what
        // holds it to the basket.
        VehicleBuilder.DrawRod(step, Step + new Vector2(0.12f, -0.04f), new Vector2(-0.5f, Floor), 0.04f, Wire, Back);

        // The box spans x 0.79 to 0.89, ahead of the basket's front rod and the front caster,
        // which makes it the foremost collider on the cart.
        var bumper = b.Part("Bumper", new Vector2(0.84f, 0.86f), 30f, basket);
        VehicleBuilder.Box(bumper, new Vector2(0.84f, 0.86f), new Vector2(0.1f, 0.34f));
        VehicleBuilder.Draw(bumper, Sprite.RoundedRectangle(0.12f, 0.4f, 0.05f), Plastic, Front, new Vector2(0.84f, 0.86f));

        // Only the rear caster is a speed-up wheel; the front one just rolls. Both need the
        // chassis to exist already, since Wheel reads the vehicle's push body.
        var rear = b.Wheel("RearCaster", RearCaster, CasterRadius, 15f, basket, speedUp: true);
        // A wheel picture uses four consecutive orders, here 32 to 35, so starting at Back - 4
        // keeps all of it behind the cart's wires.
        VehicleLook.Wheel(rear, CasterRadius, Plastic, 2, Back - 4);
        var front = b.Wheel("FrontCaster", FrontCaster, CasterRadius, 15f, basket, speedUp: false);
        VehicleLook.Wheel(front, CasterRadius, Plastic, 2, Back - 4);
        return b.root;
    }
}
