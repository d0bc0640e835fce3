using System.Runtime.InteropServices;

namespace CrashCourse.Engine;

/// <summary>Plays nothing but keeps every voice's position by the clock, so headless runs and
/// tests see the same playing state as with sound: a clip ends after length / pitch seconds.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    struct Voice
    {
        public int id;
        public AudioClip clip;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
        public float time;
        public int startFrame;
    }

    readonly List<Voice> _voices = new(64);
    int _nextId;

    public int voiceCount => _voices.Count;

    /// <summary>The volume a voice was last given (0 for an ended voice), for tests of mixing.</summary>
    public float GetVolume(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? 0f : _voices[i].volume;
    }

    public void Load(AudioClip clip) { }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_nextId;
        _voices.Add(new Voice
        {
            id = id, clip = clip, volume = volume, pitch = MathF.Max(0f, pitch), loop = loop,
            startFrame = Time.frameCount,
        });
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i >= 0) Voices[i].volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        int i = IndexOf(voice);
        if (i >= 0) Voices[i].pitch = MathF.Max(0f, pitch);
    }

    public void Pause(int voice) => SetPaused(voice, true);
    public void Resume(int voice) => SetPaused(voice, false);

    void SetPaused(int voice, bool paused)
    {
        int i = IndexOf(voice);
        if (i >= 0) Voices[i].paused = paused;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) _voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 && !_voices[i].paused;
    }

    public float GetTime(int voice)
    {
        int i = IndexOf(voice);
        return i < 0 ? 0f : _voices[i].time;
    }

    public void Update(float deltaTime)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            ref var v = ref Voices[i];
            // A voice started during this frame has not played any of it yet.
            if (v.paused || v.startFrame == Time.frameCount) continue;
            float length = v.clip.length;
            v.time += deltaTime * v.pitch;
            if (v.time >= length)
            {
                if (!v.loop) { _voices.RemoveAt(i); continue; }
                v.time = length > 0f ? v.time % length : 0f;
            }
        }
    }

    public void Shutdown() => _voices.Clear();

    Span<Voice> Voices => CollectionsMarshal.AsSpan(_voices);

    int IndexOf(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].id == voice) return i;
        return -1;
    }
}
