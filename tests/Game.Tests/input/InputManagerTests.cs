/*
 * Checks InputManager's swipe, press, hold and object-picking results by feeding pointer and
 * button state one frame at a time. The constructor resets the frame loop, fixes the screen and
 * camera so that pixels convert simply to world units, and hooks the manager's events to one list
 * of names. The tests move the pointer through Step, then compare that list, order included, or
 * the world points and objects the manager returns. The loop is reached through static calls, so
 * it is reset before and after each test.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Touch;

public sealed class InputManagerTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly InputManager _input;
    readonly List<string> _events = new();

    public InputManagerTests()
    {
        FrameLoop.ResetAll();
        Screen.SetSize(540, 960);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 4.8f; // 100 pixels a unit
        _input = new GameObject("Input").AddComponent<InputManager>();
        Listen(_input.OnSwipeLeft, "left");
        Listen(_input.OnSwipeRight, "right");
        Listen(_input.OnSwipeUp, "up");
        Listen(_input.OnSwipeDown, "down");
        Listen(_input.OnMouseDown, "press");
        Listen(_input.OnMouseUp, "release");
    }

    public void Dispose() => FrameLoop.ResetAll();

    void Listen(UIEvent e, string name) => e.AddListener(() => _events.Add(name));

    static void Step(Vector2 pointer, bool held)
    {
        // Both feeds come before the tick, because the frame acts on the input it finds when it
        // runs.
        Input.FeedPointer(pointer);
        Input.FeedMouseButton(0, held);
        FrameLoop.Tick(Frame);
    }

    /// <summary>
    /// The centre of the 540 by 960 screen, which the camera maps to x 0, y 0 in the world.
    /// </summary>
    static readonly Vector2 Start = new(270f, 480f);

    [Theory]
    [InlineData(10f, 0f, 0, new string[0])]
    [InlineData(11f, 0f, 0, new[] { "right" })]
    [InlineData(-11f, 0f, 0, new[] { "left" })]
    [InlineData(0f, 11f, 0, new[] { "up" })]
    [InlineData(0f, -11f, 0, new[] { "down" })]
    [InlineData(-12f, 12f, 0, new[] { "left", "up" })]
    [InlineData(0f, -10f, 0, new string[0])]
    [InlineData(11f, 0f, 15, new[] { "right" })]
    [InlineData(11f, 0f, 21, new string[0])]
    public void ASwipeIsAMoveOfMoreThanTenPixelsInAFrameWithinTheFirstMoments(float dx, float dy, int stillFrames, string[] expected)
    {
        Step(Start, true);
        // Still frames age the press before the move. With 15 of them the move comes 16 frames
        // after the press, about 0.27 s, and still counts; with 21 it comes after 22 frames, about
        // 0.37 s, and is too late.
        for (int i = 0; i < stillFrames; i++) Step(Start, true);
        Step(Start + new Vector2(dx, dy), true);
        Step(Start + new Vector2(dx, dy), false);

        Assert.Equal(new[] { "press" }.Concat(expected).Append("release"), _events);
    }

    [Fact]
    public void EachSwipeTestMeasuresFromTheLastFrame()
    {
        Step(Start, true);
        // The pointer travels 24 pixels in all but only 8 in each frame, so no swipe fires.
        for (int i = 1; i <= 3; i++) Step(Start + new Vector2(8f * i, 0f), true);
        Assert.Equal(new[] { "press" }, _events);
        // Offsets 39 and 54 follow 24, so each frame moves 15 pixels and fires its own swipe.
        for (int i = 1; i <= 2; i++) Step(Start + new Vector2(24f + 15f * i, 0f), true);
        Assert.Equal(new[] { "press", "right", "right" }, _events);
    }

    [Fact]
    public void HoldingFiresEveryFrameAndTracksThePressAndTheLatestPointInTheWorld()
    {
        int held = 0;
        _input.OnMouseEnter.AddListener(() => held++);
        Step(new Vector2(370f, 480f), true);
        Step(new Vector2(370f, 580f), true);
        Step(new Vector2(170f, 380f), true);
        Step(new Vector2(170f, 380f), false);
        FrameLoop.Tick(Frame);

        // The button is down for three frames, but the first is the press itself, so two count as
        // holding.
        Assert.Equal(2, held);
        Assert.Equal(new[] { "press", "up", "left", "down", "release" }, _events);
        // Pixel 370 is 100 right of centre, hence x 1. The z of -10 is the camera's own.
        Assert.InRange(Vector3.Distance(new Vector3(1f, 0f, -10f), _input.initialWorldFingerDown), 0f, 1e-4f);
        Assert.InRange(Vector3.Distance(new Vector3(-1f, -1f, -10f), _input.runtimeWorldFingerDown), 0f, 1e-4f);
    }

    sealed class Target : MonoBehaviour { }

    [Fact]
    public void TheTouchedObjectIsTheFirstColliderAtThePointWithTheWantedComponent()
    {
        var plain = new GameObject("plain");
        plain.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        plain.transform.position = new Vector3(-2f, 0f, 0f);
        var wanted = new GameObject("wanted");
        wanted.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        wanted.transform.position = new Vector3(1f, 0f, 0f);
        var target = wanted.AddComponent<Target>();

        Assert.Null(_input.GetTouchObject<Target>(new Vector3(5f, 3f, 0f)));
        // A collider lies at this point, but its object has no Target.
        Assert.Null(_input.GetTouchObject<Target>(new Vector3(-2f, 0f, 0f)));
        Assert.Same(target, _input.GetTouchObject<Target>(new Vector3(1.2f, 0.3f, 0f)));

        // Pressed on the wanted box, dragged onto the plain one.
        Step(new Vector2(370f, 480f), true);
        Step(new Vector2(70f, 480f), true);
        // False looks at the point of the press, true at the latest point: pixel 70 is x -2, on
        // the plain box.
        Assert.Same(target, _input.GetTouchObject<Target>(false));
        Assert.Null(_input.GetTouchObject<Target>(true));
    }

    [Fact]
    public void TheUiCheckSeesAControlUnderThePointerOnly()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button");
        go.transform.SetParent(canvas.transform, false);
        var rect = go.AddComponent<RectTransform>();
        // Anchors and pivot at zero put the button in the bottom left corner, so it covers (50,
        // 50) but not (300, 300).
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(100f, 100f);
        go.AddComponent<Image>();

        Step(new Vector2(50f, 50f), false);
        Assert.True(InputUtil.CheckTouchUI());
        Step(new Vector2(300f, 300f), false);
        Assert.False(InputUtil.CheckTouchUI());
    }
}
