using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Plays a local video file into its texture: decoded off the main thread, the newest frame
/// uploaded once a frame. A file that does not play is said once in the log and leaves the texture
/// clear, so whatever shows it shows nothing.</summary>
public sealed class VideoPlayer : MonoBehaviour
{
    /// <summary>The size of the promotion screen's picture, portrait like the game.</summary>
    public const int TextureWidth = 126;
    public const int TextureHeight = 224;

    public string url = "";
    public bool isLooping;
    public readonly Texture2D targetTexture = new(TextureWidth, TextureHeight);

    FfmpegVideoDecoder? _decoder;
    string _playing = "";
    bool _failureSaid;

    public bool isPlaying => _decoder != null;
    /// <summary>Frames shown since the current file started.</summary>
    public int framesShown { get; private set; }

    /// <summary>Starts url; the file already playing goes on as it is.</summary>
    public void Play()
    {
        if (_decoder != null && _playing == url) return;
        Stop();
        if (string.IsNullOrEmpty(url)) return;
        _playing = url;
        _failureSaid = false;
        Clear();
        _decoder = new FfmpegVideoDecoder(url, TextureWidth, TextureHeight, isLooping);
    }

    public void Stop()
    {
        _decoder?.Dispose();
        _decoder = null;
        framesShown = 0;
    }

    protected override void Update()
    {
        var decoder = _decoder;
        if (decoder == null) return;
        if (decoder.TryTakeFrame(targetTexture.pixels))
        {
            targetTexture.Apply();
            framesShown++;
        }
        else if (decoder.error is { } reason && !_failureSaid)
        {
            _failureSaid = true;
            Log.Warning($"Video: {Path.GetFileName(_playing)} does not play ({reason}); the panel shows the name alone");
        }
    }

    void Clear()
    {
        Array.Clear(targetTexture.pixels);
        targetTexture.Apply();
    }

    protected override void OnDestroy() => Stop();
}
