using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A vehicle's engine sound: its pitch factor runs from 1 to MaxPitch and follows the game's
/// time scale, so it slows down in slow motion and stops with the game; it can be muted.</summary>
public sealed class EngineAudio : TimeScaleDependedAudio
{
    float _pitch = 1f;
    public float MaxPitch = 5f;
    float _volume;
    bool _mute;

    /// <summary>The pitch factor; writing v sets it to 1 + (MaxPitch - 1) x clamp(v, 0, 1).</summary>
    public float Value
    {
        get => _pitch;
        set => _pitch = 1f + (MaxPitch - 1f) * Mathf.Clamp01(value);
    }

    /// <summary>Muting sets the volume to 0; unmuting restores the volume the source had at creation.</summary>
    public bool IsMuted
    {
        get => _mute;
        set
        {
            _mute = value;
            var source = AudioSource;
            if (source != null) source.volume = value ? 0f : _volume;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _volume = AudioSource?.volume ?? 0f;
    }

    protected override void Update()
    {
        var source = AudioSource;
        if (source == null) return;
        float pitch = Time.timeScale * _pitch;
        if (source.pitch != pitch) source.pitch = pitch;
    }
}
