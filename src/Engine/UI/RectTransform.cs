using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The rectangle of a screen control, placed in its parent's rectangle by anchors (fractions of
/// the parent), a pivot (fraction of its own size), sizeDelta (size beyond the anchors' span) and
/// anchoredPosition (pivot offset from the anchors' reference point), in canvas units, y up.
/// The object's Transform carries the result: localPosition is the pivot in the parent's space
/// (origin at the parent's pivot), so localScale and the in-plane angle scale and turn the rect
/// about its pivot. Moving the Transform after the first layout moves the rect (tweens do this).
/// UI world space is the screen: game-area pixels, origin bottom left.</summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _sizeDelta = new(100f, 100f), _anchoredPosition;

    bool _dirty = true;
    bool _laidOut;
    Rect _rect;
    Vector2 _writtenLocal;
    Vector3 _seenScale;
    float _seenAngle;
    Matrix3x2 _world = Matrix3x2.Identity;
    RectTransform? _layoutParent;
    int _parentVersion = -1;

    /// <summary>Bumped whenever this rect or its screen matrix changes, so children know to follow.</summary>
    internal int version;

    /// <summary>Set while a canvas on this object is enabled.</summary>
    internal Canvas? ownCanvas;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 anchoredPosition
    {
        get { AdoptTransformMove(ParentRect()); return _anchoredPosition; }
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The rectangle in local space: x, y is its bottom-left corner relative to the pivot.</summary>
    public Rect rect
    {
        get { EnsureLayout(); return _rect; }
    }

    /// <summary>Local (canvas units) to screen pixels, y up; current as of the last layout.</summary>
    internal Matrix3x2 screenMatrix => _world;
    internal Rect laidOutRect => _rect;

    /// <summary>The parent's RectTransform, or null at a canvas root or outside any canvas.</summary>
    public RectTransform? parentRect => ParentRect();

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        AdoptTransformMove(ParentRect());
        field = value;
        _dirty = true;
    }

    RectTransform? ParentRect() => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Brings this rect and its ancestors up to date now (layout otherwise runs once a frame).</summary>
    public void ForceUpdateRectTransforms() => EnsureLayout();

    internal void EnsureLayout()
    {
        if (ownCanvas != null && ownCanvas.isRootCanvas)
        {
            ownCanvas.UpdateRoot();
            return;
        }
        var parent = ParentRect();
        parent?.EnsureLayout();
        UpdateLayout(parent);
    }

    /// <summary>Recomputes the rect from a parent that is already up to date; cheap when nothing changed.</summary>
    internal void UpdateLayout(RectTransform? parent)
    {
        AdoptTransformMove(parent);
        int pv = parent?.version ?? 0;
        bool parentChanged = parent != _layoutParent || pv != _parentVersion || parent == null;
        bool changed = false, placed = false;
        if (_dirty || parentChanged)
        {
            placed = true;
            var pr = parent?._rect ?? default;
            Vector2 lo = pr.min + _anchorMin * pr.size, hi = pr.min + _anchorMax * pr.size;
            var size = hi - lo + _sizeDelta;
            var r = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            changed = r != _rect;
            _rect = r;
            WriteLocal(lo + (hi - lo) * _pivot + _anchoredPosition);
            _dirty = false;
            _laidOut = true;
            _layoutParent = parent;
            _parentVersion = pv;
        }
        var t = transform;
        var scale = t.localScale;
        float angle = t.localEulerAngles.Z;
        if (!placed && scale == _seenScale && angle == _seenAngle) return;
        _seenScale = scale;
        _seenAngle = angle;
        var world = parent != null ? t.localMatrix * parent._world : t.localToWorldMatrix;
        if (changed || world != _world)
        {
            _world = world;
            version++;
        }
    }

    /// <summary>A canvas root covers the game area at the canvas's scale.</summary>
    internal void SetAsRoot(float width, float height, float scale)
    {
        var r = new Rect(-width * 0.5f, -height * 0.5f, width, height);
        var world = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(width * scale * 0.5f, height * scale * 0.5f);
        _pivot = new Vector2(0.5f);
        _dirty = false;
        _laidOut = true;
        _layoutParent = null;
        if (r == _rect && world == _world) return;
        _rect = r;
        _world = world;
        var t = transform;
        t.position = new Vector3(world.M31, world.M32, t.position.Z);
        t.localScale = new Vector3(scale, scale, 1f);
        _writtenLocal = new Vector2(t.localPosition.X, t.localPosition.Y);
        version++;
    }

    void WriteLocal(Vector2 local)
    {
        _writtenLocal = local;
        var t = transform;
        var lp = t.localPosition;
        if (lp.X != local.X || lp.Y != local.Y) t.localPosition = new Vector3(local.X, local.Y, lp.Z);
    }

    /// <summary>Someone moved the Transform since the last layout: keep the rect where it was put.</summary>
    void AdoptTransformMove(RectTransform? parent)
    {
        if (!_laidOut || (ownCanvas != null && ownCanvas.isRootCanvas)) return;
        var lp = transform.localPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (local == _writtenLocal) return;
        parent?.EnsureLayout();
        var pr = parent?._rect ?? default;
        Vector2 lo = pr.min + _anchorMin * pr.size, hi = pr.min + _anchorMax * pr.size;
        _anchoredPosition = local - (lo + (hi - lo) * _pivot);
        _writtenLocal = local;
        _dirty = true;
    }

    /// <summary>Sets the size along an axis, keeping the anchors (sizeDelta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - (_anchorMax.X - _anchorMin.X) * parentSize.X;
        else d.Y = size - (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        sizeDelta = d;
    }

    /// <summary>Anchors to one parent edge and places the rect inset from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool far = edge is Edge.Right or Edge.Top;
        int i = horizontal ? 0 : 1;
        float a = far ? 1f : 0f;
        anchorMin = With(_anchorMin, i, a);
        anchorMax = With(_anchorMax, i, a);
        var d = With(_sizeDelta, i, size);
        sizeDelta = d;
        float p = i == 0 ? _pivot.X : _pivot.Y;
        float pos = far ? -inset - size * (1f - p) : inset + size * p;
        anchoredPosition = With(anchoredPosition, i, pos);
    }

    static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    Vector2 ParentSize()
    {
        var parent = ParentRect();
        if (parent == null) return Vector2.Zero;
        return parent.rect.size;
    }

    /// <summary>Corners in screen pixels (origin bottom left): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        EnsureLayout();
        CornersThrough(_world, corners);
    }

    /// <summary>Corners in canvas units of the root canvas (screen pixels divided by its scale).</summary>
    public void GetCanvasCorners(Vector3[] corners)
    {
        GetWorldCorners(corners);
        float k = 1f / RootScale();
        for (int i = 0; i < 4; i++) corners[i] *= new Vector3(k, k, 1f);
    }

    /// <summary>The axis-aligned box of the rect on screen, in pixels, origin bottom left.</summary>
    public Rect screenRect
    {
        get { EnsureLayout(); return UIGeometry.Bounds(_rect, _world); }
    }

    float RootScale()
    {
        var c = GetComponentInParent<Canvas>();
        return c == null ? 1f : c.rootCanvas.scaleFactor;
    }

    void CornersThrough(in Matrix3x2 m, Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = _rect;
        corners[0] = Point(m, r.xMin, r.yMin);
        corners[1] = Point(m, r.xMin, r.yMax);
        corners[2] = Point(m, r.xMax, r.yMax);
        corners[3] = Point(m, r.xMax, r.yMin);
    }

    static Vector3 Point(in Matrix3x2 m, float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The RectTransform on an object, adding one when it has none.</summary>
    internal static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
