using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Passes the start of a drag on its object to the screen that wants to know.</summary>
public sealed class BeginDragRelay : MonoBehaviour, IBeginDragHandler
{
    public readonly UIEvent onBeginDrag = new();

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke();
}
