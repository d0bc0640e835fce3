using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Desktop.Tests;

/// <summary>One seeded run of the hazards scene: each section's cell must show its trap's own colour.</summary>
public class HazardsSceneTests
{
    const int Frames = 90;

    // Each section's label, the colour only its trap has, and how many pixels of it at least: about
    // a third of what the seeded run shows.
    public static readonly TheoryData<string, string, int> Traps = new()
    {
        { "ball", "E63946", 250 },
        { "shuttle", "8D99AE", 160 },
        { "stretcher", "F4A261", 120 },
        { "spring", "2A9D8F", 60 },
        { "stone", "8D8478", 180 },
        { "blast wall", "FFC300", 200 },
        { "wind", "FFFFFF", 110 },
        { "fan", "48CAE4", 70 },
        { "exercise ball", "9B5DE5", 650 },
        { "pendulum", "343A40", 300 },
        { "piston", "4A5568", 500 },
        { "saw", "B8C4CC", 700 },
        { "bomb", "2B2D42", 160 },
        { "arrows", "E63946", 25 },
        { "launcher", "5D3A24", 100 },
    };

    static readonly Lazy<SceneShot.Result> Shot = new(() => SceneShot.Take(HazardsScene.Name, Frames));

    [Theory]
    [MemberData(nameof(Traps))]
    public void EveryTrapIsAtWorkInItsCell(string label, string hex, int atLeast)
    {
        var (png, _, log) = Shot.Value;
        Assert.Equal((540, 960), (png.width, png.height));
        Assert.DoesNotContain("[Error]", log);

        int index = HazardsScene.Sections.Select(s => s.label).ToList().IndexOf(label);
        Assert.True(index >= 0, $"no section {label}");
        var (centre, size) = HazardsScene.View;
        float ppu = png.height / (2f * size);
        var floor = HazardsScene.CellFloor(index);
        // Inside the frame: between the side posts, from the floor to under the top bar.
        float left = floor.X - ShowcaseCell.Width * 0.5f + 0.25f, right = floor.X + ShowcaseCell.Width * 0.5f - 0.25f;
        float bottom = floor.Y, top = floor.Y + ShowcaseCell.Height - 0.75f;
        int x0 = (int)(png.width * 0.5f + (left - centre.X) * ppu), x1 = (int)(png.width * 0.5f + (right - centre.X) * ppu);
        int y0 = (int)(png.height * 0.5f - (top - centre.Y) * ppu), y1 = (int)(png.height * 0.5f - (bottom - centre.Y) * ppu);

        var want = Color.FromHex(hex);
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(png.width, x1); x++)
                if (Near(png.Pixel(x, y), want)) count++;
        Assert.True(count >= atLeast, $"{label}: {count} pixels of #{hex}, expected at least {atLeast}");
    }

    static bool Near((byte r, byte g, byte b, byte a) p, Color c) =>
        Math.Abs(p.r - c.r * 255f) <= 8 && Math.Abs(p.g - c.g * 255f) <= 8 && Math.Abs(p.b - c.b * 255f) <= 8;
}
