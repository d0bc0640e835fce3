namespace CrashCourse.Engine;

/// <summary>Plays clips from an object: one main clip (Play, Stop, Pause, looping) and any number
/// of overlapping one-shots. Sound runs on real time, so it goes on while the game is paused; a
/// source that is disabled, deactivated or destroyed falls silent at once.</summary>
public sealed class AudioSource : Component
{
    struct OneShot
    {
        public int voice;
        public float scale;
    }

    // Room for a burst of hits' sounds, so playing them does not grow the list.
    readonly List<OneShot> _oneShots = new(16);
    int _voice;
    bool _paused;
    float _volume = 1f;
    float _pitch = 1f;
    bool _mute;

    public AudioClip? clip;
    /// <summary>Read when the main clip starts.</summary>
    public bool loop;
    /// <summary>Plays the clip whenever the source becomes enabled.</summary>
    public bool playOnAwake = true;

    public float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); ApplyVolume(); }
    }

    /// <summary>Speed and tone together (1 = as recorded, 0 holds still), at most 3.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Mathf.Clamp(value, 0f, 3f);
            var backend = Audio.backend;
            if (_voice != 0) backend.SetPitch(_voice, _pitch);
            for (int i = 0; i < _oneShots.Count; i++) backend.SetPitch(_oneShots[i].voice, _pitch);
        }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>True while the main clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (_paused) return false;
            var backend = Audio.backend;
            if (_voice != 0 && backend.IsPlaying(_voice)) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (backend.IsPlaying(_oneShots[i].voice)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time => _voice != 0 ? Audio.backend.GetTime(_voice) : 0f;

    /// <summary>Starts the clip from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (clip == null || !CanPlay) return;
        var backend = Audio.backend;
        if (_voice != 0) backend.Stop(_voice);
        ResumeOneShots();
        backend.Load(clip);
        _voice = backend.Play(clip, EffectiveVolume(1f), _pitch, loop);
    }

    /// <summary>Plays a clip once over whatever this source is playing, at volume x volumeScale.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !CanPlay) return;
        var backend = Audio.backend;
        PruneOneShots();
        backend.Load(shot);
        int voice = backend.Play(shot, EffectiveVolume(volumeScale), _pitch, false);
        if (voice != 0) _oneShots.Add(new OneShot { voice = voice, scale = volumeScale });
        if (_paused) backend.Pause(voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        var backend = Audio.backend;
        if (_voice != 0) backend.Stop(_voice);
        _voice = 0;
        for (int i = 0; i < _oneShots.Count; i++) backend.Stop(_oneShots[i].voice);
        _oneShots.Clear();
        _paused = false;
    }

    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        var backend = Audio.backend;
        if (_voice != 0) backend.Pause(_voice);
        for (int i = 0; i < _oneShots.Count; i++) backend.Pause(_oneShots[i].voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        var backend = Audio.backend;
        if (_voice != 0) backend.Resume(_voice);
        ResumeOneShots();
    }

    void ResumeOneShots()
    {
        if (!_paused) return;
        _paused = false;
        var backend = Audio.backend;
        for (int i = 0; i < _oneShots.Count; i++) backend.Resume(_oneShots[i].voice);
    }

    internal void ApplyVolume()
    {
        var backend = Audio.backend;
        if (_voice != 0) backend.SetVolume(_voice, EffectiveVolume(1f));
        for (int i = 0; i < _oneShots.Count; i++) backend.SetVolume(_oneShots[i].voice, EffectiveVolume(_oneShots[i].scale));
    }

    bool CanPlay => isActiveAndEnabled && !destroyRequested && !gameObject.destroyRequested;

    float EffectiveVolume(float scale) => _mute ? 0f : Mathf.Clamp01(_volume * scale) * Audio.volume;

    /// <summary>Forgets one-shots that have played out, so the list stays as long as what is sounding.</summary>
    void PruneOneShots()
    {
        var backend = Audio.backend;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_paused && !backend.IsPlaying(_oneShots[i].voice)) _oneShots.RemoveAt(i);
    }

    internal override void EngineEnable()
    {
        Audio.Register(this);
        if (playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        Audio.Unregister(this);
    }

    internal override void OnDestroyRequested() => Stop();
}
