/*
 * Counts trigger enters and exits, and each frame moves the blend towards 1 while the count is
 * above zero, otherwise back to 0.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Tints a trigger zone's sprite while anything is inside it, easing between the two colours.</summary>
public sealed class TriggerHighlight : MonoBehaviour
{
    const float FadeSeconds = 0.15f;

    public Color idleColor = Color.white;
    public Color activeColor = Color.green;
    public SpriteRenderer? target;

    /// <summary>
    /// A count, not a flag, so the tint holds until the last of several overlapping colliders
    /// leaves.
    /// </summary>
    int _inside;
    float _blend;

    public int inside => _inside;

    protected override void OnTriggerEnter(Collider other) => _inside++;

    protected override void OnTriggerExit(Collider other) => _inside = Math.Max(0, _inside - 1);

    protected override void Update()
    {
        float goal = _inside > 0 ? 1f : 0f;
        float step = Time.deltaTime / FadeSeconds;
        _blend = goal > _blend ? MathF.Min(goal, _blend + step) : MathF.Max(goal, _blend - step);
        if (target != null) target.color = Color.Lerp(idleColor, activeColor, _blend);
    }
}
