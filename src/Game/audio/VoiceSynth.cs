using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Vowel colours of the synthetic voice (N is a hummed nasal).</summary>
public enum Vowel { A, E, I, O, U, Uh, Ae, N }

/// <summary>A point of a voice line: at time seconds, the voice sings pitch hertz on the vowel at
/// loudness amp; between points everything glides.</summary>
public readonly record struct VoiceKey(float time, float pitch, Vowel vowel, float amp);

/// <summary>Who is speaking: formantScale above 1 sounds smaller and younger; breath mixes in air;
/// vibrato in hertz and semitones; roughness shakes the pitch like a strained throat.</summary>
public readonly record struct VoiceStyle(float formantScale, float breath, float vibratoHz, float vibratoDepth, float roughness);

/// <summary>A cartoon voice: a buzzing source with gliding pitch shaped by three vowel resonances.</summary>
public static class VoiceSynth
{
    const int Rate = SfxSynth.Rate;
    const int RetuneEvery = 32;
    static readonly float[] FormantGain = [1f, 0.7f, 0.35f];
    static readonly float[] Bandwidth = [90f, 120f, 170f];

    static (float, float, float) Formants(Vowel v) => v switch
    {
        Vowel.A => (730f, 1090f, 2440f),
        Vowel.E => (530f, 1840f, 2480f),
        Vowel.I => (300f, 2250f, 3000f),
        Vowel.O => (570f, 840f, 2410f),
        Vowel.U => (320f, 870f, 2240f),
        Vowel.Uh => (640f, 1190f, 2390f),
        Vowel.Ae => (660f, 1720f, 2410f),
        _ => (260f, 1700f, 2500f),
    };

    /// <summary>The voice line through the keys (in time order; it lasts until the last one).</summary>
    public static float[] Render(VoiceStyle style, int seed, params VoiceKey[] keys)
    {
        float seconds = keys[^1].time;
        var output = new float[SfxSynth.Samples(seconds)];
        var source = new Oscillator();
        var breath = SfxSynth.Noise(seconds, seed);
        var shake = new Wander(seed, 0.03f);
        var filters = new Biquad[3];
        float[] gains = new float[3];
        var tilt = new Biquad();
        tilt.SetLowPass(3200f * style.formantScale, 0.6f, Rate);
        int k = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            while (k < keys.Length - 2 && t >= keys[k + 1].time) k++;
            var (a, b) = (keys[k], keys[k + 1]);
            float u = b.time > a.time ? Mathf.Clamp01((t - a.time) / (b.time - a.time)) : 1f;
            if (i % RetuneEvery == 0) Retune(filters, gains, a.vowel, b.vowel, u, style.formantScale);
            float amp = Mathf.Lerp(a.amp, b.amp, u);
            float semis = style.vibratoDepth * MathF.Sin(2f * MathF.PI * style.vibratoHz * t) + style.roughness * shake.Next(t);
            float hz = a.pitch * MathF.Pow(b.pitch / a.pitch, u) * SfxSynth.Semitones(semis);
            float x = tilt.Process(source.Next(Waveform.Saw, hz, Rate)) + style.breath * breath[i];
            float y = 0f;
            for (int f = 0; f < 3; f++) y += gains[f] * filters[f].Process(x);
            output[i] = y * amp;
        }
        return output;
    }

    static void Retune(Biquad[] filters, float[] gains, Vowel from, Vowel to, float u, float scale)
    {
        var (a1, a2, a3) = Formants(from);
        var (b1, b2, b3) = Formants(to);
        Span<float> hz = [Mathf.Lerp(a1, b1, u), Mathf.Lerp(a2, b2, u), Mathf.Lerp(a3, b3, u)];
        // The nasal hum lets little of its upper resonances through.
        float nasal = Mathf.Lerp(from == Vowel.N ? 1f : 0f, to == Vowel.N ? 1f : 0f, u);
        for (int f = 0; f < 3; f++)
        {
            float centre = hz[f] * scale;
            filters[f].SetBandPass(centre, centre / (Bandwidth[f] * scale), Rate);
            gains[f] = FormantGain[f] * (f == 0 ? 1f : 1f - 0.8f * nasal);
        }
    }

    /// <summary>A slow random drift in -1..1, new targets every step seconds, eased between them.</summary>
    struct Wander
    {
        readonly System.Random _random;
        readonly float _step;
        float _from, _to, _at;

        public Wander(int seed, float step)
        {
            _random = new System.Random(seed);
            _step = step;
            _from = 0f;
            _to = Pick(_random);
            _at = 0f;
        }

        public float Next(float t)
        {
            while (t >= _at + _step)
            {
                _at += _step;
                _from = _to;
                _to = Pick(_random);
            }
            float u = (t - _at) / _step;
            return Mathf.Lerp(_from, _to, u * u * (3f - 2f * u));
        }

        static float Pick(System.Random r) => (float)(r.NextDouble() * 2.0 - 1.0);
    }
}
