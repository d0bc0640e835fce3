using CrashCourse.Game;

namespace CrashCourse.Desktop.Tests;

/// <summary>Screenshots of every vehicle of the catalogue in the real window, each riding pose on its
/// own row, before launch: the figure is on each row, and so are the vehicle's tyres and outlines.</summary>
public class VehicleScreenshotTests
{
    /// <summary>Where the screenshots are kept after the run, for looking at.</summary>
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "crash-course-vehicle-shots");

    static bool Figure((byte r, byte g, byte b, byte a) p) => p.r < 30 && p.g < 30 && p.b < 30;

    // Tyres and the dark outline of every shape: dark grey, not the figure's black.
    static bool Tyre((byte r, byte g, byte b, byte a) p) =>
        p.r is >= 30 and <= 70 && p.g is >= 30 and <= 70 && p.b is >= 30 and <= 75 && Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) < 25;

    public static TheoryData<int> Entries()
    {
        var data = new TheoryData<int>();
        foreach (var e in DefaultCatalogue.Build().Where(e => e.type == VehiclesType.Vehicle)) data.Add(e.ID);
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachPoseRidesItsVehicleBeforeLaunch(int id)
    {
        var entry = DefaultCatalogue.Build().Single(e => e.ID == id);
        var shot = SceneShot.Take(VehicleScenes.PosesSceneName(entry), 10);
        Assert.DoesNotContain("[Error]", shot.log);
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, $"vehicle-{id}.png"), shot.file);

        var png = shot.png;
        var (centre, size) = VehicleScenes.PosesView(entry.stickmans.Count);
        float ppu = png.height / (2f * size);
        for (int row = 0; row < entry.stickmans.Count; row++)
        {
            float ground = -row * VehicleScenes.RowSpacing;
            int top = (int)(png.height / 2f - (ground + VehicleScenes.RowSpacing - 0.6f - centre.Y) * ppu);
            int bottom = (int)(png.height / 2f - (ground - centre.Y) * ppu);
            Assert.True(Count(png, Figure, top, bottom) > 1500, $"no figure on row {row}");
            Assert.True(Count(png, Tyre, top, bottom) > 1500, $"no vehicle on row {row}");
        }
    }

    static int Count(PngReader png, Func<(byte, byte, byte, byte), bool> look, int y0, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.height, y1); y++)
            for (int x = 0; x < png.width; x++)
                if (look(png.Pixel(x, y))) n++;
        return n;
    }
}
