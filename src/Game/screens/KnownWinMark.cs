using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The launch gauge's mark for the course's known winning run: once the hint video is
/// watched on a course that stores one, a tick stands at that run's launch amount and the line
/// under the gauge names its entry and pose. It follows the live level, so a new course or a
/// course built afresh for a run hides it until its own hint is watched.</summary>
public sealed class KnownWinMark : MonoBehaviour
{
    public RectTransform? tick;
    public Text? label;
    /// <summary>The width the gauge's fill runs across, from empty to full.</summary>
    public float fillWidth;

    KnownRun? _shown;

    public KnownRun? shown => _shown;

    protected override void Start() => Apply(null);

    protected override void LateUpdate()
    {
        var run = LiveLevel.Current is { hintWatched: true } level ? level.knownWin : null;
        if (run != _shown) Apply(run);
    }

    void Apply(KnownRun? run)
    {
        _shown = run;
        if (tick.IsAlive())
        {
            tick.gameObject.SetActive(run != null);
            if (run != null) tick.anchoredPosition = new System.Numerics.Vector2((run.amount - 0.5f) * fillWidth, tick.anchoredPosition.Y);
        }
        if (!label.IsAlive()) return;
        label.gameObject.SetActive(run != null);
        if (run != null) label.text = Describe(run);
    }

    /// <summary>"MOTORBIKE, POSE 2": the entry by its title and the pose as the pose buttons count them, from 1.</summary>
    public static string Describe(KnownRun run)
    {
        var entry = VehicleManager.instance?.vehicles.Find(v => v.ID == run.entry);
        string title = string.IsNullOrEmpty(entry?.title) ? "ENTRY " + run.entry : entry.title;
        return $"{title}, POSE {run.pose + 1}";
    }
}
