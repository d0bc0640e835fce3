using CrashCourse.Engine;
using static CrashCourse.Game.SfxSynth;

namespace CrashCourse.Game;

/// <summary>Recipes for the game's sound effects (voices are in <see cref="VoiceClips"/>): buttons,
/// the charging hum, whooshes, hits, breaks, the explosion, the motorbike, chimes and the fanfare.
/// Each returns a finished mono buffer at <see cref="SfxSynth.Rate"/>.</summary>
public static class SoundEffects
{
    const float EffectPeak = -1.5f;
    const float UiPeak = -3f;

    // ---- Buttons

    /// <summary>A soft pop: the press of any button.</summary>
    public static float[] ButtonPop()
    {
        var tone = Decay(Osc(Waveform.Sine, t => 430f + 750f * MathF.Exp(-t / 0.012f), 0.09f), 0.025f);
        var tick = Decay(HighPass(Noise(0.01f, 3), 2500f), 0.002f, 0f);
        return Finish(Layer(tone, Gain(tick, 0.25f)), UiPeak);
    }

    /// <summary>Two bright rising blips: play.</summary>
    public static float[] PlayBlip()
    {
        var mix = new float[Samples(0.26f)];
        AddAt(mix, Blip(1046.5f, 0.1f), 0f);
        AddAt(mix, Blip(1568f, 0.16f), 0.075f);
        return Finish(mix, UiPeak);
    }

    static float[] Blip(float hz, float seconds)
    {
        var square = LowPass(Osc(Waveform.Square, _ => hz, seconds, 0.4f), _ => 4000f);
        var sub = Osc(Waveform.Sine, _ => hz * 0.5f, seconds);
        return Decay(Layer(Gain(square, 0.5f), sub), 0.045f, 0.002f);
    }

    /// <summary>A short sweep, up to open the settings and down to close them.</summary>
    public static float[] SettingSlide(bool opening)
    {
        float from = opening ? 480f : 1300f, to = opening ? 1300f : 480f;
        var sweep = Osc(Waveform.Triangle, t => from * MathF.Pow(to / from, MathF.Min(1f, t / 0.1f)), 0.13f);
        var tick = Decay(HighPass(Noise(0.01f, 4), 3000f), 0.002f, 0f);
        return Finish(Layer(Swell(sweep, 0.015f), Gain(tick, 0.2f)), UiPeak);
    }

    /// <summary>A two-note mallet ding: a level chosen.</summary>
    public static float[] ChoiceDing()
    {
        var mix = new float[Samples(0.5f)];
        AddAt(mix, Mallet(1318.5f, 0.25f), 0f);
        AddAt(mix, Mallet(1975.5f, 0.3f), 0.06f);
        return Finish(mix, UiPeak);
    }

    static float[] Mallet(float hz, float ring) =>
        Modal(0.45f, new Mode(hz, ring, 1f), new Mode(hz * 3.93f, ring * 0.15f, 0.25f), new Mode(hz * 9.2f, 0.01f, 0.08f));

    /// <summary>A rising sparkle of bells: the hint.</summary>
    public static float[] HintSparkle()
    {
        float[] notes = [1046.5f, 1174.7f, 1318.5f, 1568f, 1760f, 2093f];
        var mix = new float[Samples(0.8f)];
        for (int i = 0; i < notes.Length; i++) AddAt(mix, Bell(notes[i], 0.3f), i * 0.045f, 1f - i * 0.08f);
        return Finish(mix, UiPeak);
    }

    static float[] Bell(float hz, float ring) =>
        Modal(ring * 2.2f, new Mode(hz, ring, 1f), new Mode(hz * 2.76f, ring * 0.4f, 0.45f),
            new Mode(hz * 5.4f, ring * 0.2f, 0.22f), new Mode(hz * 8.93f, ring * 0.1f, 0.1f));

    /// <summary>A paper swish: the level list turning a page.</summary>
    public static float[] PageTurn()
    {
        var swish = BandPass(Noise(0.26f, 5), t => 2600f + 3400f * t / 0.26f, 1.1f);
        for (int i = 0; i < swish.Length; i++)
            swish[i] *= 0.55f + 0.45f * MathF.Abs(MathF.Sin(2f * MathF.PI * 34f * i / Rate));
        return Finish(Swell(swish, 0.07f), UiPeak);
    }

    // ---- The launch

    /// <summary>One second of rising and falling charge hum that loops seamlessly; it climbs to its
    /// top at half a second and back, in step with the launch gauge.</summary>
    public static float[] ChargeHum()
    {
        const float Loop = 1f, Low = 80f, Swing = 100f;
        // The hum runs two loops and keeps the second, so its filters have settled at the join;
        // the pitch glide and the tremolo complete whole cycles in a loop, so the waveform joins too.
        var run = new float[Samples(2f * Loop)];
        Oscillator saw = new(), octave = new();
        var body = new Biquad();
        var crackle = BandPass(Noise(2f * Loop, 6), t => 2000f + 2500f * Rise(t), 2f);
        for (int i = 0; i < run.Length; i++)
        {
            float t = (float)i / Rate;
            float rise = Rise(t);
            float hz = Low + Swing * rise;
            if (i % 16 == 0) body.SetLowPass(300f + 1600f * rise, 2f, Rate);
            float x = body.Process(saw.Next(Waveform.Saw, hz, Rate)) + 0.35f * octave.Next(Waveform.Sine, 2f * hz, Rate);
            float tremolo = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 12f * t);
            run[i] = x * tremolo + 0.12f * (0.4f + rise) * crackle[i];
        }
        return FinishLoop(run[Samples(Loop)..], -4f);
    }

    // 0 at the start of each second, 1 halfway, back to 0: the gauge's swing.
    static float Rise(float t) => 1f - MathF.Abs(2f * (t - MathF.Floor(t)) - 1f);

    /// <summary>A rush of air: the figure jumping. Variants differ in length and sweep.</summary>
    public static float[] Whoosh(float seconds, float fromHz, float peakHz, float toHz, int seed)
    {
        float half = seconds * 0.45f;
        Func<float, float> sweep = t => t < half
            ? fromHz * MathF.Pow(peakHz / fromHz, t / half)
            : peakHz * MathF.Pow(toHz / peakHz, (t - half) / (seconds - half));
        var air = BandPass(Noise(seconds, seed), sweep, 1.6f);
        var body = LowPass(Noise(seconds, seed + 1), _ => 350f);
        return Finish(Swell(Layer(air, Gain(body, 0.6f)), half), EffectPeak);
    }

    // ---- Hits and breaks

    /// <summary>A heavy thud with a slap on top: a limb hit hard.</summary>
    public static float[] BodyThud()
    {
        var thump = Decay(Osc(Waveform.Sine, t => 58f + 95f * MathF.Exp(-t / 0.02f), 0.35f), 0.09f);
        var punch = Decay(LowPass(Noise(0.35f, 7), _ => 700f), 0.03f);
        var slap = Decay(BandPass(Noise(0.35f, 8), _ => 1800f, 0.8f), 0.012f);
        return Finish(SoftClip(Layer(thump, Gain(punch, 1.5f), Gain(slap, 0.8f)), 1.6f), EffectPeak);
    }

    /// <summary>A hollow metal clunk: a vehicle part knocking into something.</summary>
    public static float[] MetalClunk()
    {
        var thump = Decay(Osc(Waveform.Sine, t => 75f + 80f * MathF.Exp(-t / 0.015f), 0.4f), 0.07f);
        var shell = Modal(0.4f, new Mode(380f, 0.12f, 0.6f), new Mode(1020f, 0.08f, 0.4f),
            new Mode(1710f, 0.06f, 0.3f), new Mode(2480f, 0.04f, 0.2f));
        var knock = Decay(BandPass(Noise(0.4f, 9), _ => 1200f, 1f), 0.01f);
        return Finish(SoftClip(Layer(thump, shell, knock), 1.8f), EffectPeak);
    }

    /// <summary>Metal clangs, a scrape and tinkling bits: the motorbike coming apart.</summary>
    public static float[] MotorbikeCrash()
    {
        const float Length = 1.5f;
        var mix = new float[Samples(Length)];
        AddAt(mix, BodyThudRaw(), 0f, 1.2f);
        AddAt(mix, Clang(523f, 0.5f, 1f), 0f, 0.9f);
        AddAt(mix, Clang(811f, 0.35f, 1.2f), 0.16f, 0.6f);
        AddAt(mix, Clang(640f, 0.3f, 0.9f), 0.42f, 0.35f);
        var scrape = BandPass(Noise(0.9f, 10), t => 2600f - 1200f * t, 2.5f);
        var grit = Noise(0.9f, 11);
        for (int i = 0; i < scrape.Length; i++) scrape[i] *= 0.6f + 0.4f * grit[(i / 200) % grit.Length];
        AddAt(mix, Swell(scrape, 0.08f), 0.12f, 0.7f);
        var random = new System.Random(12);
        for (int i = 0; i < 9; i++)
        {
            float hz = 3800f + (float)random.NextDouble() * 3000f;
            AddAt(mix, Modal(0.2f, new Mode(hz, 0.05f, 1f), new Mode(hz * 1.6f, 0.03f, 0.5f)),
                0.08f + (float)random.NextDouble() * 0.8f, 0.12f);
        }
        return Finish(SoftClip(mix, 1.4f), EffectPeak);
    }

    static float[] BodyThudRaw()
    {
        var thump = Decay(Osc(Waveform.Sine, t => 55f + 90f * MathF.Exp(-t / 0.02f), 0.3f), 0.08f);
        var punch = Decay(LowPass(Noise(0.3f, 13), _ => 900f), 0.03f);
        return Layer(thump, Gain(punch, 1.4f));
    }

    // Struck sheet metal: partials that are not harmonics, the higher dying sooner.
    static float[] Clang(float hz, float ring, float brightness) =>
        Modal(ring * 3f, new Mode(hz, ring, 1f), new Mode(hz * 2.62f, ring * 0.7f, 0.7f * brightness),
            new Mode(hz * 4.24f, ring * 0.5f, 0.5f * brightness), new Mode(hz * 5.77f, ring * 0.35f, 0.35f * brightness),
            new Mode(hz * 7.9f, ring * 0.25f, 0.2f * brightness));

    /// <summary>A bomb: a crack, a falling roar, a deep thump and a long rumble.</summary>
    public static float[] Explosion()
    {
        const float Length = 2.4f;
        var crack = Decay(Noise(0.08f, 14), 0.012f, 0f);
        var roar = LowPass(BrownNoise(Length, 15), t => 150f + 3200f * MathF.Exp(-t / 0.25f), 0.9f);
        Decay(roar, 0.55f, 0.004f);
        var thump = Decay(Osc(Waveform.Sine, t => 30f + 55f * MathF.Exp(-t / 0.12f), 0.9f), 0.28f, 0.003f);
        var rumble = Decay(LowPass(BrownNoise(Length, 16), _ => 120f), 1f, 0.05f);
        var mix = Layer(Gain(crack, 0.6f), Gain(roar, 3f), Gain(thump, 1.1f), Gain(rumble, 4f));
        return Finish(SoftClip(mix, 2.2f), EffectPeak);
    }

    /// <summary>An arrow striking wood: a thunk and the shaft's wobbling twang.</summary>
    public static float[] ArrowImpact()
    {
        const float Length = 0.6f;
        var thunk = Modal(Length, new Mode(240f, 0.06f, 1f), new Mode(610f, 0.04f, 0.7f), new Mode(1050f, 0.025f, 0.5f));
        var hit = Decay(BandPass(Noise(Length, 17), _ => 2500f, 0.9f), 0.006f, 0f);
        var twang = Osc(Waveform.Triangle, t => 210f * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 17f * t)), Length);
        for (int i = 0; i < twang.Length; i++)
            twang[i] *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 17f * i / Rate);
        Decay(twang, 0.16f, 0.01f);
        return Finish(SoftClip(Layer(thunk, Gain(hit, 0.8f), Gain(twang, 0.45f)), 2f), EffectPeak);
    }

    /// <summary>A spinning blade, one second that loops: a bright buzzing whine with metal hiss. Its
    /// tones complete whole cycles in the second, and the hiss is taken from a second run once its
    /// filter has settled, so the loop joins.</summary>
    public static float[] SawWhine()
    {
        const float Loop = 1f;
        var buzz = Osc(Waveform.Saw, _ => 620f, 2f * Loop);
        var tooth = Osc(Waveform.Square, _ => 1240f, 2f * Loop, 0.3f);
        var hiss = BandPass(Noise(2f * Loop, 41), _ => 4200f, 1.5f);
        var mix = Layer(Gain(buzz, 0.5f), Gain(tooth, 0.18f), Gain(hiss, 0.6f));
        for (int i = 0; i < mix.Length; i++)
            mix[i] *= 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 24f * i / Rate);
        return FinishLoop(mix[Samples(Loop)..], -6f);
    }

    /// <summary>Rock splitting: sharp cracks, a low thud and falling rubble.</summary>
    public static float[] StoneBreak()
    {
        const float Length = 0.95f;
        var mix = new float[Samples(Length)];
        float[] cracks = [0f, 0.014f, 0.038f];
        for (int i = 0; i < cracks.Length; i++)
            AddAt(mix, Decay(HighPass(Noise(0.04f, 18 + i), 1500f), 0.004f, 0f), cracks[i], 1f - 0.25f * i);
        AddAt(mix, Decay(Osc(Waveform.Sine, t => 50f + 60f * MathF.Exp(-t / 0.03f), 0.3f), 0.08f), 0f, 0.9f);
        var random = new System.Random(21);
        for (int i = 0; i < 45; i++)
        {
            float at = 0.04f + 0.8f * MathF.Pow((float)random.NextDouble(), 1.6f);
            float hz = 700f + (float)random.NextDouble() * 3200f;
            var grain = Decay(BandPass(Noise(0.04f, 30 + i), _ => hz, 3f), 0.006f + 0.01f * (float)random.NextDouble(), 0.0005f);
            AddAt(mix, grain, at, 1.6f * (1f - at));
        }
        return Finish(SoftClip(mix, 2.5f), EffectPeak);
    }

    // ---- Traps

    /// <summary>A rubbery bounce: a dropping thump with a slap on top.</summary>
    public static float[] TrapBounce()
    {
        var thump = Decay(Osc(Waveform.Sine, t => 110f + 260f * MathF.Exp(-t / 0.04f), 0.25f), 0.07f);
        var slap = Decay(BandPass(Noise(0.05f, 41), _ => 1800f, 1.2f), 0.008f, 0f);
        return Finish(SoftClip(Layer(thump, Gain(slap, 0.5f)), 1.8f), EffectPeak);
    }

    /// <summary>A spring's boing: a tone whose pitch wobbles fast and settles as it rings out.</summary>
    public static float[] SpringBoing()
    {
        const float Length = 0.7f;
        var wobble = Osc(Waveform.Triangle, t => 240f + 120f * t + 90f * MathF.Exp(-t / 0.25f) * MathF.Sin(2f * MathF.PI * 14f * t), Length);
        var body = Osc(Waveform.Sine, t => 120f + 45f * MathF.Exp(-t / 0.25f) * MathF.Sin(2f * MathF.PI * 14f * t), Length);
        return Finish(Decay(Layer(Gain(wobble, 0.6f), body), 0.22f, 0.003f), EffectPeak);
    }

    /// <summary>A wall blowing out: a hard crack, a low boom and a rattle of metal.</summary>
    public static float[] WallBlast()
    {
        const float Length = 1.1f;
        var crack = Decay(HighPass(Noise(0.06f, 42), 1200f), 0.012f, 0f);
        var boom = Decay(Osc(Waveform.Sine, t => 45f + 80f * MathF.Exp(-t / 0.05f), Length), 0.3f);
        var roar = Decay(LowPass(Noise(Length, 43), t => 3000f * MathF.Exp(-t / 0.2f) + 200f), 0.25f, 0.002f);
        var mix = Layer(Gain(crack, 0.8f), Gain(boom, 1.2f), Gain(roar, 1.6f));
        AddAt(mix, Clang(700f, 0.25f, 1.1f), 0.05f, 0.35f);
        return Finish(SoftClip(mix, 2.4f), EffectPeak);
    }

    /// <summary>Wind rushing past: band-passed noise that swells and fades, its pitch drifting.</summary>
    public static float[] WindHiss()
    {
        const float Length = 1.4f;
        var air = BandPass(Noise(Length, 44), t => 900f + 500f * MathF.Sin(MathF.PI * t / Length), 0.8f);
        var rush = HighPass(BrownNoise(Length, 45), 300f);
        var mix = Layer(air, Gain(rush, 0.5f));
        for (int i = 0; i < mix.Length; i++) mix[i] *= MathF.Sin(MathF.PI * i / mix.Length);
        return Finish(mix, EffectPeak - 3f);
    }

    // ---- The motorbike

    /// <summary>The kick-starter, the engine catching, a rev of the throttle and a settling idle.</summary>
    public static float[] MotorbikeStart()
    {
        const float Length = 2.2f;
        var mix = new float[Samples(Length)];
        AddAt(mix, Layer(BodyThudRaw(), Gain(Clang(900f, 0.06f, 0.8f), 0.4f)), 0f, 0.7f);
        var engine = EngineRun(Length - 0.2f, StartRevs, 22);
        for (int i = 0; i < engine.Length; i++)
        {
            float t = (float)i / Rate;
            engine[i] *= MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (Length - 0.2f - t) / 0.4f);
        }
        AddAt(mix, SoftClip(engine, 2.5f), 0.2f, 0.8f);
        return Finish(mix, EffectPeak);
    }

    // Firings per second after the catch: a sputter, idle, one blip of the throttle, idle again.
    static float StartRevs(float t) => t switch
    {
        < 0.15f => 14f + 100f * t,
        < 0.4f => 29f + 13f * (t - 0.15f) / 0.25f,
        < 0.55f => 42f,
        < 0.85f => 42f + 55f * MathF.Sin(MathF.PI * 0.5f * (t - 0.55f) / 0.3f),
        < 1.3f => 97f - 52f * (t - 0.85f) / 0.45f,
        _ => 45f,
    };

    /// <summary>An idling engine, one second that loops (firings complete whole cycles in it).</summary>
    public static float[] EngineIdle()
    {
        var run = EngineRun(2f, _ => 40f, 23);
        return FinishLoop(run[Samples(1f)..], -4f);
    }

    /// <summary>Each firing is a short noisy pop through the exhaust; more revs, brighter sound.</summary>
    static float[] EngineRun(float seconds, Func<float, float> firingsAt, int seed)
    {
        var output = new float[Samples(seconds)];
        var noise = Noise(seconds, seed);
        var random = new System.Random(seed);
        var pipe = new Biquad();
        var chest = Biquad.BandPass(110f, 2.5f, Rate);
        var rattle = new Oscillator();
        double phase = 0.0;
        float pop = 0f, popGain = 1f;
        float popFade = MathF.Exp(-1f / (0.007f * Rate));
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            float firings = firingsAt(t);
            float throttle = Mathf.Clamp01((firings - 40f) / 60f);
            phase += firings / Rate;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                pop = 1f;
                popGain = 0.75f + 0.25f * (float)random.NextDouble();
            }
            if (i % 16 == 0) pipe.SetLowPass(500f + 2200f * throttle, 1.5f, Rate);
            float excitation = pop * popGain * (0.5f + 0.5f * noise[i]);
            pop *= popFade;
            float body = pipe.Process(excitation) + 1.6f * chest.Process(excitation);
            output[i] = body + 0.12f * rattle.Next(Waveform.Saw, firings * 0.5f, Rate) * (0.3f + throttle);
        }
        return output;
    }

    // ---- Celebration

    /// <summary>Bells climbing a chord: a goal reached.</summary>
    public static float[] GoalChime()
    {
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        var mix = new float[Samples(1.5f)];
        for (int i = 0; i < notes.Length; i++) AddAt(mix, Bell(notes[i], 0.45f), i * 0.075f, i == notes.Length - 1 ? 1f : 0.8f);
        return Finish(mix, EffectPeak);
    }

    /// <summary>Brass: three quick pick-ups into a held major chord, with a cymbal.</summary>
    public static float[] WinFanfare()
    {
        const float Length = 2f;
        var mix = new float[Samples(Length)];
        float[] pickups = [392f, 392f, 392f];
        for (int i = 0; i < pickups.Length; i++) AddAt(mix, Brass(pickups[i], 0.075f), i * 0.11f, 0.8f);
        const float Held = 0.33f;
        float[] chord = [523.25f, 392f, 329.6f, 261.6f];
        foreach (var hz in chord) AddAt(mix, Brass(hz, 1.05f), Held, 0.55f);
        var cymbal = Decay(HighPass(Noise(Length - Held, 24), 5000f), 0.5f, 0.002f);
        AddAt(mix, cymbal, Held, 0.35f);
        var roll = HighPass(Noise(Held, 25), 1800f);
        for (int i = 0; i < roll.Length; i++) roll[i] *= 0.3f * MathF.Exp(-((float)i / Rate % 0.037f) / 0.01f);
        AddAt(mix, roll, 0f);
        return Finish(SoftClip(mix, 1.3f), EffectPeak);
    }

    /// <summary>A brassy note: two saws whose brightness follows their loudness, with late vibrato.</summary>
    static float[] Brass(float hz, float held)
    {
        float length = held + 0.25f;
        var output = new float[Samples(length)];
        Oscillator a = new(), b = new(0.5);
        var tone = new Biquad();
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            float env = t < 0.03f ? t / 0.03f : t < held ? 1f - 0.25f * MathF.Min(1f, (t - 0.03f) / 0.3f) : 0.75f * MathF.Max(0f, 1f - (t - held) / 0.25f);
            float vibrato = 0.15f * Mathf.Clamp01((t - 0.25f) / 0.2f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            float f = hz * Semitones(vibrato);
            if (i % 16 == 0) tone.SetLowPass(350f + 3800f * env, 1.1f, Rate);
            output[i] = tone.Process(a.Next(Waveform.Saw, f * 1.003f, Rate) + b.Next(Waveform.Saw, f * 0.997f, Rate)) * env;
        }
        return output;
    }
}
