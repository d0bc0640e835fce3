/*
 * Each instrument renders one note into a new mono buffer that the caller owns. MusicSequencer
 * calls them through the Instrument delegate at velocity 1, keeps the buffer and scales it as it
 * adds it to the loop. The drums ignore hz and seconds and have fixed lengths; the held voices run
 * an oscillator loop shaped by Gate; the struck and plucked ones ring by themselves. The SfxSynth
 * helpers mostly change the buffer they are given and return it, so some results below are
 * deliberately not assigned.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One note of an instrument: held for seconds at velocity 0..1 (the sound scales with it);
/// the buffer may ring past the held time.</summary>
public delegate float[] Instrument(float hz, float seconds, float velocity);

/// <summary>The band of the game's music: drums from noise and swept sines, basses, leads, mallets,
/// plucked strings and chords, all at the music sample rate.</summary>
public static class Instruments
{
    /// <summary>
    /// MusicSequencer places notes and sizes its mix by this rate. Pass it to each SfxSynth call
    /// that takes a rate, because their default is the effects' rate and would shift pitch and
    /// timing.
    /// </summary>
    public const int Rate = 22050;

    public static float[] Kick(float hz, float seconds, float velocity)
    {
        // The pitch falls from 166 Hz towards 46 Hz with a 30 ms time constant: about 90 Hz after
        // 0.03 s.
        var body = SfxSynth.Osc(Waveform.Sine, t => 46f + 120f * MathF.Exp(-t / 0.03f), 0.34f, sampleRate: Rate);
        SfxSynth.Decay(body, 0.17f, 0.001f, Rate);
        // An attack of 0 lets the click start at full level; it adds the beater's snap that the
        // slower sine lacks.
        var click = SfxSynth.Decay(SfxSynth.LowPass(SfxSynth.Noise(0.02f, 11, Rate), _ => 3000f, sampleRate: Rate), 0.002f, 0f, Rate);
        return SfxSynth.Gain(SfxSynth.Layer(body, SfxSynth.Gain(click, 0.3f)), velocity);
    }

    public static float[] Snare(float hz, float seconds, float velocity)
    {
        var tone = SfxSynth.Osc(Waveform.Sine, t => 165f + 40f * MathF.Exp(-t / 0.02f), 0.24f, sampleRate: Rate);
        SfxSynth.Decay(tone, 0.045f, 0.001f, Rate);
        // The noise fades more slowly than the tone (0.08 s against 0.045 s), so the rattle
        // outlasts the drum's pitch.
        var snares = SfxSynth.BandPass(SfxSynth.Noise(0.24f, 12, Rate), _ => 3200f, 0.6f, Rate);
        SfxSynth.Decay(snares, 0.08f, 0.001f, Rate);
        return SfxSynth.Gain(SfxSynth.Layer(SfxSynth.Gain(tone, 0.5f), SfxSynth.Gain(snares, 1.3f)), velocity);
    }

    public static float[] Clap(float hz, float seconds, float velocity)
    {
        var noise = SfxSynth.BandPass(SfxSynth.Noise(0.2f, 13, Rate), _ => 1300f, 1.4f, Rate);
        var shaped = new float[noise.Length];
        for (int i = 0; i < noise.Length; i++)
        {
            float t = (float)i / Rate;
            // Three hands a few milliseconds apart, then the room.
            float bursts = MathF.Exp(-(t % 0.011f) / 0.003f) * (t < 0.033f ? 1f : 0f);
            // The modulo restarts the burst at 0, 11 and 22 ms, and the 33 ms limit stops a
            // fourth. The room tail joins at 22 ms, on top of the third burst, so the level there
            // is about 1.6 before it fades.
            shaped[i] = noise[i] * (bursts + 0.6f * MathF.Exp(-MathF.Max(0f, t - 0.022f) / 0.06f) * (t > 0.022f ? 1f : 0f));
        }
        return SfxSynth.Gain(shaped, 1.8f * velocity);
    }

    public static float[] ClosedHat(float hz, float seconds, float velocity) => Hat(0.06f, 0.018f, velocity);

    public static float[] OpenHat(float hz, float seconds, float velocity) => Hat(0.3f, 0.11f, velocity);

    /// <summary>
    /// Both hats use the same noise seed and differ only in length and decay. The buffer is about
    /// three decay times long, so the level is down to 4 to 7 percent at its end; a longer decay
    /// needs a longer buffer.
    /// </summary>
    static float[] Hat(float length, float decay, float velocity)
    {
        var noise = SfxSynth.HighPass(SfxSynth.Noise(length, 14, Rate), 6500f, Rate);
        return SfxSynth.Gain(SfxSynth.Decay(noise, decay, 0.0005f, Rate), 0.55f * velocity);
    }

    public static float[] Shaker(float hz, float seconds, float velocity)
    {
        var noise = SfxSynth.BandPass(SfxSynth.Noise(0.08f, 15, Rate), _ => 6000f, 1.2f, Rate);
        // The swell peaks at 25 ms and returns to silence at the buffer's end, which gives a soft
        // shake instead of a hit.
        return SfxSynth.Gain(SfxSynth.Swell(noise, 0.025f, Rate), 0.6f * velocity);
    }

    /// <summary>A saw and a square an octave down through a low-pass that closes after the attack.</summary>
    public static float[] SynthBass(float hz, float seconds, float velocity)
    {
        // The extra 0.04 s must exceed Gate's 0.03 s release, or the note would be cut before it
        // reaches silence. The other gated voices keep the same rule with their own numbers.
        float length = seconds + 0.04f;
        var buffer = new float[SfxSynth.Samples(length, Rate)];
        // Oscillator is a struct that Next changes, so each voice needs its own local variable to
        // carry its phase from sample to sample.
        Oscillator saw = new(), sub = new();
        var filter = new Biquad();
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            // The cutoff falls from 1260 Hz towards 160 Hz. Retuning every 16 samples saves work,
            // and i = 0 is included, so the filter is set before its first sample.
            if (i % 16 == 0) filter.SetLowPass(160f + 1100f * MathF.Exp(-t / 0.09f), 1.3f, Rate);
            float x = saw.Next(Waveform.Saw, hz, Rate) + 0.6f * sub.Next(Waveform.Square, hz * 0.5f, Rate);
            buffer[i] = filter.Process(x) * Gate(t, seconds, 0.004f, 0.03f) * (0.75f + 0.25f * MathF.Exp(-t / 0.15f));
        }
        return SfxSynth.Gain(buffer, 0.55f * velocity);
    }

    /// <summary>A soft round bass: triangle and sine, as in a mellow band.</summary>
    public static float[] RoundBass(float hz, float seconds, float velocity)
    {
        float length = seconds + 0.06f;
        var buffer = new float[SfxSynth.Samples(length, Rate)];
        Oscillator tri = new(), sine = new();
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            // The triangle starts at its trough and the sine at zero, so their peaks do not
            // coincide: the sum stays near 0.72, not 1.2.
            float x = 0.7f * tri.Next(Waveform.Triangle, hz, Rate) + 0.5f * sine.Next(Waveform.Sine, hz, Rate);
            buffer[i] = x * Gate(t, seconds, 0.006f, 0.05f) * (0.55f + 0.45f * MathF.Exp(-t / 0.25f));
        }
        return SfxSynth.Gain(buffer, 0.7f * velocity);
    }

    /// <summary>A plucked string (Karplus-Strong): noise in a tuned delay line that softens each pass.</summary>
    public static float[] Pluck(float hz, float seconds, float velocity) => String(hz, MathF.Min(1.4f, seconds + 0.6f), 0.996f, velocity);

    /// <summary>
    /// Compared with Pluck it rings for less time after the held part and loses more on each pass.
    /// </summary>
    public static float[] PluckedBass(float hz, float seconds, float velocity) =>
        SfxSynth.Gain(String(hz, MathF.Min(1f, seconds + 0.3f), 0.993f, velocity), 1.3f);

    static float[] String(float hz, float length, float sustain, float velocity)
    {
        var buffer = new float[SfxSynth.Samples(length, Rate)];
        float period = Rate / hz;
        // At 440 Hz the period is 50.11 samples and the ring has 52 slots. After wrapping, the
        // read point lies one to two slots ahead of write, where samples from the previous pass
        // are still intact.
        int size = (int)period + 2;
        // The loop needs at least size samples here. The seed comes from hz, so a pitch repeats
        // its own noise, and the cutoff rises with the note: 1900 Hz at 440 Hz.
        var line = SfxSynth.LowPass(SfxSynth.Noise(size / (float)Rate, (int)hz + 17, Rate), _ => 2.5f * hz + 800f, sampleRate: Rate);
        float prev = 0f;
        int write = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            // Read one period back, between samples, so high notes stay in tune.
            float back = write - period;
            if (back < 0f) back += size;
            int a = (int)back;
            int b = a + 1 == size ? 0 : a + 1;
            float delayed = Mathf.Lerp(line[a], line[b], back - a);
            // Averaging two neighbouring samples dulls the highs on each pass, and sustain sets
            // the overall loss. Higher notes make more passes per second, so they die sooner.
            float y = sustain * 0.5f * (delayed + prev);
            prev = delayed;
            line[write] = y;
            if (++write == size) write = 0;
            buffer[i] = y;
        }
        // With a 10 s time constant the level drops only 13 percent over 1.4 s; the call mainly
        // supplies the 2 ms attack.
        SfxSynth.Decay(buffer, 10f, 0.002f, Rate);
        // The string may still be ringing when the buffer ends, so its last 50 ms are faded.
        return SfxSynth.Gain(EaseOut(buffer, 0.05f), 0.9f * velocity);
    }

    /// <summary>A pulse lead whose vibrato creeps in after the attack.</summary>
    public static float[] SquareLead(float hz, float seconds, float velocity)
    {
        float length = seconds + 0.08f;
        var buffer = new float[SfxSynth.Samples(length, Rate)];
        var osc = new Oscillator();
        var tone = Biquad.LowPass(3200f, 0.7f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            // In semitones: zero until 0.12 s, then growing to a swing of 0.2 at 0.27 s, so short
            // notes stay steady.
            float vibrato = 0.2f * Mathf.Clamp01((t - 0.12f) / 0.15f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            float x = osc.Next(Waveform.Square, hz * SfxSynth.Semitones(vibrato), Rate, 0.3f);
            buffer[i] = tone.Process(x) * Gate(t, seconds, 0.008f, 0.06f) * (0.7f + 0.3f * MathF.Exp(-t / 0.1f));
        }
        return SfxSynth.Gain(buffer, 0.32f * velocity);
    }

    /// <summary>A whistled tune: a near-pure tone with breath and a lazy vibrato.</summary>
    public static float[] Whistle(float hz, float seconds, float velocity)
    {
        float length = seconds + 0.06f;
        var buffer = new float[SfxSynth.Samples(length, Rate)];
        // Made from the same length as buffer because the loop reads both at the same index.
        var breath = SfxSynth.BandPass(SfxSynth.Noise(length, (int)hz, Rate), _ => hz, 8f, Rate);
        var osc = new Oscillator();
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            // A small scoop up into each note.
            float bend = -0.6f * MathF.Exp(-t / 0.03f) + 0.22f * Mathf.Clamp01((t - 0.1f) / 0.2f) * MathF.Sin(2f * MathF.PI * 5f * t);
            // The note starts 0.6 semitones low, so 440 Hz begins near 425 Hz, while the breath
            // stays centred on hz.
            float x = osc.Next(Waveform.Sine, hz * SfxSynth.Semitones(bend), Rate) + 0.8f * breath[i];
            buffer[i] = x * Gate(t, seconds, 0.03f, 0.05f);
        }
        return SfxSynth.Gain(buffer, 0.42f * velocity);
    }

    public static float[] Marimba(float hz, float seconds, float velocity)
    {
        // Higher bars ring for less time: 0.5 s at 440 Hz, about 0.38 s at 880 Hz. The held time
        // is not used.
        float ring = 0.5f * MathF.Pow(440f / hz, 0.4f);
        // Modal skips modes at or above 0.45 of the rate, about 9922 Hz, so the 9.2 partial
        // disappears for notes above roughly 1078 Hz.
        var bar = SfxSynth.Modal(MathF.Min(1.2f, 4f * ring), Rate,
            new Mode(hz, ring, 1f), new Mode(hz * 3.93f, ring * 0.18f, 0.3f), new Mode(hz * 9.2f, ring * 0.06f, 0.08f));
        return SfxSynth.Gain(EaseIn(bar, 0.0015f), 0.5f * velocity);
    }

    public static float[] MusicBox(float hz, float seconds, float velocity)
    {
        var tine = SfxSynth.Modal(1.1f, Rate,
            new Mode(hz, 0.5f, 1f), new Mode(hz * 2f, 0.2f, 0.2f), new Mode(hz * 5.4f, 0.06f, 0.25f));
        return SfxSynth.Gain(EaseIn(tine, 0.001f), 0.38f * velocity);
    }

    /// <summary>A drawbar organ: the note with its octave and twelfth, slightly beating.</summary>
    public static float[] Organ(float hz, float seconds, float velocity)
    {
        float length = seconds + 0.08f;
        var buffer = new float[SfxSynth.Samples(length, Rate)];
        Oscillator a = new(), b = new(), c = new(), d = new();
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            // The fourth sine is 0.2 percent sharp of the first, which beats slowly: 0.88 times a
            // second at 440 Hz.
            float x = 0.6f * a.Next(Waveform.Sine, hz, Rate) + 0.35f * b.Next(Waveform.Sine, hz * 2.003f, Rate)
                + 0.2f * c.Next(Waveform.Sine, hz * 3f, Rate) + 0.25f * d.Next(Waveform.Sine, hz * 1.002f, Rate);
            buffer[i] = x * Gate(t, seconds, 0.005f, 0.07f) * (0.65f + 0.35f * MathF.Exp(-t / 0.12f));
        }
        return SfxSynth.Gain(buffer, 0.3f * velocity);
    }

    /// <summary>Two detuned saws under a soft low-pass, for held chords.</summary>
    public static float[] Pad(float hz, float seconds, float velocity)
    {
        float length = seconds + 0.25f;
        var buffer = new float[SfxSynth.Samples(length, Rate)];
        // The second saw starts at another phase, so the two edges do not line up at the attack.
        Oscillator a = new(), b = new(0.37);
        var tone = Biquad.LowPass(MathF.Min(2400f, 3f * hz + 600f), 0.6f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            float x = a.Next(Waveform.Saw, hz * 1.004f, Rate) + b.Next(Waveform.Saw, hz * 0.996f, Rate);
            buffer[i] = tone.Process(x) * Gate(t, seconds, 0.09f, 0.22f);
        }
        return SfxSynth.Gain(buffer, 0.13f * velocity);
    }

    /// <summary>Linear attack, held until seconds, then a linear release.</summary>
    static float Gate(float t, float seconds, float attack, float release)
    {
        // Attack is tested first, so a note held for less than the attack still finishes its rise
        // before the release applies.
        if (t < attack) return t / attack;
        if (t < seconds) return 1f;
        // With seconds 0.5 and release 0.05, the level at 0.525 s is 0.5. The clamp keeps the
        // spare tail at zero instead of going negative.
        return MathF.Max(0f, 1f - (t - seconds) / release);
    }

    static float[] EaseIn(float[] x, float seconds)
    {
        // Capped so a short buffer is not overrun; if n is 0 the loop does not run and nothing is
        // divided by it.
        int n = Math.Min(x.Length, SfxSynth.Samples(seconds, Rate));
        for (int i = 0; i < n; i++) x[i] *= (float)i / n;
        return x;
    }

    static float[] EaseOut(float[] x, float seconds)
    {
        int n = Math.Min(x.Length, SfxSynth.Samples(seconds, Rate));
        // Counts back from the end, so the last sample is multiplied by exactly 0.
        for (int i = 0; i < n; i++) x[x.Length - 1 - i] *= (float)i / n;
        return x;
    }
}
