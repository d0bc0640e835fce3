/*
 * Filters a signal one sample at a time. The setters turn frequency, q and sample rate into
 * coefficients through Prewarp and Set, and Process applies them using two values carried between
 * samples. Setters leave those values alone, so settings can change mid-signal. A copy of the
 * struct carries its own state, so Process must run on the stored variable.
 */
namespace CrashCourse.Game;

/// <summary>A two-pole filter (low-pass, high-pass or band-pass) whose settings may change while it
/// runs, for sweeps and formants. The band-pass peaks at unity gain.</summary>
public struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2;
    float _z1, _z2;

    public static Biquad LowPass(float hz, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetLowPass(hz, q, sampleRate);
        return f;
    }

    public static Biquad HighPass(float hz, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetHighPass(hz, q, sampleRate);
        return f;
    }

    public static Biquad BandPass(float hz, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetBandPass(hz, q, sampleRate);
        return f;
    }

    public void SetLowPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        float b = (1f - cos) * 0.5f;
        // The b terms and the a terms both sum to 2 - 2cos, so a constant input settles at gain 1.
        Set(b, 1f - cos, b, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        float b = (1f + cos) * 0.5f;
        Set(b, -(1f + cos), b, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Prewarp(hz, q, sampleRate);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        // Needs the previous sample's _z2, so it must come before the next line.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    // Kept below Nyquist so a sweep that overshoots stays stable.
    static (float cos, float alpha) Prewarp(float hz, float q, int sampleRate)
    {
        // At 48000 samples a second, hz is held within 10 to 21600.
        float w = 2f * MathF.PI * Math.Clamp(hz, 10f, 0.45f * sampleRate) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * MathF.Max(0.1f, q)));
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 scales the output's own coefficient to 1, sparing Process a division.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
