using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The figure's voice: a falling wail made from a sawtooth and breath noise.</summary>
public static class FigureSounds
{
    public const float ScreamSeconds = 1.4f;

    static AudioClip? _scream;

    public static AudioClip Scream => _scream ??= MakeScream();

    static AudioClip MakeScream()
    {
        var voice = AudioSynth.Sweep(Waveform.Saw, 880f, 520f, ScreamSeconds);
        var breath = AudioSynth.LowPass(AudioSynth.Noise(ScreamSeconds, seed: 7), 2500f);
        var mix = AudioSynth.Mix(AudioSynth.LowPass(voice, 1800f), AudioSynth.Scale(breath, 0.35f));
        AudioSynth.Envelope(mix, new Adsr(0.05f, 0.2f, 0.7f, 0.5f));
        return AudioSynth.ToClip("scream", AudioSynth.Normalize(mix, 0.8f));
    }

    /// <summary>A silent-until-played source for the scream on the figure's root.</summary>
    public static AudioSource AddScream(GameObject root)
    {
        var source = root.AddComponent<AudioSource>();
        source.clip = Scream;
        source.playOnAwake = false;
        return source;
    }
}
