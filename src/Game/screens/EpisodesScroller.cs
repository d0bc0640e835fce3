using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A horizontal scroller of three pages with page dots. Dragged past a page by more than a
/// sliver it snaps, on release, to the neighbouring page in that direction.</summary>
public sealed class EpisodesScroller : MonoBehaviour
{
    const float Sliver = 0.005f;

    public InputManager? inputManager;
    public ScrollRect? scrollRect;
    /// <summary>Seconds a snap takes.</summary>
    public float speed = 0.5f;
    public int itemIndex;
    public int nextIndex;
    public float spaceBetween = 0.5f;
    public float halfSpaceBetween = 0.25f;
    public int maxItems = 3;
    public Coroutine? fixedPositionCoroutine;
    public List<DotItem> dots = new();
    public bool isMousePressed;

    // Set while a snap moves the view, from before its first step.
    bool _snapping;

    protected override void Start() => Init();

    public void Init()
    {
        maxItems = 3;
        spaceBetween = 0.5f;
        halfSpaceBetween = 0.25f;
    }

    float Position
    {
        get => scrollRect.IsAlive() ? scrollRect.horizontalNormalizedPosition : 0f;
        set
        {
            if (scrollRect.IsAlive()) scrollRect.horizontalNormalizedPosition = value;
        }
    }

    /// <summary>Bound to the scroll view's value change: picks the page a release will go to and
    /// keeps the view within a quarter page beyond either end.</summary>
    public void OnValueChanged(Vector2 changed)
    {
        if (_snapping) return;
        float p = Position;
        float page = spaceBetween * itemIndex;
        if (p > page + Sliver) nextIndex = Math.Min(itemIndex + 1, maxItems - 1);
        else if (p < page - Sliver) nextIndex = Math.Max(itemIndex - 1, 0);
        else nextIndex = itemIndex;
        float clamped = Math.Clamp(p, -halfSpaceBetween, 1f + halfSpaceBetween);
        if (clamped != p) Position = clamped;
    }

    public void MouseDown()
    {
        if (!inputManager.IsAlive() || inputManager.GetTouchObject<EpisodesScroller>(false) != this) return;
        isMousePressed = true;
        StopSnap();
    }

    public void MouseUp()
    {
        if (!isMousePressed) return;
        itemIndex = nextIndex;
        float dest = spaceBetween * itemIndex;
        if (Position != dest)
        {
            _snapping = true;
            fixedPositionCoroutine = StartCoroutine(FixedPosition(dest));
            ActiveDot(nextIndex);
        }
        isMousePressed = false;
    }

    void StopSnap()
    {
        if (fixedPositionCoroutine != null) StopCoroutine(fixedPositionCoroutine);
        fixedPositionCoroutine = null;
        _snapping = false;
    }

    /// <summary>Eases out to the page over speed seconds of game time; the last frame may pass it very slightly.</summary>
    public IEnumerator FixedPosition(float dest)
    {
        _snapping = true;
        float start = Position;
        float ticker = 0f;
        while (ticker < speed)
        {
            ticker += Time.deltaTime;
            float f = ticker / speed - 1f;
            Position = start + (dest - start) * (f * f * f + 1f);
            yield return new WaitForEndOfFrame();
        }
        ActiveDot(nextIndex);
        fixedPositionCoroutine = null;
        _snapping = false;
    }

    public void ActiveDot(int index)
    {
        for (int i = 0; i < dots.Count; i++)
            if (dots[i].IsAlive()) dots[i].SetActive(i == index);
    }
}
