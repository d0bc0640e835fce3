using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The vehicle chooser popup.</summary>
public sealed class VehiclesPopup : MonoBehaviour
{
    public const float CloseDelay = 0.2f;

    public void OnOpen() => gameObject.SetActive(true);

    public void OnClose() => gameObject.SetActive(false);

    /// <summary>An entry was chosen: the popup closes 0.2 s later in real time.</summary>
    public void SelectVehicle() => TaskUtil.DelayIgnoreTimeScale(this, OnClose, CloseDelay);
}
