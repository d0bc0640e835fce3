namespace CrashCourse.Engine;

/// <summary>Textures made in code at start-up: skies and ground, so the game ships no image files.</summary>
public static class ProceduralTextures
{
    /// <summary>A top-to-bottom blend through evenly spaced colour stops.</summary>
    public static Texture2D VerticalGradient(int width, int height, ReadOnlySpan<Color> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one colour", nameof(stops));
        var tex = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            var c = Sample(stops, height == 1 ? 0f : (float)y / (height - 1));
            for (int x = 0; x < width; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    public static Texture2D VerticalGradient(int width, int height, Color top, Color bottom) =>
        VerticalGradient(width, height, [top, bottom]);

    /// <summary>A strip of ground that tiles sideways: a surface band with a light lip on top,
    /// a darker seam under it, then earth darkening with depth and speckled with stones.</summary>
    public static Texture2D GroundStrip(int width, int height, Color surface, Color earth, float surfaceFraction = 0.2f)
    {
        var tex = new Texture2D(width, height);
        int band = Math.Clamp((int)MathF.Round(height * surfaceFraction), 1, height);
        int lip = Math.Max(1, band / 6);
        var lipColor = Color.Lerp(surface, Color.white, 0.25f);
        var seam = Color.Lerp(surface, Color.black, 0.3f);
        var stone = Color.Lerp(earth, Color.black, 0.18f);
        for (int y = 0; y < height; y++)
        {
            Color row = y < lip ? lipColor
                : y < band - lip ? surface
                : y < band ? seam
                : Color.Lerp(earth, Color.black, 0.25f * (y - band) / Math.Max(1, height - band));
            for (int x = 0; x < width; x++)
                tex.SetPixel(x, y, y >= band + lip && IsStone(x, y, width) ? Color.Lerp(row, stone, 0.8f) : row);
        }
        tex.Apply();
        return tex;
    }

    static Color Sample(ReadOnlySpan<Color> stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        float f = t * (stops.Length - 1);
        int i = Math.Min((int)f, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], f - i);
    }

    // Sparse round stones on a coarse grid, one chance per cell; wraps sideways so the strip tiles.
    static bool IsStone(int x, int y, int width)
    {
        const int Cell = 12;
        int cy = y / Cell;
        for (int dx = -1; dx <= 1; dx++)
        {
            int cx = (x / Cell + dx + width / Cell) % Math.Max(1, width / Cell);
            uint h = Hash((uint)cx, (uint)cy);
            if ((h & 3) != 0) continue;
            float sx = cx * Cell + (h >> 8) % Cell, sy = cy * Cell + (h >> 16) % Cell, r = 1.5f + (h >> 24) % 3;
            float ddx = Wrap(x - sx, width), ddy = y - sy;
            if (ddx * ddx + ddy * ddy * 1.6f <= r * r) return true;
        }
        return false;
    }

    static float Wrap(float d, int width)
    {
        if (d > width * 0.5f) d -= width;
        if (d < -width * 0.5f) d += width;
        return d;
    }

    static uint Hash(uint x, uint y)
    {
        uint h = x * 0x8DA6B343u ^ y * 0xD8163841u;
        h ^= h >> 13;
        h *= 0x85EBCA6Bu;
        return h ^ (h >> 16);
    }
}
