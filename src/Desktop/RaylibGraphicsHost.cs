using CrashCourse.Engine;
using Raylib_cs;
using EngineRenderTexture = CrashCourse.Engine.RenderTexture;
using RColor = Raylib_cs.Color;
using Texture2D = CrashCourse.Engine.Texture2D;

namespace CrashCourse.Desktop;

/// <summary>Render textures on the GPU: a camera drawn into one, and its pixels read back.</summary>
internal sealed class RaylibGraphicsHost : IGraphicsHost, IDisposable
{
    sealed class Entry
    {
        public required WeakReference<EngineRenderTexture> source;
        public RenderTexture2D gpu;
    }

    const int SweepEveryFrames = 60;

    readonly RaylibPainter _painter;
    readonly FrameTarget _frame;
    readonly Dictionary<int, Entry> _targets = new();
    readonly List<int> _dead = new();
    int _frames;

    public RaylibGraphicsHost(RaylibPainter painter, FrameTarget frame)
    {
        _painter = painter;
        _frame = frame;
    }

    public void RenderCameraToTexture(Camera camera, EngineRenderTexture target)
    {
        var rt = Target(target);
        var bg = camera.backgroundColor;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RColor(bg.R8, bg.G8, bg.B8, bg.A8));
        _painter.Begin(new RaylibPainter.Target(target.width, target.height, 0, 0));
        RenderPipeline.Render(_painter, camera, includeScreenSpace: false);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        // Back to the game picture if it was being drawn; the painter restores its offset and clip.
        if (_frame.drawing) _frame.Resume();
        _painter.End();
    }

    public Texture2D ReadPixels(EngineRenderTexture source, Rect area)
    {
        var image = Raylib.LoadImageFromTexture(Target(source).Texture);
        try
        {
            // GPU rows run bottom-up: flip so row 0 is the top, as engine textures store them.
            Raylib.ImageFlipVertical(ref image);
            int x = (int)area.x, w = (int)area.width, h = (int)area.height;
            int top = source.height - (int)area.y - h;
            return ImageRegion.Copy(ref image, x, top, w, h);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    RenderTexture2D Target(EngineRenderTexture texture)
    {
        if (!_targets.TryGetValue(texture.id, out var e))
        {
            e = new Entry { source = new WeakReference<EngineRenderTexture>(texture), gpu = Raylib.LoadRenderTexture(texture.width, texture.height) };
            Raylib.SetTextureFilter(e.gpu.Texture, TextureFilter.Bilinear);
            _targets.Add(texture.id, e);
        }
        return e.gpu;
    }

    /// <summary>Called once a frame; now and then frees targets the game released or dropped.</summary>
    public void EndFrame()
    {
        if (++_frames % SweepEveryFrames != 0) return;
        foreach (var (id, e) in _targets)
            if (!e.source.TryGetTarget(out var rt) || rt.released) _dead.Add(id);
        foreach (var id in _dead)
        {
            Raylib.UnloadRenderTexture(_targets[id].gpu);
            _targets.Remove(id);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _targets.Values) Raylib.UnloadRenderTexture(e.gpu);
        _targets.Clear();
    }
}
