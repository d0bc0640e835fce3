using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>An oscillator whose frequency may change every sample. Saw and pulse edges are smoothed
/// (poly-BLEP) so high notes do not fold back as harsh aliases.</summary>
public struct Oscillator
{
    double _phase;

    public Oscillator(double phase) { _phase = phase; }

    /// <summary>The next sample; width is the pulse's high share (square only).</summary>
    public float Next(Waveform wave, float hz, int sampleRate, float width = 0.5f)
    {
        float p = (float)_phase;
        float dt = MathF.Min(0.5f, MathF.Abs(hz) / sampleRate);
        float s = wave switch
        {
            Waveform.Saw => 2f * p - 1f - Blep(p, dt),
            Waveform.Square => Pulse(p, dt, width),
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            _ => MathF.Sin(2f * MathF.PI * p),
        };
        _phase += dt;
        if (_phase >= 1.0) _phase -= 1.0;
        return s;
    }

    static float Pulse(float p, float dt, float width)
    {
        float s = p < width ? 1f : -1f;
        float q = p - width;
        if (q < 0f) q += 1f;
        return s + Blep(p, dt) - Blep(q, dt);
    }

    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
