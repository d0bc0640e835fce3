using System.Globalization;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The replay controls over the bottom of the game area: play and pause, the speed, one
/// physics step, a scrubber to drag to any moment, save to a file and leave. It shows the time of
/// the run and, when the replayed run does not end as recorded, says so. The player drives it
/// between frames, so it answers while the replay is paused.</summary>
public sealed class ReplayBar : MonoBehaviour
{
    public GameObject? panel;
    public RectTransform? track;
    public RectTransform? fill;
    public RectTransform? knob;
    public Text? timeText;
    public Text? speedText;
    public Text? playText;
    public Text? messageText;
    ReplayPlayer? _player;
    string _saved = "";

    public bool showing => panel.IsAlive() && panel.activeSelf;

    // After the screens have routed the start, so a replay asked for on the command line comes on top.
    protected override void Start() => Replays.OpenAsked();

    public void Open(ReplayPlayer player)
    {
        if (_player != null) _player.changed -= Show;
        _player = player;
        _saved = "";
        player.changed += Show;
        if (panel.IsAlive()) panel.SetActive(true);
        Show(player);
    }

    public void Close()
    {
        if (_player != null) _player.changed -= Show;
        _player = null;
        if (panel.IsAlive()) panel.SetActive(false);
    }

    public void OnPlayPause() => _player?.TogglePause();
    public void OnSpeed() => _player?.NextSpeed();
    public void OnStep() => _player?.Step();
    public void OnLeave() => _player?.Leave();

    public void OnSave()
    {
        var run = _player?.record;
        if (run == null) return;
        try
        {
            _saved = "Saved to " + ReplayFile.Save(run);
            Log.Info($"Replay {_saved}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saved = "The replay could not be saved";
            Log.Warning($"Replay could not be saved: {e.Message}");
        }
        if (_player != null) Show(_player);
    }

    /// <summary>Moves the replay to the moment under the pointer on the scrubber's track.</summary>
    public void SeekAt(Vector2 screen)
    {
        if (_player == null || !track.IsAlive()) return;
        var rect = track.screenRect;
        float t = rect.width > 0f ? Math.Clamp((screen.X - rect.x) / rect.width, 0f, 1f) : 0f;
        _player.Seek((int)MathF.Round(t * _player.end));
    }

    void Show(ReplayPlayer player)
    {
        float t = player.end > 0 ? Math.Clamp(player.position / (float)player.end, 0f, 1f) : 0f;
        if (fill.IsAlive()) fill.anchorMax = new Vector2(t, 1f);
        if (knob.IsAlive()) knob.anchorMin = knob.anchorMax = new Vector2(t, 0.5f);
        if (timeText.IsAlive())
            timeText.text = string.Create(CultureInfo.InvariantCulture, $"{player.position * FrameLoop.GameFrame:0.00} / {player.end * FrameLoop.GameFrame:0.00} s");
        if (speedText.IsAlive()) speedText.text = string.Create(CultureInfo.InvariantCulture, $"{player.speed:0.##}x");
        if (playText.IsAlive()) playText.text = player.paused ? "PLAY" : "PAUSE";
        if (messageText.IsAlive()) messageText.text = Message(player);
    }

    string Message(ReplayPlayer player) => player.matches == false
        ? "This replay no longer matches its course: the course or the physics changed, so this is not the recorded run."
        : _saved.Length > 0 ? _saved : "REPLAY";
}
