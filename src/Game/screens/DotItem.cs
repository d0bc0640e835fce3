/*
 * Swaps one dot's sprite; EpisodesScroller.ActiveDot passes true to the dot at the chosen index
 * and false to the rest.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One page dot of a scroller.</summary>
public sealed class DotItem : MonoBehaviour
{
    public Image? image;
    public UISprite? enableSprite;
    public UISprite? disableSprite;

    public void SetActive(bool active)
    {
        if (image.IsAlive()) image.sprite = active ? enableSprite : disableSprite;
    }
}
