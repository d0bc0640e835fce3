namespace CrashCourse.Desktop.Tests;

/// <summary>One seeded run of the effects gallery, shared by the cases: each cell must show its effect's colour.</summary>
public class EffectsGalleryTests
{
    // The gallery's view: 8.5 world units of half height on a 540 x 960 game area.
    const float PixelsPerUnit = 960f / 17f;

    static bool Dust((byte r, byte g, byte b, byte a) p) => p.r > 170 && p.g > 160 && p.b > 130 && p.r >= p.b + 8 && p.r - p.b < 70;
    static bool Stone((byte r, byte g, byte b, byte a) p) => p.r is > 80 and < 170 && p.r > p.b + 12 && p.g > p.b && p.r - p.g < 30;
    static bool Red((byte r, byte g, byte b, byte a) p) => p.r > 110 && p.g < 70 && p.b < 70;
    static bool Steel((byte r, byte g, byte b, byte a) p) => p.b < 200 && p.b > 70 && p.b >= p.r && p.b - p.r < 40 && Math.Abs(p.r - p.g) < 20;
    static bool Orange((byte r, byte g, byte b, byte a) p) => p.r > 200 && p.g is > 80 and < 215 && p.b < 130;
    static bool Yellow((byte r, byte g, byte b, byte a) p) => p.r > 220 && p.g > 170 && p.b < 150;
    static bool Vivid((byte r, byte g, byte b, byte a) p) => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 120;

    // Each cell's area in world units (left, bottom, width, height), the colour its effect shows and how many
    // pixels of it at least: about a third of what the seeded run shows, none of which the empty cell has.
    public static readonly TheoryData<string, float, float, float, float, string, int> Exhibits = new()
    {
        { "smoke", -4.5f, 5.9f, 3f, 2.6f, "dust", 1500 },
        { "ground slam", -1.5f, 5.9f, 3f, 2.6f, "dust", 700 },
        { "stone", 1.5f, 5.9f, 3f, 2.6f, "stone", 250 },
        { "blood trail", -4.5f, 2.8f, 3f, 2.6f, "red", 150 },
        { "tear", -1.5f, 2.2f, 3f, 3.2f, "red", 120 },
        { "gears", 1.5f, 2.8f, 3f, 2.6f, "steel", 500 },
        { "bomb", -4.5f, -0.3f, 3f, 2.6f, "orange", 1500 },
        { "meteor", -1.5f, -0.3f, 3f, 2.6f, "orange", 400 },
        { "wheel hit", 1.5f, -0.3f, 3f, 2.6f, "yellow", 70 },
        { "win", -3f, -3.4f, 3f, 2.9f, "vivid", 2500 },
        { "flying text", 0f, -3.4f, 3f, 2.9f, "orange", 200 },
        { "preview bomb", -3f, -7.9f, 6f, 4.4f, "orange", 9000 },
    };

    static readonly Dictionary<string, Func<(byte, byte, byte, byte), bool>> Looks = new()
    {
        ["dust"] = Dust, ["stone"] = Stone, ["red"] = Red, ["steel"] = Steel,
        ["orange"] = Orange, ["yellow"] = Yellow, ["vivid"] = Vivid,
    };

    static readonly Lazy<(PngReader png, string log)> Shot = new(TakeShot);

    static (PngReader, string) TakeShot()
    {
        var shot = SceneShot.Take("effects", 90);
        return (shot.png, shot.log);
    }

    [Theory]
    [MemberData(nameof(Exhibits))]
    public void EveryEffectKindIsMidPlayInTheGallerysScreenshot(string label, float left, float bottom, float width, float height, string look, int atLeast)
    {
        var (png, log) = Shot.Value;
        Assert.Equal((540, 960), (png.width, png.height));
        Assert.DoesNotContain("[Error]", log);

        int x0 = (int)(270 + left * PixelsPerUnit), x1 = (int)(270 + (left + width) * PixelsPerUnit);
        int y0 = (int)(480 - (bottom + height) * PixelsPerUnit), y1 = (int)(480 - bottom * PixelsPerUnit);
        var matches = Looks[look];
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(png.width, x1); x++)
                if (matches(png.Pixel(x, y))) count++;
        Assert.True(count >= atLeast, $"{label}: {count} {look} pixels, expected at least {atLeast}");
    }
}
