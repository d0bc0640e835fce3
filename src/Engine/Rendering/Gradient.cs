namespace CrashCourse.Engine;

/// <summary>A colour key of a gradient: a colour at a time in 0..1.</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An alpha key of a gradient: an opacity at a time in 0..1.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>Colour and opacity over 0..1, from separate key lists (linear blend between keys,
/// held flat before the first and after the last). Keys are kept sorted by time.</summary>
public sealed class Gradient
{
    GradientColorKey[] _colorKeys = { new(Color.white, 0f), new(Color.white, 1f) };
    GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public Gradient() { }

    /// <summary>A two-key blend from one colour (with its alpha) to another.</summary>
    public Gradient(Color start, Color end)
    {
        SetKeys(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
                new[] { new GradientAlphaKey(start.a, 0f), new GradientAlphaKey(end.a, 1f) });
    }

    public GradientColorKey[] colorKeys => (GradientColorKey[])_colorKeys.Clone();
    public GradientAlphaKey[] alphaKeys => (GradientAlphaKey[])_alphaKeys.Clone();

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        if (colors.Length == 0 || alphas.Length == 0) throw new ArgumentException("a gradient needs at least one colour key and one alpha key");
        _colorKeys = (GradientColorKey[])colors.Clone();
        _alphaKeys = (GradientAlphaKey[])alphas.Clone();
        Array.Sort(_colorKeys, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphaKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        c.a = EvaluateAlpha(time);
        return c;
    }

    Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            return Color.Lerp(a.color, b.color, Mathf.InverseLerp(a.time, b.time, t));
        }
        return keys[^1].color;
    }

    float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (t <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            return Mathf.Lerp(a.alpha, b.alpha, Mathf.InverseLerp(a.time, b.time, t));
        }
        return keys[^1].alpha;
    }
}
