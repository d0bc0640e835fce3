namespace CrashCourse.Engine;

/// <summary>What plays sound for the engine. Voices are numbered by the backend (never 0) and
/// end by themselves when a non-looping clip has played out; asking about an ended or unknown
/// voice is harmless. Volume is 0..1; pitch scales both speed and tone (0 holds the voice still).</summary>
public interface IAudioBackend
{
    /// <summary>Makes a clip ready to play; called before its first Play, again harmlessly.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice of a loaded clip from its beginning; 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>False once the voice has ended or been stopped, and while it is paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip (0 for an ended voice).</summary>
    float GetTime(int voice);

    /// <summary>Once a frame with the real time since the last frame.</summary>
    void Update(float deltaTime);

    /// <summary>Stops every voice and releases the device and clips.</summary>
    void Shutdown();
}
