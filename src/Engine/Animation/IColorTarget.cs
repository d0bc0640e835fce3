namespace CrashCourse.Engine;

/// <summary>Anything with a tint colour that tweens and animation clips can drive (sprites, images, texts).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
