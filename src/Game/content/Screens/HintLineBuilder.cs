using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The hint path's material, "Material/LineMaterial_1": white dashes with soft ends, a dash
/// and a gap to every half metre of line, tinted by the line's colours.</summary>
public static class HintLineBuilder
{
    public const string Path = LevelHint.LineMaterialPath;
    const int Width = 64, Height = 16;

    static Texture2D? _dashes;

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var go = new GameObject("LineMaterial_1");
        var material = go.AddComponent<LineMaterial>();
        material.texture = _dashes ??= Dashes();
        material.tilesPerUnit = 2f;
        return go;
    }

    /// <summary>One dash over the first 60 % of the tile, rounded at both ends.</summary>
    static Texture2D Dashes()
    {
        float half = Height * 0.5f;
        var dash = Sdf.Segment(new System.Numerics.Vector2(half, half), new System.Numerics.Vector2(Width * 0.6f - half, half), half - 1f);
        return new ArtCanvas(Width, Height, 1f).Fill(dash, Color.white).ToTexture();
    }
}
