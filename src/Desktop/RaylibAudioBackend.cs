using System.Buffers.Binary;
using System.Runtime.InteropServices;
using CrashCourse.Engine;
using Raylib_cs;

namespace CrashCourse.Desktop;

/// <summary>Sound through raylib's audio device. Each clip is uploaded once as a Sound; a voice
/// that plays once uses a sound alias (pooled per clip), and a looping voice streams the clip as
/// Music from an in-memory WAV so the loop is seamless. raylib ignores a pitch of 0, so a voice
/// asked to hold still is paused until its pitch comes back.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    const float HoldPitch = 0.001f;

    sealed class ClipData
    {
        public Sound sound;
        public readonly Stack<Sound> idleAliases = new();
        public byte* wav;
        public int wavSize;
    }

    sealed class Voice
    {
        public required ClipData data;
        public required float length;
        public bool looping;
        public Sound alias;
        public Music music;
        public float pitch;
        public bool paused;
        public bool held;
        public float time;
    }

    readonly Dictionary<AudioClip, ClipData> _clips = new();
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    int _nextId;

    RaylibAudioBackend() { }

    /// <summary>Opens the audio device; without one, a silent backend that still keeps time.</summary>
    public static IAudioBackend Create()
    {
        // The probing of sound cards is the libraries' business; the player gets one line when it fails.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaErrors.Quiet(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("Sound off: no audio device could be opened");
        // Nothing will be heard: the clips are not synthesised (each keeps its name, as in a headless run).
        Game.SoundLibrary.synthesise = false;
        return new SilentAudioBackend();
    }

    public void Load(AudioClip clip)
    {
        if (_clips.ContainsKey(clip)) return;
        var data = new ClipData();
        fixed (float* samples = clip.data)
        {
            var wave = new Wave
            {
                // raylib counts frames here, one sample per channel each.
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            data.sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips.Add(clip, data);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Load(clip);
        var data = _clips[clip];
        var v = new Voice { data = data, length = clip.length, looping = loop, pitch = pitch };
        if (loop)
        {
            if (data.wav == null) EncodeWav(clip, data);
            fixed (byte* type = ".wav"u8)
                v.music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.wav, data.wavSize);
            if (!Raylib.IsMusicValid(v.music)) return 0;
            v.music.Looping = true;
            Raylib.PlayMusicStream(v.music);
            Raylib.UpdateMusicStream(v.music);
        }
        else
        {
            if (!Raylib.IsSoundValid(data.sound)) return 0;
            v.alias = data.idleAliases.Count > 0 ? data.idleAliases.Pop() : Raylib.LoadSoundAlias(data.sound);
            Raylib.PlaySound(v.alias);
        }
        int id = ++_nextId;
        _voices.Add(id, v);
        ApplyVolume(v, volume);
        ApplyPitch(v);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) ApplyVolume(v, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.pitch = pitch;
        ApplyPitch(v);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused) return;
        v.paused = true;
        Hold(v, true);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (!v.held) Hold(v, false);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused) return false;
        return v.held || v.looping || Raylib.IsSoundPlaying(v.alias);
    }

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        return v.looping ? Raylib.GetMusicTimePlayed(v.music) : v.time;
    }

    public void Update(float deltaTime)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.paused || v.held) continue;
            if (v.looping)
            {
                Raylib.UpdateMusicStream(v.music);
                continue;
            }
            if (!Raylib.IsSoundPlaying(v.alias)) _ended.Add(id);
            // raylib does not report a sound's position, so it is counted here.
            else v.time = MathF.Min(v.length, v.time + deltaTime * v.pitch);
        }
        foreach (int id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var data in _clips.Values)
        {
            while (data.idleAliases.Count > 0) Raylib.UnloadSoundAlias(data.idleAliases.Pop());
            Raylib.UnloadSound(data.sound);
            if (data.wav != null) NativeMemory.Free(data.wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    static void ApplyVolume(Voice v, float volume)
    {
        if (v.looping) Raylib.SetMusicVolume(v.music, volume);
        else Raylib.SetSoundVolume(v.alias, volume);
    }

    static void ApplyPitch(Voice v)
    {
        bool hold = v.pitch < HoldPitch;
        if (!hold)
        {
            if (v.looping) Raylib.SetMusicPitch(v.music, v.pitch);
            else Raylib.SetSoundPitch(v.alias, v.pitch);
        }
        if (hold == v.held) return;
        v.held = hold;
        if (!v.paused) Hold(v, hold);
    }

    static void Hold(Voice v, bool hold)
    {
        if (v.looping)
        {
            if (hold) Raylib.PauseMusicStream(v.music);
            else Raylib.ResumeMusicStream(v.music);
        }
        else if (hold) Raylib.PauseSound(v.alias);
        else Raylib.ResumeSound(v.alias);
    }

    static void Release(Voice v)
    {
        if (v.looping)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
            return;
        }
        Raylib.StopSound(v.alias);
        v.data.idleAliases.Push(v.alias);
    }

    /// <summary>The clip as a 16-bit PCM WAV in native memory, which raylib streams from without copying,
    /// so it stays allocated until shutdown.</summary>
    static void EncodeWav(AudioClip clip, ClipData data)
    {
        const int header = 44;
        var samples = clip.data;
        int bytes = samples.Length * 2;
        data.wavSize = header + bytes;
        data.wav = (byte*)NativeMemory.Alloc((nuint)data.wavSize);
        var span = new Span<byte>(data.wav, data.wavSize);
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], data.wavSize - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], bytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(header + i * 2)..], (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
    }
}
