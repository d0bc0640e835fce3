using System.Numerics;
using Raylib_cs;

namespace CrashCourse.Desktop;

/// <summary>The picture of the game area. Supersampled, it is drawn off screen at supersample times its
/// size and shrunk onto the window: smooth edges on a GPU without multisampling. At 1x (a software
/// renderer, whose rasteriser would spend tens of milliseconds a frame on the larger picture) there is
/// nothing to shrink, so it is drawn straight into the window's game area, saving a copy of the
/// whole picture every frame.</summary>
internal sealed class FrameTarget(int supersample) : IDisposable
{
    const int MaxTextureSize = 4096;
    readonly int _supersample = Math.Max(1, supersample);

    RenderTexture2D _texture;
    int _width, _height, _scale;
    (int x, int y, int w, int h) _area;

    /// <summary>True between Begin and End: a render into another texture must come back here.</summary>
    public bool drawing { get; private set; }

    bool direct => _supersample == 1;

    /// <summary>Makes sure the picture fits the game area; returns the painter target for it.</summary>
    public RaylibPainter.Target Fit(int x, int y, int width, int height)
    {
        _area = (x, y, width, height);
        if (direct) return new RaylibPainter.Target(width, height, x, y);
        int scale = Math.Max(width, height) * _supersample <= MaxTextureSize ? _supersample : 1;
        if (width != _width || height != _height || scale != _scale)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_texture);
            _texture = Raylib.LoadRenderTexture(width * scale, height * scale);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            (_width, _height, _scale) = (width, height, scale);
        }
        return new RaylibPainter.Target(width, height, 0, 0, scale);
    }

    /// <summary>Starts the picture, cleared to the background colour (the window's bars are left alone).</summary>
    public void Begin(Color background)
    {
        drawing = true;
        if (!direct)
        {
            Raylib.BeginTextureMode(_texture);
            Raylib.ClearBackground(background);
            return;
        }
        Raylib.BeginScissorMode(_area.x, _area.y, _area.w, _area.h);
        Raylib.ClearBackground(background);
        Raylib.EndScissorMode();
    }

    /// <summary>Binds the picture again after a render into another texture ended texture mode
    /// (which already went back to the window).</summary>
    public void Resume()
    {
        if (!direct) Raylib.BeginTextureMode(_texture);
    }

    public void End()
    {
        if (!direct) Raylib.EndTextureMode();
        drawing = false;
    }

    /// <summary>Draws the picture into the window's game area (texture rows run bottom-up, hence the
    /// flip). Copied without blending: translucent shapes leave alpha below 1 in the picture.</summary>
    public void Present()
    {
        if (direct) return;
        var source = new Rectangle(0, 0, _width * _scale, -_height * _scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(_area.x, _area.y, _width, _height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_texture);
        _width = _height = 0;
    }
}
