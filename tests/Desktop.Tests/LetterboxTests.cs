using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default portrait window fills exactly
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 528, 0, 864, 1080)] // landscape: bars left and right, area at the widest aspect
    [InlineData(400, 1200, 0, 155, 400, 889)]   // too tall: bars top and bottom, area at the narrowest aspect
    [InlineData(600, 800, 0, 0, 600, 800)]      // a tablet-like 0.75 is inside the range
    public void GameAreaIsTheLargestAllowedAspectCentred(int w, int h, int x, int y, int aw, int ah)
    {
        Assert.Equal((x, y, aw, ah), Engine.Screen.FitGameArea(w, h));
    }

    [Theory]
    [InlineData(528, 0, 0, 1080)]       // top-left of the area is the top of the game
    [InlineData(1392, 1080, 864, 0)]    // bottom-right
    [InlineData(960, 540, 432, 540)]    // centre
    [InlineData(100, 540, -428, 540)]   // on a bar: outside the game area
    public void PointerIsInGameAreaPixelsFromTheBottomLeft(float wx, float wy, float gx, float gy)
    {
        var (x, y, _, h) = Engine.Screen.FitGameArea(1920, 1080);
        Assert.Equal(new Vector2(gx, gy), InputFeeder.GameAreaPoint(new Vector2(wx, wy), x, y, h));
    }
}
