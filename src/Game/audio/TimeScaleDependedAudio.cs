using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Keeps the audio source on its object in step with the game's speed: in slow motion its
/// sounds play lower and slower, and they hold still while the game is paused.</summary>
public class TimeScaleDependedAudio : MonoBehaviour
{
    /// <summary>The pitch at normal game speed.</summary>
    public float Pitch = 1f;
    AudioSource? _audio;

    /// <summary>The source on this object, looked up on first use.</summary>
    public AudioSource? AudioSource
    {
        get
        {
            if (!_audio.IsAlive()) _audio = GetComponent<AudioSource>();
            return _audio;
        }
    }

    protected override void Update()
    {
        var source = AudioSource;
        if (source == null) return;
        float pitch = Time.timeScale * Pitch;
        if (source.pitch != pitch) source.pitch = pitch;
    }
}
