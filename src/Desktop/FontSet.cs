using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace CrashCourse.Desktop;

/// <summary>The UI font: a TTF found through fontconfig or at common paths, loaded at a few sizes
/// so any text size is drawn from a nearby one; raylib's own font when none is found.</summary>
internal sealed class FontSet : IDisposable
{
    static readonly int[] BaseSizes = { 24, 48, 96 };

    static readonly string[] CommonPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    };

    readonly Font[] _fonts;
    readonly bool _owned;
    byte[] _utf8 = new byte[256];

    FontSet(Font[] fonts, bool owned, string source)
    {
        _fonts = fonts;
        _owned = owned;
        this.source = source;
    }

    public string source { get; }

    public static FontSet Load()
    {
        var path = FindFontFile();
        if (path != null)
        {
            var codepoints = Codepoints();
            var fonts = new Font[BaseSizes.Length];
            for (int i = 0; i < fonts.Length; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, BaseSizes[i], codepoints, codepoints.Length);
                Raylib.GenTextureMipmaps(ref fonts[i].Texture);
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Trilinear);
            }
            if (Raylib.IsFontValid(fonts[0])) return new FontSet(fonts, true, path);
        }
        return new FontSet(new[] { Raylib.GetFontDefault() }, false, "raylib default font");
    }

    /// <summary>Draws at a size in target pixels; scale is how much the target is magnified on screen.</summary>
    public void Draw(string text, Vector2 position, float size, float scale, float rotation, Color color)
    {
        var font = Pick(size, scale, out float spacing);
        unsafe
        {
            fixed (byte* p = Utf8(text))
                Raylib.DrawTextPro(font, (sbyte*)p, position, Vector2.Zero, rotation, size, spacing, color);
        }
    }

    public Vector2 Measure(string text, float size, float scale)
    {
        var font = Pick(size, scale, out float spacing);
        unsafe
        {
            fixed (byte* p = Utf8(text))
                return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
        }
    }

    // The smallest loaded size at least as large as drawn on screen, so glyphs shrink rather than grow.
    Font Pick(float size, float scale, out float spacing)
    {
        if (!_owned)
        {
            // raylib's bitmap font expects a pixel of spacing per ten pixels of height.
            spacing = size / 10f;
            return _fonts[0];
        }
        spacing = 0f;
        for (int i = 0; i < _fonts.Length; i++)
            if (BaseSizes[i] >= size * scale) return _fonts[i];
        return _fonts[^1];
    }

    // NUL-terminated UTF-8 in a buffer reused between calls.
    byte[] Utf8(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        _utf8[n] = 0;
        return _utf8;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x25B6 });
        return list.ToArray();
    }

    static string? FindFontFile()
    {
        var matched = FontConfigMatch();
        if (matched != null && File.Exists(matched)) return matched;
        foreach (var p in CommonPaths)
            if (File.Exists(p)) return p;
        return null;
    }

    static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(3);

    static string? FontConfigMatch() => OutputOf("fc-match", ["-f", "%{file}", "sans"], LookupTimeout);

    /// <summary>A helper program's output, or null when it is missing, fails or takes longer than the
    /// timeout (then it is killed): a hanging font lookup must not hang the start.</summary>
    internal static string? OutputOf(string program, string[] args, TimeSpan timeout)
    {
        try
        {
            var psi = new ProcessStartInfo(program, args)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var proc = Process.Start(psi);
            if (proc == null) return null;
            var output = proc.StandardOutput.ReadToEndAsync();
            proc.ErrorDataReceived += (_, _) => { };
            proc.BeginErrorReadLine();
            if (!proc.WaitForExit(timeout) || !output.Wait(timeout))
            {
                Engine.Log.Warning($"{program} did not answer within {timeout.TotalSeconds:0} s; using the usual font paths");
                proc.Kill(entireProcessTree: true);
                return null;
            }
            var text = output.Result.Trim();
            return proc.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;  // no such program on this system
        }
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
