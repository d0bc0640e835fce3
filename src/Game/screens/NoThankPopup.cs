using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A small popup that pops in and out by scale; it does not dim the screen.</summary>
public sealed class NoThankPopup : MonoBehaviour
{
    public Transform? container;

    public void OnOpen()
    {
        gameObject.SetActive(true);
        PopupParts.PopIn(container, RatePopup.PopTime);
    }

    public void OnClose()
    {
        PopupParts.PopOut(container);
        gameObject.SetActive(false);
    }
}
