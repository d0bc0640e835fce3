using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A saw's whine: a quiet idle hum that climbs in pitch and loudness while the blade is
/// cutting and sinks back after; it follows the game's speed like every effect.</summary>
public sealed class SawWhine : TimeScaleDependedAudio
{
    public const float IdleVolume = 0.08f;
    public const float CutVolume = 0.45f;
    public const float CutPitch = 1.7f;
    /// <summary>How long after the last cut the blade still counts as cutting.</summary>
    public const float CutHold = 0.15f;
    // Seconds to close most of the gap to the target: it rises fast and falls slowly.
    const float Rise = 0.08f, Fall = 0.5f;

    public Saw? saw;

    public bool isCutting => saw.IsAlive() && saw.sinceCut < CutHold;

    /// <summary>A looping whine on the saw's object.</summary>
    public static SawWhine Add(GameObject go, Saw saw)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Shared.sawWhine;
        source.loop = true;
        source.volume = IdleVolume;
        source.playOnAwake = false;
        var whine = go.AddComponent<SawWhine>();
        whine.saw = saw;
        return whine;
    }

    protected override void Update()
    {
        var source = AudioSource;
        if (source == null) return;
        bool on = SectionSettings.SoundEnable;
        if (on && !source.isPlaying) source.Play();
        else if (!on && source.isPlaying) source.Stop();
        bool cutting = isCutting;
        float k = 1f - MathF.Exp(-Time.unscaledDeltaTime / (cutting ? Rise : Fall));
        Pitch += ((cutting ? CutPitch : 1f) - Pitch) * k;
        source.volume += ((cutting ? CutVolume : IdleVolume) - source.volume) * k;
        base.Update();
    }
}
