namespace CrashCourse.Engine;

/// <summary>How a value tween reads, writes and blends one kind of property. The two objects handed to
/// read and write are the tween's subject (a transform, a getter and a setter, an alpha target...);
/// channels are static so a tween needs no closure.</summary>
internal sealed class TweenChannel<T>(
    Func<object?, object?, T> read,
    Action<object?, object?, T> write,
    Func<T, T, float, T> lerp) where T : struct
{
    public readonly Func<object?, object?, T> read = read;
    public readonly Action<object?, object?, T> write = write;
    public readonly Func<T, T, float, T> lerp = lerp;
}
