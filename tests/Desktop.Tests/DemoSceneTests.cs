/*
 * Steps the demo scene frame by frame without a window and checks where its objects end up. xUnit
 * creates the class anew for each test, so the constructor resets the engine, seeds its random
 * numbers and builds the scene every time. Tests then look objects up by name and advance the
 * world with RunSeconds. The engine state is static, which is why these tests rely on the assembly
 * running without parallel tests.
 */
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Desktop.Tests;

/// <summary>The demo's physics, headless: what the window shows, without a window.</summary>
public class DemoSceneTests
{
    public DemoSceneTests()
    {
        FrameLoop.ResetAll();
        Engine.Random.InitState(1);
        DemoScene.Build();
    }

    static GameObject Find(string name)
    {
        foreach (var go in Scene.objects)
            if (go.name == name && go.IsAlive()) return go;
        throw new InvalidOperationException($"no object '{name}' in the demo");
    }

    /// <summary>
    /// The distance covers all four channels together and must stay under one 8-bit step, so a
    /// single channel that is off by two steps already fails.
    /// </summary>
    static bool Near(Color a, Color b) => (a.ToVector4() - b.ToVector4()).Length() < 1f / 255f;

    static void RunSeconds(float seconds, Action? eachFrame = null)
    {
        // The cast drops any part frame: 1.5 seconds give 90 ticks. The callback runs after each
        // tick, so it sees the state that tick produced.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            FrameLoop.Tick(1f / 60f);
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void ChainLandsAndTheCartDrivesOverItUprightThroughTheZone()
    {
        var chassis = Find("Chassis");
        var zone = Find("TriggerZone").GetComponent<TriggerHighlight>()!;
        var zoneSprite = zone.GetComponent<SpriteRenderer>()!;
        float startX = chassis.transform.position.X;
        bool lit = false;
        RunSeconds(1.5f);
        foreach (var go in Scene.objects)
            if (go.name.StartsWith("Link")) Assert.True(go.transform.position.Y < 0.6f, $"{go.name} still at {go.transform.position.Y}");

        // Latches the result, since the zone may be dark again by the last frame. Occupancy and
        // colour must match in the same frame.
        RunSeconds(4f, () => lit |= zone.inside > 0 && Near(zoneSprite.color, zone.activeColor));
        Assert.True(lit, "the zone never showed its active colour while something was inside");
        Assert.True(chassis.transform.position.X > startX + 5f, $"cart only reached x = {chassis.transform.position.X}");
        // DeltaAngle takes the shorter way round, so a rotation of 350 counts as a tilt of 10
        // degrees.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, chassis.transform.rotation2D)) < 30f, $"cart tipped to {chassis.transform.rotation2D}");
    }

    [Fact]
    public void CartTurnsBackBeforeTheEndOfTheGround()
    {
        var chassis = Find("Chassis");
        float furthest = float.MinValue;
        RunSeconds(20f, () => furthest = MathF.Max(furthest, chassis.transform.position.X));
        // The lower bound proves the cart really drove out, and the upper one that it turned in
        // time. Without the lower bound, a cart that hardly moved could pass.
        Assert.InRange(furthest, 10f, 19f);
        Assert.True(chassis.transform.position.X < furthest - 1f, "the cart did not come back");
    }

    [Fact]
    public void CameraKeepsTheCartInView()
    {
        var chassis = Find("Chassis");
        var camera = Camera.main!;
        // Asserting inside the callback checks all 360 frames and stops at the first one that
        // fails. Only the horizontal position is tested.
        RunSeconds(6f, () =>
        {
            var view = camera.worldRect;
            Assert.InRange(chassis.transform.position.X, view.xMin, view.xMax);
        });
    }
}
