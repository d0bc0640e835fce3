/*
 * Builds a camera and a course theme by hand and checks that the sky sprite covers the view at
 * three zoom levels. The engine's state is static, so it is reset before and after each test.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Courses;

public sealed class CourseThemeTests : IDisposable
{
    public CourseThemeTests()
    {
        FrameLoop.ResetAll();
        Screen.SetSize(540, 960);
    }

    public void Dispose() => FrameLoop.ResetAll();

    [Theory]
    [InlineData(5f)]
    [InlineData(26f)]
    [InlineData(80f)]
    public void TheSkyCoversTheWholeViewHoweverFarTheCameraZoomsOut(float viewHalfHeight)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(30f, 4f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = viewHalfHeight;
        var theme = new GameObject("Level").AddComponent<CourseTheme>();
        // The tick must follow BuildSky, since the bounds are read after a frame has run.
        theme.BuildSky(10f);
        FrameLoop.Tick(1f / 60f);

        var sky = theme.transform.Find("Sky")!.gameObject.GetComponent<SpriteRenderer>()!.bounds;
        // The view's width follows from its height: at 540 by 960 the aspect is 0.5625, so a
        // half-height of 80 needs sky from x -15 to 75 and y -76 to 84.
        float halfWidth = viewHalfHeight * camera.aspect;
        Assert.True(sky.xMin <= 30f - halfWidth && sky.xMax >= 30f + halfWidth, $"sky {sky.xMin}..{sky.xMax}");
        Assert.True(sky.yMin <= 4f - viewHalfHeight && sky.yMax >= 4f + viewHalfHeight, $"sky {sky.yMin}..{sky.yMax}");
    }
}
