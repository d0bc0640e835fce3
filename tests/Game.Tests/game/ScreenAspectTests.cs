/*
 * Checks the rounded screen aspect and the canvas setting chosen from it. The screen size is set
 * before the scene is built, so the camera and the first frame already see it.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Flow;

public sealed class ScreenAspectTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// The exact halves go to the even digit: 0.625 becomes 0.62, while 0.375 becomes 0.38.
    /// Negative values mirror the positive ones.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 0.56f)]
    [InlineData(0.625f, 0.62f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(0.46f, 0.46f)]
    [InlineData(0.4567f, 0.46f)]
    [InlineData(-0.625f, -0.62f)]
    [InlineData(-0.375f, -0.38f)]
    [InlineData(-0.4567f, -0.46f)]
    [InlineData(1.5f, 1.5f)]
    public void RoundsToTwoDecimalsWithHalvesToEven(float value, float expected)
    {
        Assert.Equal(expected, GameController.Round(value, 2));
    }

    [Theory]
    [InlineData(540, 960, 0.56f)]
    [InlineData(600, 960, 0.62f)]
    [InlineData(360, 960, 0.38f)]
    public void TheAspectIsTheMainCamerasRounded(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        _bed.WithScene();
        Assert.Equal(expected, _bed.game.CurrentScreenAspect());
    }

    [Theory]
    [InlineData(440, 960, 0f)]
    [InlineData(540, 960, 0.3f)]
    [InlineData(600, 960, 1f)]
    public void TheFirstFrameMatchesTheCanvasToWidthOrHeight(int width, int height, float match)
    {
        Screen.SetSize(width, height);
        _bed.WithBareLevels().WithScene();
        var scaler = _bed.scene.ui.gameObject.AddComponent<CanvasScaler>();
        // 0.3 is neither of the two values the game writes, so finding it again at 540 by 960
        // shows that the setting was left alone. The narrower screen gets 0 (width) and the wider
        // one 1 (height).
        scaler.matchWidthOrHeight = 0.3f;
        _bed.game.canvasScaler = scaler;
        _bed.Tick();
        Assert.Equal(match, scaler.matchWidthOrHeight);
    }
}
