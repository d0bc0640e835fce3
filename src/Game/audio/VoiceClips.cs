/*
 * Builds each voice sound as samples from a short table of keys: a recipe lists times, pitches,
 * vowels and loudness, VoiceSynth.Render sings them, and Finish levels the result. Richer recipes
 * first add filtered noise or bells to a longer mix buffer at set times. Render walks the keys
 * forward only, so they must be in time order and there must be at least two; the last key's time
 * sets the length of the voice. Noise, pitch shake and random draws start from fixed seeds, so a
 * recipe repeats itself on each call, and nothing is cached between calls.
 */
using static CrashCourse.Game.SfxSynth;

namespace CrashCourse.Game;

/// <summary>Recipes for everything the stick figure and the popups say or sing: pain cries, the
/// scream, the win and lose jingles and the crowd's cheer. Finished mono buffers at <see cref="SfxSynth.Rate"/>.</summary>
public static class VoiceClips
{
    /// <summary>
    /// The level each recipe hands to Finish, except Scream, which passes a lower one.
    /// </summary>
    const float Peak = -1.5f;

    // The figure: a small, cartoonish voice.
    static readonly VoiceStyle Figure = new(formantScale: 1.18f, breath: 0.12f, vibratoHz: 5.5f, vibratoDepth: 0.12f, roughness: 0.3f);
    /// <summary>
    /// Copied from Figure, so it must stay below it: static fields initialise in textual order, and
    /// above it the copy would start from a style of zeros. Roughness 0.9 lets the pitch stray up
    /// to 0.9 semitone either way, against 0.3 for Figure.
    /// </summary>
    static readonly VoiceStyle Strained = Figure with { breath = 0.22f, roughness = 0.9f };
    /// <summary>
    /// Roughness is kept low so that the melodies stay close to their written notes.
    /// </summary>
    static readonly VoiceStyle Singer = new(formantScale: 1.2f, breath: 0.07f, vibratoHz: 5.5f, vibratoDepth: 0.22f, roughness: 0.1f);

    /// <summary>"Ow!": an open cry that falls and rounds off.</summary>
    public static float[] Ow() => Finish(VoiceSynth.Render(Figure, 1,
        new(0f, 380f, Vowel.A, 0f), new(0.03f, 430f, Vowel.A, 1f), new(0.16f, 400f, Vowel.A, 0.95f),
        new(0.3f, 300f, Vowel.U, 0.6f), new(0.4f, 240f, Vowel.U, 0f)), Peak);

    /// <summary>"Ugh!": a short grunt, winded.</summary>
    public static float[] Ugh()
    {
        // Loudness is 0 at the first and last key, so the grunt neither starts nor stops with a
        // click.
        var grunt = VoiceSynth.Render(Strained, 2,
            new(0f, 250f, Vowel.Uh, 0f), new(0.02f, 285f, Vowel.Uh, 1f), new(0.15f, 220f, Vowel.Uh, 0.8f), new(0.26f, 170f, Vowel.Uh, 0f));
        var exhale = Swell(BandPass(Noise(0.14f, 3), _ => 1400f, 0.8f), 0.02f);
        // Long enough for the tail: the breath starts at 0.23 s and lasts 0.14 s, ending at 0.37
        // s.
        var mix = new float[Samples(0.38f)];
        AddAt(mix, grunt, 0f);
        AddAt(mix, exhale, 0.23f, 0.25f);
        return Finish(mix, Peak);
    }

    /// <summary>"Ouch!": a rising "ow" cut off by a hissed "ch".</summary>
    public static float[] Ouch()
    {
        var vowel = VoiceSynth.Render(Figure, 4,
            new(0f, 360f, Vowel.A, 0f), new(0.025f, 450f, Vowel.A, 1f), new(0.15f, 410f, Vowel.O, 0.9f),
            new(0.24f, 330f, Vowel.U, 0.5f), new(0.27f, 310f, Vowel.U, 0f));
        var ch = Swell(BandPass(HighPass(Noise(0.12f, 5), 2500f), _ => 3800f, 1.2f), 0.015f);
        var mix = new float[Samples(0.4f)];
        AddAt(mix, vowel, 0f);
        // Starts 0.02 s before the vowel ends at 0.27 s, so no gap opens between the two sounds.
        AddAt(mix, ch, 0.25f, 0.6f);
        return Finish(mix, Peak);
    }

    /// <summary>"Aah!": a sharp yelp.</summary>
    public static float[] Aah() => Finish(VoiceSynth.Render(Figure, 6,
        new(0f, 520f, Vowel.A, 0f), new(0.03f, 580f, Vowel.Ae, 1f), new(0.2f, 490f, Vowel.A, 0.85f), new(0.38f, 330f, Vowel.A, 0f)), Peak);

    /// <summary>The long scream of a figure flying out of control.</summary>
    public static float[] Scream()
    {
        // Vibrato and roughness add up in Render, so the pitch can swing by as much as 0.95
        // semitone around the keyed line.
        var style = new VoiceStyle(formantScale: 1.25f, breath: 0.2f, vibratoHz: 6.5f, vibratoDepth: 0.35f, roughness: 0.6f);
        var scream = VoiceSynth.Render(style, 7,
            new(0f, 520f, Vowel.A, 0f), new(0.06f, 700f, Vowel.Ae, 1f), new(0.35f, 820f, Vowel.A, 1f),
            new(1f, 790f, Vowel.A, 0.95f), new(1.35f, 650f, Vowel.A, 0.7f), new(1.6f, 480f, Vowel.O, 0f));
        return Finish(SoftClip(scream, 1.3f), -2.5f);
    }

    /// <summary>"Da-da-da-daaa!" sung up a major chord, with bells doubling it.</summary>
    public static float[] TaDa()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var keys = new List<VoiceKey>();
        const float Step = 0.15f;
        for (int i = 0; i < notes.Length; i++)
        {
            // The first three notes hold for 0.11 s, which leaves 0.04 s to glide to the next; the
            // last holds for 0.55 s, from 0.45 s to 1 s.
            float at = i * Step, hold = i == notes.Length - 1 ? 0.55f : Step - 0.04f;
            // A quiet U opening into a loud A within 0.025 s gives each note its consonant-like
            // attack, as Render has no consonants.
            keys.Add(new(at, notes[i], Vowel.U, 0.15f));
            keys.Add(new(at + 0.025f, notes[i], Vowel.A, 1f));
            keys.Add(new(at + hold, notes[i], Vowel.A, 0.85f));
        }
        keys.Add(new(3 * Step + 0.8f, notes[^1], Vowel.O, 0f));
        var voice = VoiceSynth.Render(Singer, 8, keys.ToArray());
        var mix = new float[Samples(1.3f)];
        AddAt(mix, voice, 0f);
        // Each bell rings an octave above its sung note and starts with it. The last runs from
        // 0.45 s to 1.25 s, inside the 1.3 s mix.
        for (int i = 0; i < notes.Length; i++) AddAt(mix, Chime(notes[i] * 2f), i * Step, 0.12f);
        return Finish(mix, Peak);
    }

    /// <summary>"Woo-hoo!": two whoops, the second higher.</summary>
    public static float[] WooHoo()
    {
        var woo = VoiceSynth.Render(Singer, 9,
            new(0f, 300f, Vowel.U, 0f), new(0.05f, 330f, Vowel.U, 0.9f), new(0.25f, 520f, Vowel.O, 1f),
            new(0.35f, 500f, Vowel.O, 0.7f), new(0.4f, 480f, Vowel.O, 0f));
        var hoo = VoiceSynth.Render(Singer, 10,
            new(0f, 500f, Vowel.U, 0f), new(0.05f, 560f, Vowel.U, 0.9f), new(0.3f, 800f, Vowel.O, 1f),
            new(0.5f, 760f, Vowel.O, 0.8f), new(0.65f, 700f, Vowel.O, 0f));
        var h = Swell(BandPass(Noise(0.06f, 11), _ => 1500f, 0.7f), 0.02f);
        var mix = new float[Samples(1.15f)];
        AddAt(mix, woo, 0f);
        // The breathy "h" fills the gap after "woo" ends at 0.4 s and runs 0.03 s into "hoo".
        AddAt(mix, h, 0.42f, 0.3f);
        AddAt(mix, hoo, 0.45f);
        return Finish(mix, Peak);
    }

    /// <summary>"Yeah!": a bright cheer that opens up.</summary>
    public static float[] Yeah() => Finish(VoiceSynth.Render(Singer, 12,
        new(0f, 330f, Vowel.I, 0f), new(0.04f, 360f, Vowel.I, 0.8f), new(0.14f, 440f, Vowel.E, 1f),
        new(0.35f, 540f, Vowel.Ae, 1f), new(0.55f, 480f, Vowel.A, 0.6f), new(0.68f, 420f, Vowel.A, 0f)), Peak);

    /// <summary>"Wah wah wah waaah": four sad steps down, the last one wobbling.</summary>
    public static float[] SadWah()
    {
        // Vibrato is off because the last note's wobble is written out in its keys.
        var style = Singer with { formantScale = 1.05f, vibratoDepth = 0f };
        float[] notes = [392f, 370f, 349.2f, 329.6f];
        var keys = new List<VoiceKey>();
        const float Step = 0.42f;
        for (int i = 0; i < 3; i++)
        {
            float at = i * Step;
            keys.Add(new(at, notes[i], Vowel.U, 0.2f));
            keys.Add(new(at + 0.09f, notes[i], Vowel.A, 1f));
            keys.Add(new(at + 0.3f, notes[i] * 0.985f, Vowel.A, 0.8f));
            keys.Add(new(at + 0.38f, notes[i] * 0.98f, Vowel.U, 0.15f));
        }
        float last = 3 * Step;
        keys.Add(new(last, notes[3], Vowel.U, 0.2f));
        keys.Add(new(last + 0.1f, notes[3], Vowel.A, 1f));
        // The last note wobbles as it sags and closes.
        for (int w = 1; w <= 10; w++)
            keys.Add(new(last + 0.1f + w * 0.08f, notes[3] * MathF.Pow(2f, ((w % 2 == 0 ? 0.5f : -0.5f) - 0.12f * w) / 12f), w > 6 ? Vowel.U : Vowel.A, 1f - 0.06f * w));
        keys.Add(new(last + 1.05f, notes[3] * 0.8f, Vowel.U, 0f));
        return Finish(VoiceSynth.Render(style, 13, keys.ToArray()), Peak);
    }

    /// <summary>"Oh no...": a let-down falling away.</summary>
    public static float[] OhNo() => Finish(VoiceSynth.Render(Singer with { vibratoDepth = 0.1f }, 14,
        new(0f, 330f, Vowel.O, 0f), new(0.04f, 350f, Vowel.O, 1f), new(0.28f, 300f, Vowel.O, 0.8f), new(0.34f, 290f, Vowel.U, 0f),
        new(0.4f, 290f, Vowel.N, 0f), new(0.45f, 300f, Vowel.N, 0.6f), new(0.53f, 310f, Vowel.O, 1f),
        new(0.9f, 220f, Vowel.O, 0.7f), new(1.1f, 200f, Vowel.U, 0f)), Peak);

    /// <summary>"Aww": a long sigh of disappointment, with two low notes under it.</summary>
    public static float[] Aww()
    {
        var voice = VoiceSynth.Render(Singer with { breath = 0.15f }, 15,
            new(0f, 400f, Vowel.A, 0f), new(0.06f, 420f, Vowel.A, 0.9f), new(0.3f, 380f, Vowel.O, 1f),
            new(0.7f, 260f, Vowel.U, 0.6f), new(0.85f, 240f, Vowel.U, 0f));
        var mix = new float[Samples(1.2f)];
        AddAt(mix, voice, 0f);
        AddAt(mix, Chime(196f), 0.05f, 0.25f);
        AddAt(mix, Chime(146.8f), 0.45f, 0.3f);
        return Finish(mix, Peak);
    }

    /// <summary>A crowd cheering and clapping: a level's own win sound.</summary>
    public static float[] Cheer()
    {
        const float Length = 1.8f;
        var mix = new float[Samples(Length)];
        var random = new System.Random(16);
        Vowel[] vowels = [Vowel.E, Vowel.A, Vowel.Ae, Vowel.O];
        for (int v = 0; v < 10; v++)
        {
            // The latest start, 0.2 s, plus the longest shout, 1.3 s, ends by 1.5 s, within
            // Length.
            float f = 230f + (float)random.NextDouble() * 380f, at = (float)random.NextDouble() * 0.2f;
            float len = 0.6f + (float)random.NextDouble() * 0.7f;
            var style = Singer with { formantScale = 1f + (float)random.NextDouble() * 0.3f, vibratoHz = 4.5f + (float)random.NextDouble() * 2f };
            var vowel = vowels[v % vowels.Length];
            var shout = VoiceSynth.Render(style, 40 + v,
                new(0f, f * 0.85f, Vowel.I, 0f), new(0.06f, f * 1.1f, vowel, 1f), new(len * 0.6f, f * 1.15f, vowel, 0.8f), new(len, f * 0.9f, vowel, 0f));
            AddAt(mix, shout, at, 0.35f);
        }
        for (int c = 0; c < 70; c++)
        {
            float at = 0.05f + (float)random.NextDouble() * (Length - 0.2f);
            // The filter's centre is drawn inside the function given to BandPass, so the number of
            // calls BandPass makes decides how far the random sequence advances, and with it the
            // times of later claps.
            var clap = Decay(BandPass(Noise(0.03f, 100 + c), _ => 1200f + (float)random.NextDouble() * 1800f, 1.2f), 0.006f, 0.0005f);
            // Later claps are quieter: 0.5 at time 0 would fall to 0.375 at 0.9 s.
            AddAt(mix, clap, at, 0.5f * (1f - 0.5f * at / Length));
        }
        return Finish(Swell(mix, 0.12f), Peak);
    }

    /// <summary>
    /// The upper partial is not a whole multiple of the lower, which sounds like struck metal
    /// rather than a voice: 196 Hz is paired with about 541 Hz.
    /// </summary>
    static float[] Chime(float hz) => Modal(0.8f, new Mode(hz, 0.3f, 1f), new Mode(hz * 2.76f, 0.1f, 0.3f));
}
