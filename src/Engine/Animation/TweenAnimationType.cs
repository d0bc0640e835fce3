namespace CrashCourse.Engine;

/// <summary>What an authored <see cref="TweenAnimation"/> drives.</summary>
public enum TweenAnimationType
{
    /// <summary>World position.</summary>
    Move,
    LocalMove,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Local in-plane angle: the z of from and to, in degrees.</summary>
    Rotate,
    /// <summary>Opacity of an <see cref="IAlphaTarget"/> on the object, else the alpha of an <see cref="IColorTarget"/>.</summary>
    Fade,
    /// <summary>Colour of an <see cref="IColorTarget"/> on the object.</summary>
    Color,
}
