/*
 * Forwards a screen's show and hide requests to the bridge, handing over this slot's container and
 * delay; without a container nothing is shown.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A screen's slot for the promotion panel.</summary>
public sealed class CrossAdsEvent : MonoBehaviour
{
    public const float ShowDelay = 0.5f;

    public RectTransform? container;

    public void ShowCrossAds()
    {
        if (container != null) Bridge.instance?.ShowCrossAds(container, ShowDelay);
    }

    public void HideCrossAds() => Bridge.instance?.HideCrossAds();
}
