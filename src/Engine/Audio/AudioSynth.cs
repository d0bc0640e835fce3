namespace CrashCourse.Engine;

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>Attack, decay and release in seconds; sustain is the level held between decay and release (0..1).</summary>
public readonly record struct Adsr(float attack, float decay, float sustain, float release);

/// <summary>Building blocks for the game's synthesised sounds: mono sample buffers in -1..1 from
/// oscillators and noise, shaped by envelopes and filters, mixed and levelled, then made into clips.
/// Operations that take a buffer change it in place and return it, so they chain.</summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    public static int SampleCount(float seconds, int sampleRate = SampleRate) =>
        Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    public static float[] Silence(float seconds, int sampleRate = SampleRate) => new float[SampleCount(seconds, sampleRate)];

    public static float[] Tone(Waveform wave, float frequency, float seconds, int sampleRate = SampleRate) =>
        Sweep(wave, frequency, frequency, seconds, sampleRate);

    /// <summary>An oscillator gliding from one frequency to another: evenly in pitch (exponential)
    /// when both are above zero, else linearly in hertz.</summary>
    public static float[] Sweep(Waveform wave, float startFrequency, float endFrequency, float seconds, int sampleRate = SampleRate)
    {
        var buffer = new float[SampleCount(seconds, sampleRate)];
        int n = buffer.Length;
        bool glide = startFrequency > 0f && endFrequency > 0f;
        double ratio = glide && n > 1 ? Math.Pow(endFrequency / (double)startFrequency, 1.0 / (n - 1)) : 1.0;
        double step = n > 1 ? (endFrequency - (double)startFrequency) / (n - 1) : 0.0;
        double f = startFrequency, phase = 0.0;
        for (int i = 0; i < n; i++)
        {
            buffer[i] = Oscillate(wave, (float)phase);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            f = glide ? f * ratio : f + step;
        }
        return buffer;
    }

    static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    /// <summary>White noise; the same seed gives the same sound, and the game's random source is left alone.</summary>
    public static float[] Noise(float seconds, int seed = 1, int sampleRate = SampleRate)
    {
        var buffer = new float[SampleCount(seconds, sampleRate)];
        uint x = seed == 0 ? 0x9E3779B9u : (uint)seed;
        for (int i = 0; i < buffer.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            buffer[i] = x * (2f / uint.MaxValue) - 1f;
        }
        return buffer;
    }

    /// <summary>Shapes the buffer's loudness: up over attack, down to sustain over decay, held,
    /// then down to silence over the last release seconds (from wherever the level is by then).</summary>
    public static float[] Envelope(float[] samples, Adsr env, int sampleRate = SampleRate)
    {
        float total = (float)samples.Length / sampleRate;
        float releaseAt = MathF.Max(0f, total - env.release);
        float levelAtRelease = Level(env, releaseAt);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / sampleRate;
            float level = t < releaseAt ? Level(env, t) : levelAtRelease * (env.release > 0f ? MathF.Max(0f, (total - t) / env.release) : 0f);
            samples[i] *= level;
        }
        return samples;
    }

    static float Level(Adsr env, float t)
    {
        float sustain = Mathf.Clamp01(env.sustain);
        if (t < env.attack) return t / env.attack;
        t -= MathF.Max(0f, env.attack);
        if (t < env.decay) return Mathf.Lerp(1f, sustain, t / env.decay);
        return sustain;
    }

    /// <summary>A one-pole low-pass filter: softens noise into rumbles and thuds.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int sampleRate = SampleRate)
    {
        float k = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(0f, cutoffHz) / sampleRate);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += k * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// <summary>Multiplies every sample by gain, limited to -1..1.</summary>
    public static float[] Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        return samples;
    }

    /// <summary>Layers played together, as long as the longest, limited to -1..1 (level with Scale or Normalize).</summary>
    public static float[] Mix(params float[][] layers)
    {
        int n = 0;
        foreach (var l in layers) n = Math.Max(n, l.Length);
        var mixed = new float[n];
        foreach (var l in layers)
            for (int i = 0; i < l.Length; i++) mixed[i] += l[i];
        for (int i = 0; i < n; i++) mixed[i] = Math.Clamp(mixed[i], -1f, 1f);
        return mixed;
    }

    /// <summary>Parts played one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var joined = new float[n];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(joined, at);
            at += p.Length;
        }
        return joined;
    }

    /// <summary>Scales the buffer so its loudest sample reaches peak (0..1); silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 1f)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        return max > 0f ? Scale(samples, Mathf.Clamp01(peak) / max) : samples;
    }

    /// <summary>A mono clip of the buffer.</summary>
    public static AudioClip ToClip(string name, float[] samples, int sampleRate = SampleRate) =>
        AudioClip.Create(name, samples, 1, sampleRate);
}
