/*
 * Keeps one GPU texture per engine texture id. Get uploads on first sight and sends the pixels
 * again when the version differs from the stored one; EndFrame looks on every 600th call for
 * engine textures that were garbage collected, and Dispose unloads the rest.
 */
using Raylib_cs;
using EngineTexture = CrashCourse.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace CrashCourse.Desktop;

/// <summary>GPU copies of engine textures: uploaded on first use, again after each Apply, and
/// freed some frames after the engine texture is gone.</summary>
internal sealed class TextureCache : IDisposable
{
    sealed class Entry
    {
        /// <summary>
        /// Weak, so the cache does not keep the texture alive; a strong reference would stop the
        /// sweep from finding it gone.
        /// </summary>
        public required WeakReference<EngineTexture> source;
        public GpuTexture gpu;
        public int version;
    }

    const int SweepEveryFrames = 600;

    readonly Dictionary<int, Entry> _entries = new();
    readonly List<int> _dead = new();
    int _frames;

    public GpuTexture Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture.id, out var e))
        {
            e = new Entry { source = new WeakReference<EngineTexture>(texture), gpu = Upload(texture), version = texture.version };
            _entries.Add(texture.id, e);
        }
        else if (e.version != texture.version)
        {
            unsafe
            {
                // Overwrites the GPU texture in place, keeping its handle and its first size, so
                // the pixels must still fill that size.
                fixed (byte* p = texture.pixels) Raylib.UpdateTexture(e.gpu, p);
            }
            e.version = texture.version;
        }
        return e.gpu;
    }

    static GpuTexture Upload(EngineTexture texture)
    {
        GpuTexture gpu;
        unsafe
        {
            // Pinned so the garbage collector cannot move the array while raylib reads it. The
            // image only borrows this memory and must not be unloaded.
            fixed (byte* p = texture.pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>Called once a frame; now and then frees textures the engine no longer holds.</summary>
    public void EndFrame()
    {
        if (++_frames % SweepEveryFrames != 0) return;
        foreach (var (id, e) in _entries)
            if (!e.source.TryGetTarget(out _)) _dead.Add(id);
        // The garbage collector does not free GPU memory, so each dead entry is unloaded by hand
        // before its handle is forgotten.
        foreach (var id in _dead)
        {
            Raylib.UnloadTexture(_entries[id].gpu);
            _entries.Remove(id);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.gpu);
        _entries.Clear();
    }
}
