using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Physics;

/// <summary>A surface's wall values take over from its friction and bounciness against steep faces only.</summary>
public sealed class WallSurfaceTests : PhysicsFixture
{
    static readonly PhysicsMaterial Grippy = new() { friction = 1.5f };
    static readonly PhysicsMaterial SlipsOnWalls = new() { friction = 1.5f, wallFriction = 0f };

    /// <summary>A 1 kg bar pressed against a plain wall by a steady push of 12 N: how far it slides down
    /// in a second. The contact's friction is the average of the two surfaces'.</summary>
    static float SlideDownAWall(PhysicsMaterial material)
    {
        StaticBox(new Vector2(1f, 5f), new Vector2(1f, 10f), "wall");
        var bar = Bar(new Vector2(0.3f, 5f), new Vector2(0.2f, 0.4f));
        bar.GetComponent<Collider>()!.material = material;
        float from = bar.position.Y;
        for (int i = 0; i < 60; i++)
        {
            bar.AddForce(new Vector3(12f, 0f, 0f));
            Step();
        }
        return from - bar.position.Y;
    }

    [Fact]
    public void AgainstAWallTheWallFrictionLetsItSlide() => Assert.True(SlideDownAWall(SlipsOnWalls) > 1f);

    [Fact]
    public void WithoutWallValuesTheFrictionHoldsOnAWall() => Assert.True(SlideDownAWall(Grippy) < 0.3f);

    [Fact]
    public void OnAFloorTheOrdinaryFrictionHolds()
    {
        Ground().GetComponent<Collider>()!.material = Grippy;
        var bar = Bar(new Vector2(0f, 0.2f), new Vector2(0.4f, 0.4f));
        bar.GetComponent<Collider>()!.material = SlipsOnWalls;
        Step(10);
        bar.velocity = new Vector3(3f, 0f, 0f);
        Step(60);
        Assert.True(bar.position.X < 1f, $"slid to {bar.position.X:F2}");
    }
}
