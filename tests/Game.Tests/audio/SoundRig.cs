/*
 * Lets tests drive a SoundManager frame by frame and read what it did to its sources. The
 * constructor installs the silent backend, builds the manager and runs one tick; tests then step
 * time with Tick or MusicFrames. Dispose must run after each test, because the audio backend is
 * shared by the whole process.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Sound;

/// <summary>A sound manager with its four sources and short silent clips, on a fresh engine and
/// preference store, with a silent backend that keeps time.</summary>
public sealed class SoundRig : IDisposable
{
    public readonly GameTestBed bed = new();
    public readonly SilentAudioBackend backend = new();
    public readonly SoundManager manager;
    /// <summary>
    /// Twelve seconds outlasts the longest watch in the sound tests, 330 frames or 5.5 s, so no
    /// track runs out during a fade.
    /// </summary>
    public readonly AudioClip trackA = Clip("trackA", 12f);
    public readonly AudioClip trackB = Clip("trackB", 12f);
    public readonly AudioClip hum = Clip("hum", 1f);
    public readonly AudioClip blip = Clip("blip", 0.2f);

    public SoundRig()
    {
        // Set before the manager exists, so that every voice it starts is counted by this backend.
        Audio.SetBackend(backend);
        manager = Build("SoundManager");
        bed.Tick();
    }

    /// <summary>Another manager object, wired like the first.</summary>
    public SoundManager Build(string name)
    {
        var go = new GameObject(name);
        var m = go.AddComponent<SoundManager>();
        // The sources are assigned after AddComponent has returned, so code that runs while the
        // component is being added cannot rely on them.
        m.audioSource = Source(go, "Effects", null, false);
        m.backGroundSound = Source(go, "Music", null, true);
        m.holdSimulateAudioSource = Source(go, "Hold", hum, true);
        m.nextPageLevelAudioSource = Source(go, "Page", blip, false);
        return m;
    }

    public AudioSource music => manager.backGroundSound!;
    public AudioSource hold => manager.holdSimulateAudioSource!;

    public void Tick(int frames = 1) => bed.Tick(frames);

    /// <summary>The music's volume and track after each of the next frames.</summary>
    public List<(float volume, AudioClip? clip)> MusicFrames(int frames)
    {
        var seen = new List<(float, AudioClip?)>();
        for (int i = 0; i < frames; i++)
        {
            bed.Tick();
            seen.Add((music.volume, music.clip));
        }
        return seen;
    }

    static AudioSource Source(GameObject parent, string name, AudioClip? clip, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        // The clip comes last, when playOnAwake is already off, so the source stays quiet until it
        // is told to play.
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// One channel at 1000 samples a second, so 0.2 s makes 200 samples, all zero and therefore
    /// silent.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    public void Dispose()
    {
        // A new backend replaces this one, so later tests do not add voices to the old count.
        Audio.SetBackend(new SilentAudioBackend());
        bed.Dispose();
    }
}
