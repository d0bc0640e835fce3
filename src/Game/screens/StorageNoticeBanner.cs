using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Shows each storage message (a replaced folder, a save that fails) once, for a few
/// seconds, in a strip at the top of the screen over whatever screen is open.</summary>
public sealed class StorageNoticeBanner : Behaviour
{
    public const float ShowSeconds = 4f;

    public Text label = null!;
    public GameObject strip = null!;
    float _hideAt = float.NegativeInfinity;

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (strip.activeSelf && now < _hideAt) return;
        if (StorageNotice.TryTake(out var text))
        {
            Log.Info($"Shown to the player: {text}");
            label.text = text;
            strip.SetActive(true);
            _hideAt = now + ShowSeconds;
        }
        else if (strip.activeSelf) strip.SetActive(false);
    }
}
