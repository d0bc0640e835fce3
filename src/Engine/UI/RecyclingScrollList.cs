using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A long list on the ScrollRect of the same object that keeps views only for the entries
/// in view plus the next one. It asks its data source for the number of entries, each entry's size
/// and a view for an entry; views that scroll out of the viewport go back to a pool by template
/// and are handed out again by GetCellView. Entries run from the top (or the left), paddingStart
/// before the first and spacing between neighbours. scrollPosition is the distance from the start
/// of the content to the start of the viewport, 0..scrollSize.</summary>
public sealed class RecyclingScrollList : MonoBehaviour
{
    public enum Direction { Vertical, Horizontal }

    readonly List<float> _sizes = new();
    readonly List<float> _starts = new();
    readonly List<ScrollListCell> _active = new();
    readonly Dictionary<object, List<ScrollListCell>> _pools = new();
    ScrollRect? _scroll;
    ScrollRect? _hooked;
    Action<Vector2>? _onScrolled;
    float _contentSize;
    int _created;

    public IScrollListDataSource? dataSource;
    public Direction scrollDirection = Direction.Vertical;
    public float spacing;
    public float paddingStart, paddingEnd;

    public ScrollRect scrollRect => _scroll ??= GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"'{name}' has a scroll list but no ScrollRect");

    bool isVertical => scrollDirection == Direction.Vertical;

    public int numberOfCells => _sizes.Count;

    /// <summary>Views made so far; views taken from the pool do not count.</summary>
    public int createdCellViewCount => _created;

    /// <summary>The views in use, in entry order.</summary>
    public IReadOnlyList<ScrollListCell> activeCellViews => _active;

    public float contentSize => _contentSize;

    public float viewportSize
    {
        get
        {
            var r = scrollRect.viewRect.rect;
            return isVertical ? r.height : r.width;
        }
    }

    public float scrollSize => MathF.Max(0f, _contentSize - viewportSize);

    public float scrollPosition
    {
        get
        {
            var c = Content().anchoredPosition;
            return isVertical ? c.Y : -c.X;
        }
        set
        {
            scrollRect.StopMovement();
            SetContentPosition(Mathf.Clamp(value, 0f, scrollSize));
            UpdateViews();
        }
    }

    /// <summary>0 at the start, 1 at the end.</summary>
    public float normalizedScrollPosition => scrollSize > 0f ? scrollPosition / scrollSize : 0f;

    RectTransform Content() => scrollRect.content
        ?? throw new InvalidOperationException($"the scroll rect of '{name}' has no content");

    void SetContentPosition(float position)
    {
        var content = Content();
        var c = content.anchoredPosition;
        content.anchoredPosition = isVertical ? new Vector2(c.X, position) : new Vector2(-position, c.Y);
    }

    /// <summary>Asks the data source again for everything and rebuilds the views in view.</summary>
    public void ReloadData(bool keepPosition = false)
    {
        Hook();
        float keep = keepPosition ? scrollPosition : 0f;
        for (int i = _active.Count - 1; i >= 0; i--) Recycle(_active[i]);
        _active.Clear();
        _sizes.Clear();
        _starts.Clear();
        int n = dataSource?.GetNumberOfCells(this) ?? 0;
        float at = paddingStart;
        for (int i = 0; i < n; i++)
        {
            float size = MathF.Max(0f, dataSource!.GetCellViewSize(this, i));
            _starts.Add(at);
            _sizes.Add(size);
            at += size + (i < n - 1 ? spacing : 0f);
        }
        _contentSize = at + paddingEnd;
        ShapeContent();
        scrollPosition = keep;
    }

    void Hook()
    {
        var sr = scrollRect;
        if (_hooked == sr) return;
        _onScrolled ??= OnScrolled;
        _hooked?.onValueChanged.RemoveListener(_onScrolled);
        sr.onValueChanged.AddListener(_onScrolled);
        _hooked = sr;
    }

    void OnScrolled(Vector2 _)
    {
        if (isActiveAndEnabled) UpdateViews();
    }

    void ShapeContent()
    {
        var sr = scrollRect;
        sr.vertical = isVertical;
        sr.horizontal = !isVertical;
        var content = Content();
        if (isVertical)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, _contentSize);
        }
        else
        {
            content.anchorMin = new Vector2(0f, 0f);
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(_contentSize, 0f);
        }
    }

    /// <summary>The scroll position that puts the point cellOffset (0..1) of an entry at the point
    /// scrollerOffset (0..1) of the viewport, clamped to the scroll range. With includeSpacing the
    /// entry's span takes in half the spacing on either side.</summary>
    public float GetScrollPositionForDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool includeSpacing = false)
    {
        if (_sizes.Count == 0) return 0f;
        int i = Math.Clamp(dataIndex, 0, _sizes.Count - 1);
        float start = _starts[i], size = _sizes[i];
        if (includeSpacing)
        {
            start -= spacing * 0.5f;
            size += spacing;
        }
        return Mathf.Clamp(start + cellOffset * size - scrollerOffset * viewportSize, 0f, scrollSize);
    }

    /// <summary>Scrolls at once so the entry sits where the offsets say (see GetScrollPositionForDataIndex).</summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool includeSpacing = false) =>
        scrollPosition = GetScrollPositionForDataIndex(dataIndex, scrollerOffset, cellOffset, includeSpacing);

    /// <summary>The view showing the entry, or null when it is out of view.</summary>
    public ScrollListCell? GetCellViewAtDataIndex(int dataIndex)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].dataIndex == dataIndex) return _active[i];
        return null;
    }

    public void RefreshActiveCellViews()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].RefreshCellView();
    }

    /// <summary>A view made from a live template object (itself built from a prefab), from the pool when one is free.</summary>
    public T GetCellView<T>(T template) where T : ScrollListCell
    {
        ArgumentNullException.ThrowIfNull(template);
        return TakeFromPool<T>(template) ?? Made<T>(Instantiate(template.gameObject, Content().transform), template);
    }

    /// <summary>A view built from a prefab, from the pool when one is free.</summary>
    public T GetCellView<T>(Prefab prefab) where T : ScrollListCell
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return TakeFromPool<T>(prefab) ?? Made<T>(Instantiate(prefab, Content().transform), prefab);
    }

    T? TakeFromPool<T>(object template) where T : ScrollListCell
    {
        if (!_pools.TryGetValue(template, out var pool) || pool.Count == 0) return null;
        var cell = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        cell.gameObject.SetActive(true);
        return (T)cell;
    }

    T Made<T>(GameObject go, object template) where T : ScrollListCell
    {
        var cell = go.GetComponent<T>() ?? throw new InvalidOperationException($"'{go.name}' has no {typeof(T).Name}");
        cell.template = template;
        _created++;
        return cell;
    }

    void Recycle(ScrollListCell cell)
    {
        cell.dataIndex = -1;
        if (cell.template == null || !cell.IsAlive())
        {
            Destroy(cell.gameObject);
            return;
        }
        cell.gameObject.SetActive(false);
        if (!_pools.TryGetValue(cell.template, out var pool)) _pools[cell.template] = pool = new List<ScrollListCell>();
        pool.Add(cell);
    }

    /// <summary>Keeps views for the entries overlapping the viewport and the one after them.</summary>
    void UpdateViews()
    {
        int n = _sizes.Count;
        float from = scrollPosition, to = from + viewportSize;
        int first = FirstEndingAfter(from), last = LastStartingBefore(to);
        if (n == 0 || first > last)
        {
            first = 0;
            last = -1;
        }
        else last = Math.Min(last + 1, n - 1);
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var cell = _active[i];
            if (cell.IsAlive() && cell.dataIndex >= first && cell.dataIndex <= last) continue;
            _active.RemoveAt(i);
            Recycle(cell);
        }
        int k = 0;
        for (int i = first; i <= last; i++)
        {
            if (k < _active.Count && _active[k].dataIndex == i) k++;
            else _active.Insert(k++, Show(i));
        }
    }

    ScrollListCell Show(int index)
    {
        var cell = dataSource!.GetCellView(this, index);
        cell.dataIndex = index;
        var content = Content();
        if (cell.transform.parent != content.transform) cell.transform.SetParent(content.transform, false);
        if (!cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
        Place(RectTransform.Of(cell.gameObject), _starts[index], _sizes[index]);
        return cell;
    }

    void Place(RectTransform rt, float start, float size)
    {
        var p = rt.pivot;
        if (isVertical)
        {
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(1f, 1f);
            rt.sizeDelta = new Vector2(0f, size);
            rt.anchoredPosition = new Vector2(0f, -start - size * (1f - p.Y));
        }
        else
        {
            rt.anchorMin = new Vector2(0f, 0f);
            rt.anchorMax = new Vector2(0f, 1f);
            rt.sizeDelta = new Vector2(size, 0f);
            rt.anchoredPosition = new Vector2(start + size * p.X, 0f);
        }
    }

    int FirstEndingAfter(float position)
    {
        int lo = 0, hi = _sizes.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_starts[mid] + _sizes[mid] > position) hi = mid; else lo = mid + 1;
        }
        return lo;
    }

    int LastStartingBefore(float position)
    {
        int lo = 0, hi = _sizes.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_starts[mid] < position) lo = mid + 1; else hi = mid;
        }
        return lo - 1;
    }
}
