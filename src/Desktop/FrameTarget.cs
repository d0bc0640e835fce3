using System.Numerics;
using Raylib_cs;

namespace CrashCourse.Desktop;

/// <summary>The off-screen picture of the game area, drawn at supersample times its size and shrunk onto
/// the window: smooth edges on a GPU without multisampling (a software renderer draws at 1x, as the
/// rasteriser would spend tens of milliseconds a frame on the larger picture).</summary>
internal sealed class FrameTarget(int supersample) : IDisposable
{
    const int MaxTextureSize = 4096;
    readonly int _supersample = Math.Max(1, supersample);

    RenderTexture2D _texture;
    int _width, _height, _scale;

    /// <summary>True between Begin and End: a render into another texture must come back here.</summary>
    public bool drawing { get; private set; }

    /// <summary>Makes sure the picture fits a game area; returns the painter target for it.</summary>
    public RaylibPainter.Target Fit(int width, int height)
    {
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

    public void Begin()
    {
        Raylib.BeginTextureMode(_texture);
        drawing = true;
    }

    /// <summary>Binds the picture again after a render into another texture ended texture mode.</summary>
    public void Resume() => Raylib.BeginTextureMode(_texture);

    public void End()
    {
        Raylib.EndTextureMode();
        drawing = false;
    }

    /// <summary>Draws the picture into the window's game area (texture rows run bottom-up, hence the
    /// flip). Copied without blending: translucent shapes leave alpha below 1 in the picture.</summary>
    public void Present(int x, int y)
    {
        var source = new Rectangle(0, 0, _width * _scale, -_height * _scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(x, y, _width, _height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_texture);
        _width = _height = 0;
    }
}
