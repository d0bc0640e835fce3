using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

/// <summary>Builders for screen-control scenes and a pointer driven through the real Input and frame loop.
/// The game area is 540 x 960 and canvases have no scaler, so canvas units are pixels.</summary>
public static class Ui
{
    public const float Frame = 1f / 60f;

    public static void Reset()
    {
        FrameLoop.ResetAll();
        Screen.SetSize(540, 960);
    }

    public static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform NewRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A rect at a place given in its parent's units from the parent's bottom-left corner.</summary>
    public static RectTransform NewRect(string name, Transform parent, Rect place) =>
        NewRect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, place.size, place.min);

    public static Image NewImage(string name, Transform parent, Rect place) => NewRect(name, parent, place).gameObject.AddComponent<Image>();

    public static Button NewButton(string name, Transform parent, Rect place, List<string>? clicks = null)
    {
        var image = NewImage(name, parent, place);
        var button = image.gameObject.AddComponent<Button>();
        if (clicks != null) button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>One frame with the pointer at a position and the left button held or not.</summary>
    public static void Step(Vector2 pointer, bool held)
    {
        Input.FeedPointer(pointer);
        Input.FeedMouseButton(0, held);
        FrameLoop.Tick(Frame);
    }

    public static void Tap(Vector2 at)
    {
        Step(at, false);
        Step(at, true);
        Step(at, false);
    }

    /// <summary>Presses at from, moves to to in even steps over the given frames, and releases there.</summary>
    public static void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        Step(from, false);
        Step(from, true);
        for (int i = 1; i <= frames; i++) Step(Vector2.Lerp(from, to, i / (float)frames), true);
        if (release) Step(to, false);
    }

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(Frame);
    }

    public static Rect WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    public static void Near(Color expected, Color actual, float tolerance = 0.001f)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    public static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>Writes every pointer event it receives into a journal as "object.Event".</summary>
public sealed class PointerLog : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    public static readonly List<string> journal = new();
    public int lastClickCount;

    void Note(string what) => journal.Add($"{gameObject.name}.{what}");

    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public void OnPointerClick(PointerEventData e) { lastClickCount = e.clickCount; Note("Click"); }
    public void OnPointerEnter(PointerEventData e) => Note("Enter");
    public void OnPointerExit(PointerEventData e) => Note("Exit");
    public void OnScroll(PointerEventData e) => Note("Scroll");
}

/// <summary>Writes drag events into the PointerLog journal.</summary>
public sealed class DragLog : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    void Note(string what) => PointerLog.journal.Add($"{gameObject.name}.{what}");

    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) => Note("Drag");
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
}
