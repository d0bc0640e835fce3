/*
 * Holds a colour as four floats and converts it from bytes or hex text and back to bytes or a
 * Vector4. Bytes map to floats by a plain division by 255, with no gamma curve. Nothing clamps the
 * stored components, so products and direct writes may leave 0..1; only the byte properties bring
 * them back into range.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 0.92f, 0.016f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Equal to default(Color), whose alpha is 0 although the constructor's default alpha is 1.
    /// </summary>
    public static Color clear => new(0, 0, 0, 0);

    /// <summary>From 0..255 components, as art tools give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex string "RRGGBB" or "RRGGBBAA", with or without '#'.</summary>
    public static Color FromHex(string hex)
    {
        // Read in place: a colour picked for each hit or callout makes no garbage.
        var s = hex.AsSpan().TrimStart('#');
        // A null string gives an empty span, so it also ends in this FormatException.
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"colour '{hex}' is not RRGGBB or RRGGBBAA");
        return FromBytes(HexByte(s, 0, hex), HexByte(s, 2, hex), HexByte(s, 4, hex), s.Length == 8 ? HexByte(s, 6, hex) : (byte)255);
    }

    /// <summary>
    /// The specifier admits hex digits only, so signs and spaces are refused; in "FF8000", at = 2
    /// reads "80", 128.
    /// </summary>
    static byte HexByte(ReadOnlySpan<char> s, int at, string hex) =>
        byte.TryParse(s.Slice(at, 2), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var b)
            ? b : throw new FormatException($"colour '{hex}' is not RRGGBB or RRGGBBAA");

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha is scaled too: white * 0.5f has alpha 0.5.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.r * k, a.g * k, a.b * k, a.a * k);

    public readonly byte R8 => ToByte(r);
    public readonly byte G8 => ToByte(g);
    public readonly byte B8 => ToByte(b);
    public readonly byte A8 => ToByte(a);

    /// <summary>
    /// Clamped before the cast, since 1.2 gives 306, which would wrap to 50 as a byte.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>
    /// Exact float comparison: 0.5 stored as byte 128 comes back as about 0.502 and no longer
    /// matches.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
