using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A resonance of a struck object: its frequency, how fast it dies away (seconds to fall to
/// about a third) and its loudness.</summary>
public readonly record struct Mode(float hz, float decay, float amp);

/// <summary>The toolkit the game's sound effects are made with, on top of the engine's synth:
/// gliding oscillators, swept filters, decays, struck resonances, layering and the final levelling.
/// Buffers are mono at <see cref="Rate"/>; operations that take a buffer change it and return it.</summary>
public static class SfxSynth
{
    public const int Rate = AudioSynth.SampleRate;
    // Filters that sweep are re-tuned this often (samples): smooth to the ear, cheap to run.
    const int RetuneEvery = 16;

    public static int Samples(float seconds, int sampleRate = Rate) => AudioSynth.SampleCount(seconds, sampleRate);

    /// <summary>The frequency ratio of a pitch change in semitones (12 to the octave).</summary>
    public static float Semitones(float semitones) => MathF.Exp(semitones * 0.05776226505f);

    /// <summary>An oscillator whose frequency follows hzAt(seconds).</summary>
    public static float[] Osc(Waveform wave, Func<float, float> hzAt, float seconds, float width = 0.5f, int sampleRate = Rate)
    {
        var buffer = new float[Samples(seconds, sampleRate)];
        var osc = new Oscillator();
        for (int i = 0; i < buffer.Length; i++) buffer[i] = osc.Next(wave, hzAt((float)i / sampleRate), sampleRate, width);
        return buffer;
    }

    public static float[] Noise(float seconds, int seed, int sampleRate = Rate) => AudioSynth.Noise(seconds, seed, sampleRate);

    /// <summary>Noise with its weight in the lows, for rumbles and roars.</summary>
    public static float[] BrownNoise(float seconds, int seed, int sampleRate = Rate)
    {
        var buffer = Noise(seconds, seed, sampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y = 0.995f * y + 0.1f * buffer[i];
            buffer[i] = y;
        }
        return buffer;
    }

    public static float[] LowPass(float[] x, Func<float, float> hzAt, float q = 0.707f, int sampleRate = Rate) =>
        Filter(x, hzAt, q, sampleRate, (ref Biquad f, float hz, float fq, int sr) => f.SetLowPass(hz, fq, sr));

    public static float[] BandPass(float[] x, Func<float, float> hzAt, float q, int sampleRate = Rate) =>
        Filter(x, hzAt, q, sampleRate, (ref Biquad f, float hz, float fq, int sr) => f.SetBandPass(hz, fq, sr));

    public static float[] HighPass(float[] x, float hz, int sampleRate = Rate)
    {
        var f = Biquad.HighPass(hz, 0.707f, sampleRate);
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i]);
        return x;
    }

    delegate void Tune(ref Biquad filter, float hz, float q, int sampleRate);

    static float[] Filter(float[] x, Func<float, float> hzAt, float q, int sampleRate, Tune tune)
    {
        var f = new Biquad();
        for (int i = 0; i < x.Length; i++)
        {
            if (i % RetuneEvery == 0) tune(ref f, hzAt((float)i / sampleRate), q, sampleRate);
            x[i] = f.Process(x[i]);
        }
        return x;
    }

    /// <summary>A quick rise over attack seconds, then an exponential fall with the given time constant.</summary>
    public static float[] Decay(float[] x, float decay, float attack = 0.001f, int sampleRate = Rate)
    {
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / sampleRate;
            float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
            x[i] *= rise * MathF.Exp(-t / decay);
        }
        return x;
    }

    /// <summary>A smooth swell up over attack and down to silence over the rest.</summary>
    public static float[] Swell(float[] x, float attack, int sampleRate = Rate)
    {
        float total = (float)x.Length / sampleRate;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / sampleRate;
            float level = t < attack
                ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack)
                : 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - attack) / MathF.Max(1e-4f, total - attack));
            x[i] *= level;
        }
        return x;
    }

    /// <summary>A struck object: decaying sines at the given resonances.</summary>
    public static float[] Modal(float seconds, params Mode[] modes) => Modal(seconds, Rate, modes);

    public static float[] Modal(float seconds, int sampleRate, params Mode[] modes)
    {
        var buffer = new float[Samples(seconds, sampleRate)];
        foreach (var m in modes)
        {
            // A resonance above what the rate can hold would fold back as a false tone.
            if (m.hz >= 0.45f * sampleRate) continue;
            // A rotating phasor: one multiply per sample instead of a sine and an exponential.
            double w = 2.0 * Math.PI * m.hz / sampleRate, k = Math.Exp(-1.0 / (m.decay * sampleRate));
            double c = Math.Cos(w) * k, s = Math.Sin(w) * k, re = m.amp, im = 0.0;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] += (float)im;
                double r = re * c - im * s;
                im = re * s + im * c;
                re = r;
            }
        }
        // Whatever still rings at the end is eased out rather than cut.
        EaseEdges(buffer, 0f, MathF.Min(0.02f, seconds * 0.25f), sampleRate);
        return buffer;
    }

    /// <summary>Adds src into dst from at seconds on; whatever runs past dst's end is dropped.</summary>
    public static float[] AddAt(float[] dst, float[] src, float at, float gain = 1f, int sampleRate = Rate)
    {
        int start = Samples(at, sampleRate);
        int n = Math.Min(src.Length, dst.Length - start);
        for (int i = 0; i < n; i++) dst[start + i] += src[i] * gain;
        return dst;
    }

    /// <summary>Layers played together, as long as the longest, not limited (level them with Finish).</summary>
    public static float[] Layer(params float[][] layers)
    {
        int n = 0;
        foreach (var l in layers) n = Math.Max(n, l.Length);
        var mixed = new float[n];
        foreach (var l in layers) AddAt(mixed, l, 0f);
        return mixed;
    }

    public static float[] Gain(float[] x, float gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
        return x;
    }

    /// <summary>Saturation: the buffer is brought to full scale, then its peaks are rounded off, more
    /// with a higher drive (1 is gentle, 3 is gritty), for a denser, warmer sound.</summary>
    public static float[] SoftClip(float[] x, float drive)
    {
        AudioSynth.Normalize(x);
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) * norm;
        return x;
    }

    /// <summary>A loop ready to play: its average taken out (a loop has no edges to click) and its peak set in dBFS.</summary>
    public static float[] FinishLoop(float[] x, float peakDb)
    {
        double sum = 0.0;
        foreach (var s in x) sum += s;
        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
        return AudioSynth.Normalize(x, MathF.Pow(10f, peakDb / 20f));
    }

    /// <summary>Ready to play: offset removed, the edges eased so they do not click, peak set in dBFS.</summary>
    public static float[] Finish(float[] x, float peakDb, int sampleRate = Rate)
    {
        RemoveOffset(x, sampleRate);
        EaseEdges(x, 0.0005f, 0.004f, sampleRate);
        return AudioSynth.Normalize(x, MathF.Pow(10f, peakDb / 20f));
    }

    // A high-pass near 20 Hz: keeps thumps, drops a standing offset.
    static void RemoveOffset(float[] x, int sampleRate)
    {
        float r = 1f - 2f * MathF.PI * 20f / sampleRate;
        float prevIn = 0f, prevOut = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            x[i] = prevOut = y;
        }
    }

    static void EaseEdges(float[] x, float fadeIn, float fadeOut, int sampleRate)
    {
        int a = Math.Min(x.Length, Samples(fadeIn, sampleRate));
        for (int i = 0; i < a; i++) x[i] *= (float)i / a;
        int b = Math.Min(x.Length, Samples(fadeOut, sampleRate));
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
    }
}
