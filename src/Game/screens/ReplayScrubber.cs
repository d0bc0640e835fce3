using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The replay bar's track: a press or a drag on it moves the replay to that moment.</summary>
public sealed class ReplayScrubber : MonoBehaviour, IPointerDownHandler, IDragHandler
{
    public ReplayBar? bar;

    public void OnPointerDown(PointerEventData eventData) => bar?.SeekAt(eventData.position);
    public void OnDrag(PointerEventData eventData) => bar?.SeekAt(eventData.position);
}
