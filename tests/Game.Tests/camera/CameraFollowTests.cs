/*
 * Checks how CameraFollow places and sizes the camera: its rest size, the chase after a target,
 * the jump onto it and the shake. The constructor resets the engine, sets a 9:16 screen and makes
 * a camera and a bare target; each test then sets the follow's properties and steps time through
 * FrameLoop. Engine and screen state are static, so it is reset both before and after each test.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Follow;

public sealed class CameraFollowTests : IDisposable
{
    const float Authored = 6f;
    const float Frame = 1f / 60f;

    readonly CameraFollow _follow;
    readonly Transform _target;

    public CameraFollowTests()
    {
        FrameLoop.ResetAll();
        Screen.SetSize(540, 960);
        _follow = NewCamera();
        _target = new GameObject("target").transform;
    }

    public void Dispose() => FrameLoop.ResetAll();

    static CameraFollow NewCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = CameraFollow.HomePosition;
        // The size is set before CameraFollow is added, so the follow finds 6 as the camera's
        // original size.
        go.AddComponent<Camera>().orthographicSize = Authored;
        return go.AddComponent<CameraFollow>();
    }

    static void Run(float seconds)
    {
        // Rounding matters: the division can land just under a whole number, and a plain cast
        // would then lose a frame. Two seconds give 120 ticks.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) FrameLoop.Tick(Frame);
    }

    /// <summary>
    /// Finds the rest size by resetting to it, reading it and putting the old size back, so a test
    /// can ask for it in mid-chase without disturbing the size.
    /// </summary>
    float Rest()
    {
        var size = _follow.OrthoSize;
        _follow.ResetOthorToOriginal();
        var rest = _follow.OrthoSize;
        _follow.OrthoSize = size;
        return rest;
    }

    /// <summary>
    /// The rest size is 6 × 0.5625 over the aspect rounded to two places: 540 by 1170 gives 3.375 /
    /// 0.46, about 7.34, and 720 by 960 gives 4.5. The rounding shows even at 9:16, where 0.56
    /// makes it about 6.03 rather than 6.
    /// </summary>
    [Theory]
    [InlineData(540, 1170, 0.46f)]
    [InlineData(540, 960, 0.56f)]
    [InlineData(720, 960, 0.75f)]
    public void TheRestSizeKeepsTheWidthOfANineBySixteenScreen(int width, int height, float roundedAspect)
    {
        Screen.SetSize(width, height);
        FrameLoop.Tick(Frame);
        Assert.Equal(Authored * 0.5625f / roundedAspect, Rest(), 4);
        // Working out the rest size must not apply it: the camera keeps its authored size until
        // something resets or follows.
        Assert.Equal(Authored, _follow.OrthoSize);
    }

    /// <summary>
    /// The factor is 1 + 1.5 × lead: a lead of 2 gives 4 and a lead of 20 gives 31. The large one
    /// is there to run into the cap.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(0f, 1f)]
    [InlineData(20f, 31f)]
    public void TheSizeAimsAtTheRestSizeWidenedByTheLeadUpToTheWidestThatKeepsTheFigureReadable(float lead, float timesRest)
    {
        FrameLoop.Tick(Frame);
        _target.position = new Vector3(lead, 0f, 0f);
        _follow.Target = _target;
        // A very slow follow keeps the lead while the size settles.
        _follow.TimeZoom = 1000f;
        // Starts away from the rest size, so that even with no lead the size has to move to pass.
        _follow.OrthoSize = 9f;
        _follow.IsFollowTarget = true;
        Run(2f);
        // The cap is MaxFollowSize, but never less than the rest size, so a low cap cannot pull
        // the view in closer than rest.
        Assert.Equal(MathF.Min(timesRest * Rest(), MathF.Max(Rest(), _follow.MaxFollowSize)), _follow.OrthoSize, 2);
        Assert.True(_follow.FigurePixels >= CameraFollow.MinFigurePixels - 0.01f || _follow.OrthoSize <= Rest() + 0.01f);
        Assert.Equal(CameraFollow.HomePosition.Z, _follow.transform.position.Z);
    }

    [Fact]
    public void ItTrailsAMovingBodyZoomedOutAndClosesInWhenItStops()
    {
        var body = _target.gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(6f, 0f, 0f);
        _follow.Target = _target;
        _follow.TimeZoom = 0.1f;
        _follow.SetPositionToTarget();
        _follow.IsFollowTarget = true;
        Run(2f);

        var cam = _follow.transform.position;
        float lag = _target.position.X - cam.X;
        // At 6 units a second, this range means the camera is 0.05 to 0.17 s behind the body. That
        // lag is also the lead that widens the view in the next assert.
        Assert.InRange(lag, 0.3f, 1f);
        Assert.True(_follow.OrthoSize > 1.5f * Rest(), $"size {_follow.OrthoSize}");
        Assert.Equal(-10f, cam.Z);

        body.velocity = Vector3.Zero;
        Run(3f);
        Assert.Equal(_target.position.X, _follow.transform.position.X, 2);
        Assert.Equal(Rest(), _follow.OrthoSize, 2);
    }

    [Fact]
    public void TheViewGlidesBetweenPhysicsStepsInsteadOfStalling()
    {
        var body = _target.gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(6f, 0f, 0f);
        _follow.Target = _target;
        _follow.IsFollowTarget = true;
        Run(2f);

        // 50 steps a second on 60 frames: one frame in six has no step of its own.
        var moves = new List<float>();
        var steps = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            float before = _follow.transform.position.X;
            FrameLoop.Tick(Frame);
            moves.Add(_follow.transform.position.X - before);
            steps.Add(FrameLoop.lastFixedSteps);
        }
        // Makes sure the sample holds a frame without a physics step; without one, the evenness
        // check below would prove nothing.
        Assert.Contains(0, steps);
        float mean = moves.Average();
        // A camera tied to the raw physics position would hardly move on a frame without a step
        // and would fall below 0.7 of the mean.
        Assert.All(moves, m => Assert.InRange(m, 0.7f * mean, 1.3f * mean));
    }

    [Fact]
    public void AJumpToAStillTargetForgetsTheChaseBeforeIt()
    {
        var body = _target.gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.velocity = new Vector3(6f, 0f, 0f);
        _follow.Target = _target;
        _follow.IsFollowTarget = true;
        Run(1f);

        body.velocity = Vector3.Zero;
        _follow.SetPositionToTarget();
        var jumped = _follow.transform.position;
        Run(0.5f);
        // Exact equality is meant: any speed left over from the chase would carry the camera past
        // the still target.
        Assert.Equal(jumped, _follow.transform.position);
        Assert.Equal(Rest(), _follow.OrthoSize, 4);
    }

    /// <summary>
    /// Two ways to be idle are tried: a target with following off, then following on with no
    /// target. In the second, even the jump must change neither position nor size.
    /// </summary>
    [Fact]
    public void WithFollowingOffTheCameraStaysPutAtItsSize()
    {
        _target.position = new Vector3(8f, 3f, 0f);
        _follow.Target = _target;
        _follow.OrthoSize = 7.5f;
        Run(1f);
        Assert.Equal(CameraFollow.HomePosition, _follow.transform.position);
        Assert.Equal(7.5f, _follow.OrthoSize);

        _follow.Target = null;
        _follow.IsFollowTarget = true;
        _follow.SetPositionToTarget();
        Run(1f);
        Assert.Equal(CameraFollow.HomePosition, _follow.transform.position);
        Assert.Equal(7.5f, _follow.OrthoSize);
    }

    [Fact]
    public void SetPositionToTargetJumpsOverItAtTheRestSizeAndEndsTheOverviewFlag()
    {
        FrameLoop.Tick(Frame);
        _target.position = new Vector3(4f, -2f, 3f);
        _follow.Target = _target;
        _follow.OrthoSize = 11f;
        _follow.viewMap = true;
        _follow.SetPositionToTarget();
        // Only X and Y come from the target; its Z of 3 is ignored and the camera keeps its -10.
        Assert.Equal(new Vector3(4f, -2f, -10f), _follow.transform.position);
        Assert.Equal(Authored * 0.5625f / 0.56f, _follow.OrthoSize, 4);
        Assert.False(_follow.viewMap);

        _follow.ResetPosToOriginal();
        Assert.Equal(new Vector3(0f, 0f, -10f), _follow.transform.position);
    }

    [Fact]
    public void AShakeJittersTheFollowForItsDurationOnly()
    {
        // The target stays at the origin, so any distance of the camera from it in X and Y is the
        // shake.
        _follow.Target = _target;
        _follow.IsFollowTarget = true;
        FrameLoop.Tick(Frame);
        _follow.Shake(0.5f, 0.3f);
        float widest = 0f;
        // These 25 ticks are about 0.42 s, inside the 0.5 s shake. The 3 s run afterwards covers
        // its end and the settling.
        for (int i = 0; i < 25; i++)
        {
            FrameLoop.Tick(Frame);
            widest = MathF.Max(widest, _follow.transform.position.XY().Length());
        }
        // The jitter feeds back through the smoothing, so it may wander past the amplitude.
        Assert.True(widest > 0.05f, $"widest {widest}");

        Run(3f);
        Assert.Equal(0f, _follow.transform.position.XY().Length(), 3);
    }
}
