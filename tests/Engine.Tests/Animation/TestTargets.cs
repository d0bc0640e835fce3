using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Animation;

/// <summary>A tintable component standing in for a sprite.</summary>
sealed class Tint : MonoBehaviour, IColorTarget
{
    public Color color { get; set; } = Color.white;
}

/// <summary>A fadable component standing in for a canvas group.</summary>
sealed class Fader : MonoBehaviour, IAlphaTarget
{
    public float alpha { get; set; } = 1f;
}
