namespace CrashCourse.Engine;

/// <summary>The game's sound output: one backend (silent until the host installs a real one),
/// a master volume over every source, and the once-a-frame backend update after Update.</summary>
public static class Audio
{
    static readonly List<AudioSource> _sources = new();
    static IAudioBackend _backend = new SilentAudioBackend();
    static float _volume = 1f;

    static Audio() => FrameLoop.AfterUpdate += Update;

    public static IAudioBackend backend => _backend;

    /// <summary>Replaces the backend: every source stops and the old backend shuts down.</summary>
    public static void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        StopAllSources();
        _backend.Shutdown();
        _backend = backend;
    }

    /// <summary>Stops everything and releases the device (the host calls it on exit); sound is silent afterwards.</summary>
    public static void Shutdown() => SetBackend(new SilentAudioBackend());

    /// <summary>Master volume 0..1, applied on top of each source's own volume.</summary>
    public static float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            for (int i = 0; i < _sources.Count; i++) _sources[i].ApplyVolume();
        }
    }

    internal static void Register(AudioSource source) => _sources.Add(source);
    internal static void Unregister(AudioSource source) => _sources.Remove(source);

    static void StopAllSources()
    {
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].Stop();
    }

    static void Update() => _backend.Update(Time.unscaledDeltaTime);
}
