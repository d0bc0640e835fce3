using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game's icon: the play button's green tile with the bike on it.</summary>
public static class AppIcon
{
    public static Texture2D Build(int size = 64)
    {
        float k = size / 100f;
        var half = new Vector2(50f, 50f);
        var bike = Icons.Get(Icons.Kind.Bike).texture!;
        var art = new ArtCanvas(100f, 100f, k)
            .Fill(Sdf.Box(half, half, 22f), UiPalette.GreenEdge)
            .Fill(Sdf.Box(new Vector2(50f, 46f), new Vector2(50f, 46f), 22f), ArtCanvas.Vertical(Color.Lerp(UiPalette.Green, Color.white, 0.2f), UiPalette.Green, 0f, 92f))
            .Fill(Sdf.Box(new Vector2(50f, 46f), new Vector2(38f, 38f)), p => Sample(bike, (p - new Vector2(12f, 8f)) / 76f));
        return art.ToTexture();
    }

    /// <summary>A white picture's coverage as white of that opacity, at a point in 0..1 of it.</summary>
    static Color Sample(Texture2D picture, Vector2 uv)
    {
        var c = picture.GetPixel((int)(uv.X * picture.width), (int)(uv.Y * picture.height));
        return Color.white.WithAlpha(c.a);
    }
}
