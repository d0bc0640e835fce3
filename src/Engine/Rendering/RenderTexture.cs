namespace CrashCourse.Engine;

/// <summary>An off-screen target a camera can render into; the host owns the GPU side.</summary>
public sealed class RenderTexture
{
    static int _nextId;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render texture size must be positive");
        this.width = width;
        this.height = height;
        id = Interlocked.Increment(ref _nextId);
    }

    public int id { get; }
    public int width { get; }
    public int height { get; }
    public bool released { get; private set; }

    public void Release() => released = true;
}
