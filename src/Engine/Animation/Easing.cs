/*
 * Turns a progress fraction into an eased one with a closed formula per curve. Evaluate picks the
 * formula and hands only InOutBack, which needs intermediate values, to its own method.
 */
namespace CrashCourse.Engine;

/// <summary>Evaluates the standard easing curves on a fraction 0..1 (Back curves overshoot outside 0..1).</summary>
public static class Easing
{
    /// <summary>The usual Back overshoot; InOutBack scales it by 1.525 so each half overshoots by about 10%.</summary>
    public const float BackOvershoot = 1.70158f;
    const float InOutBackOvershoot = BackOvershoot * 1.525f;

    /// <summary>
    /// t is not clamped here. The InOut curves change formula at the middle: InOutQuad gives 2 *
    /// 0.25 * 0.25 = 0.125 at 0.25 and 1 - 0.5 * 0.5 / 2 = 0.875 at 0.75.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
        Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
        Ease.InOutBack => InOutBack(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };

    static float InOutBack(float t)
    {
        const float c = InOutBackOvershoot;
        if (t < 0.5f) return Square(2f * t) * ((c + 1f) * 2f * t - c) / 2f;
        // Runs from -1 to 0 over the second half. Both formulas give 0.5 at t = 0.5, so the halves
        // meet; the curve is near -0.1 at 0.25 and 1.1 at 0.75.
        float u = 2f * t - 2f;
        return (Square(u) * ((c + 1f) * u + c) + 2f) / 2f;
    }

    static float Square(float x) => x * x;
    static float Cube(float x) => x * x * x;
}
