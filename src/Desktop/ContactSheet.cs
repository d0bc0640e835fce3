namespace CrashCourse.Desktop;

/// <summary>Pictures of the same size laid out in rows of five at half size, in order, on black.</summary>
internal static class ContactSheet
{
    public const int Columns = 5;
    const int Gap = 4;

    public static Engine.Texture2D Tile(IReadOnlyList<Engine.Texture2D> pictures)
    {
        int w = pictures[0].width / 2, h = pictures[0].height / 2;
        int columns = Math.Min(Columns, pictures.Count), rows = (pictures.Count + Columns - 1) / Columns;
        var sheet = new Engine.Texture2D(columns * (w + Gap) + Gap, rows * (h + Gap) + Gap);
        for (int a = 3; a < sheet.pixels.Length; a += 4) sheet.pixels[a] = 255;
        for (int i = 0; i < pictures.Count; i++)
            Halve(pictures[i], sheet, Gap + i % Columns * (w + Gap), Gap + i / Columns * (h + Gap), w, h);
        return sheet;
    }

    // Each sheet pixel is the mean of a 2 x 2 block of the picture.
    static void Halve(Engine.Texture2D from, Engine.Texture2D to, int left, int top, int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (top + y) * to.width * 4 + (left + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < 2; dy++)
                        for (int dx = 0; dx < 2; dx++)
                            sum += from.pixels[((y * 2 + dy) * from.width + x * 2 + dx) * 4 + c];
                    to.pixels[o + c] = (byte)(sum / 4);
                }
            }
    }
}
