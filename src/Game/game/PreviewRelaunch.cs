using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Keeps a preview level running: once the launched figure has lain still for a moment (or
/// has flown for too long, or a blast has held the moment frozen for as long), the level puts it
/// back at normal speed and launches it again with the next amount and pose of the list, round and
/// round.</summary>
public sealed class PreviewRelaunch : MonoBehaviour
{
    /// <summary>The launches after the level's own, each (amount 0..1, pose index).</summary>
    public List<(float amount, int pose)> launches = new() { (0.5f, 0) };
    /// <summary>Seconds the figure lies still before it is put back.</summary>
    public float restSeconds = 1.5f;
    /// <summary>Seconds after a launch when the figure is put back however it is doing.</summary>
    public float longestRun = 8f;
    /// <summary>Seconds the figure stands before the next launch.</summary>
    public float standSeconds = 0.6f;

    int _next;

    protected override void Start()
    {
        var level = GetComponentInParent<Level>();
        if (level != null && level.isPreview && launches.Count > 0) StartCoroutine(Loop(level));
    }

    IEnumerator Loop(Level level)
    {
        while (true)
        {
            yield return new WaitUntil(() => Simulating(level));
            float launched = Time.time, still = 0f, slowed = 0f;
            while (still < restSeconds && slowed < restSeconds && Time.time - launched < longestRun && Simulating(level))
            {
                yield return null;
                still = SpineSpeed(level) <= GlobalParameters.WIN_LOSE_VELOCITY ? still + Time.deltaTime : 0f;
                // A preview has no slow motion of its own: a bomb's blast freezes the moment, and that
                // moment is held for the rest time in real seconds, not in game time that barely moves.
                if (Time.timeScale < 1f) slowed += Time.unscaledDeltaTime;
            }
            var (amount, pose) = launches[_next];
            _next = (_next + 1) % launches.Count;
            level.activeCharactorIndex = pose;
            Stickman.SetTimeScale(1f);
            level.ReloadCharactor();
            // In real time: a bomb knocked off by the reset itself must not stretch the wait.
            yield return Waits.RealSeconds(standSeconds);
            level.StartSimulation(amount);
        }
    }

    static bool Simulating(Level level) => level.LiveFigure?.IsSimulating ?? false;

    static float SpineSpeed(Level level)
    {
        var parts = level.ActiveCharactor!.Parts;
        return parts.Count == 0 ? 0f : parts[0].RigidBody.velocity.Length();
    }
}
