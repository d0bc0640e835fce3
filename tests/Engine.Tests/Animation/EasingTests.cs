/*
 * Pins the numbers produced by the engine's two sources of motion curves, Easing.Evaluate and
 * AnimationCurve. The easing table checks both ends of each listed curve and one or more points
 * between them. The curve tests cover straight segments, Hermite tangents, times outside the keys
 * and the order of keys. Most comparisons round to five decimals.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Animation;

/// <summary>
/// Each Out curve mirrors its In curve, Out(t) = 1 - In(1 - t), so their rows must change together.
/// InBack at 0.5 is 0.25 x (2.70158 x 0.5 - 1.70158) = -0.0876975, and OutBack there is 1.0876975.
/// Back curves therefore leave the range 0 to 1 on purpose.
/// </summary>
public class EasingTests
{
    // Values worked out from the textbook formulas (Back overshoot 1.70158, in-out Back 1.70158 x 1.525).
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.InSine, 0f, 0f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InSine, 1f, 1f)]
    [InlineData(Ease.OutSine, 0f, 0f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.OutSine, 1f, 1f)]
    [InlineData(Ease.InOutSine, 0f, 0f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 1f, 1f)]
    [InlineData(Ease.InQuad, 0f, 0f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InQuad, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutQuad, 1f, 1f)]
    [InlineData(Ease.InCubic, 0f, 0f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InCubic, 1f, 1f)]
    [InlineData(Ease.OutCubic, 0f, 0f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutCubic, 1f, 1f)]
    [InlineData(Ease.InOutCubic, 0f, 0f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutCubic, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.InOutBack, 0f, 0f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    [InlineData(Ease.InOutBack, 1f, 1f)]
    public void CurveValuesMatchTheirFormulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void LinearCurveFollowsItsSegmentsAndHoldsItsEnds()
    {
        // 0.125 is halfway along the first segment, giving 0.5. 0.625 is halfway from 0.25 to 1,
        // giving 1 - 0.5 x 0.6 = 0.7. Times before the first key or after the last return that
        // key's value.
        var curve = AnimationCurve.Linear((0f, 0f), (0.25f, 1f), (1f, 0.4f));
        Assert.Equal(0.5f, curve.Evaluate(0.125f), 5);
        Assert.Equal(0.7f, curve.Evaluate(0.625f), 5);
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(0.4f, curve.Evaluate(2f));
    }

    [Fact]
    public void HermiteCurveUsesItsTangents()
    {
        // Flat tangents make the smoothstep 3s^2 - 2s^3; a slope of 2 at both ends overshoots the straight line.
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 5);
        // The slope of 2 is the first key's outgoing tangent and the last key's incoming one; the
        // zeros face away from the segment.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 2f, 0f));
        // Equal slopes cancel at the middle, so this point alone would not show that tangents are
        // used.
        Assert.Equal(0.5f, steep.Evaluate(0.5f), 5);
        // The smoothstep part gives 0.15625, and the tangents add 2 x 0.140625 - 2 x 0.046875 =
        // 0.1875.
        Assert.Equal(0.34375f, steep.Evaluate(0.25f), 5);
    }

    /// <summary>
    /// The constructor has to throw on a key earlier than the one before it, not sort the keys
    /// silently.
    /// </summary>
    [Fact]
    public void KeysOutOfOrderAreRejected() =>
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(0.5f, 1f)));
}
