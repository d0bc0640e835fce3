/*
 * Judges rendered figure scenes by counting pixels of telling colours. Each test gets an image and
 * a log from Shoot, then hands Count a colour predicate (Ink, Flash or Bone), sometimes with a
 * band of columns. The poses test also works out from the scene's view where the ground row and
 * each figure's columns fall. The tests share no fields, so neither depends on the other having
 * run.
 */
using CrashCourse.Game;

namespace CrashCourse.Desktop.Tests;

/// <summary>Screenshots of the figure scenes in the real window: the poses standing before launch,
/// and a figure in flight whose broken arm flashes with its bone showing.</summary>
public class FigureScreenshotTests
{
    static bool Ink((byte r, byte g, byte b, byte a) p) => p.r < 40 && p.g < 40 && p.b < 40;
    /// <summary>
    /// The ratio matters only for darker reds: r 80 passes with g 49 but not with g 50, since 1.6 *
    /// 50 is 80.
    /// </summary>
    static bool Flash((byte r, byte g, byte b, byte a) p) => p.r > 70 && p.g < 60 && p.b < 60 && p.r > 1.6f * p.g;
    static bool Bone((byte r, byte g, byte b, byte a) p) => Near(p, FigureLook.BoneWhite);

    static bool Near((byte r, byte g, byte b, byte a) p, Engine.Color c) =>
        Math.Abs(p.r - c.R8) <= 3 && Math.Abs(p.g - c.G8) <= 3 && Math.Abs(p.b - c.B8) <= 3;

    static (PngReader png, string log) Shoot(string scene, int frames)
    {
        var shot = SceneShot.Take(scene, frames);
        return (shot.png, shot.log);
    }

    /// <summary>
    /// x0 is included and x1 is not; both are clamped to the image, so the defaults count the full
    /// width.
    /// </summary>
    static int Count(PngReader png, Func<(byte, byte, byte, byte), bool> look, int x0 = 0, int x1 = int.MaxValue)
    {
        int n = 0;
        for (int y = 0; y < png.height; y++)
            for (int x = Math.Max(0, x0); x < Math.Min(png.width, x1); x++)
                if (look(png.Pixel(x, y))) n++;
        return n;
    }

    [Fact]
    public void EveryPoseStandsOnTheGroundBeforeLaunch()
    {
        var (png, log) = Shoot(FigureScenes.PosesScene, 10);
        Assert.DoesNotContain("[Error]", log);
        float ppu = png.height / (2f * FigureScenes.PosesSize);
        // Image rows grow downwards, so world height 0 lies PosesCentre.Y units below the middle
        // row.
        int ground = (int)(png.height / 2f + FigureScenes.PosesCentre.Y * ppu);
        int half = (int)(FigureScenes.PoseSpacing * ppu / 2f);
        for (int i = -1; i <= 1; i++)
        {
            int centre = (int)(png.width / 2f + i * FigureScenes.PoseSpacing * ppu);
            Assert.True(Count(png, Ink, centre - half + 5, centre + half - 5) > 3000, $"no figure near x = {centre}");
            // Rows are scanned from the top, so the last ink hit is the lowest one.
            int lowest = 0;
            for (int y = 0; y < png.height; y++)
                for (int x = centre - half + 5; x < centre + half - 5; x++)
                    if (Ink(png.Pixel(x, y))) lowest = y;
            Assert.InRange(lowest, ground - 12, ground);
        }
        // Sky between the first two figures.
        Assert.Equal(0, Count(png, Ink, png.width / 2 - half - 10, png.width / 2 - half + 10));
    }

    [Fact]
    public void AFigureInFlightShowsTheBoneOfTheArmItBroke()
    {
        // The early shot proves both damage colours are absent first.
        var (before, _) = Shoot(FigureScenes.FlightScene, 25);
        Assert.True(Count(before, Ink) > 3000, "no figure before the hit");
        Assert.True(Count(before, Flash) < 10 && Count(before, Bone) < 10, "damage shown before the hit");

        var (after, log) = Shoot(FigureScenes.FlightScene, 45);
        Assert.DoesNotContain("[Error]", log);
        Assert.True(Count(after, Ink) > 3000, "no figure after the hit");
        int flash = Count(after, Flash), bone = Count(after, Bone);
        Assert.True(flash > 60, $"{flash} flash pixels");
        Assert.True(bone > 40, $"{bone} bone pixels");
    }
}
