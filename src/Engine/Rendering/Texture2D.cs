namespace CrashCourse.Engine;

/// <summary>An RGBA8 image made in code; the host uploads it on first use and again after Apply.</summary>
public sealed class Texture2D
{
    static int _nextId;

    byte[]? _pixels;
    Action<Texture2D>? _paint;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A texture that paint fills the first time its pixels are read: art that is never drawn
    /// or looked at (a headless run's screens) costs nothing.</summary>
    public Texture2D(int width, int height, Action<Texture2D> paint) : this(width, height)
    {
        _paint = paint;
        if (!paintAhead) return;
        lock (_waiting) _waiting.Enqueue(new WeakReference<Texture2D>(this));
    }

    static readonly Queue<WeakReference<Texture2D>> _waiting = new();

    /// <summary>Set by a host that shows the art (a window, not a headless run): textures made with a
    /// painter from then on wait in a queue, oldest first, so PaintWaiting can paint them ahead of
    /// the frame that first shows them.</summary>
    public static bool paintAhead { get; set; }

    /// <summary>Paints every waiting texture of at most maxPixels pixels, oldest first; larger ones, and
    /// those already painted or dropped, leave the queue unpainted (a large panel is painted when first
    /// shown). Safe on another thread than the one drawing. Returns how many it painted.</summary>
    public static int PaintWaiting(int maxPixels = int.MaxValue)
    {
        int painted = 0;
        while (true)
        {
            Texture2D? next = null;
            lock (_waiting)
            {
                while (next == null && _waiting.TryDequeue(out var weak))
                    if (weak.TryGetTarget(out var t) && !t.painted && (long)t.width * t.height <= maxPixels) next = t;
            }
            if (next == null) return painted;
            _ = next.pixels;
            painted++;
        }
    }

    /// <summary>Whether the pixels exist yet (a texture made with a painter paints on first read).</summary>
    public bool painted => _ready;

    // Painting may happen on a thread painting ahead while another draws: the one that comes second
    // waits for the picture rather than see it half done.
    readonly object _paintLock = new();
    volatile bool _ready;

    public int id { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Rows from the top, 4 bytes a pixel (R, G, B, A).</summary>
    public byte[] pixels
    {
        get => _ready ? _pixels! : Paint();
    }

    byte[] Paint()
    {
        lock (_paintLock)
        {
            // Set: painted meanwhile, or read by the painter itself while it paints.
            if (_pixels != null) return _pixels;
            _pixels = new byte[width * height * 4];
            var paint = _paint;
            _paint = null;
            paint?.Invoke(this);
            _ready = true;
            return _pixels;
        }
    }

    /// <summary>Bumped by Apply so the host knows to upload again.</summary>
    public int version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void Apply() => version++;

    public byte[] EncodeToPNG() => PngEncoder.Encode(this);
}
