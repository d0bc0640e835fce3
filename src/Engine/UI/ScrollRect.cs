using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A view onto a content rect larger than it, moved by dragging and the wheel. The content
/// should be a child of the viewport (itself when none is set); drawing and hits are clipped to the
/// viewport. Elastic lets the content be pulled past its ends and springs it back; Clamped never
/// lets it leave the range; inertia keeps it gliding after a release, slowing by decelerationRate
/// per second. Normalized positions run 0..1 from the left and from the bottom.</summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    RectTransform? _viewport;
    RectTransform? _rt;
    Vector2 _velocity;
    bool _dragging;
    Vector2 _pointerStart, _contentStart;
    Rect _viewBounds, _contentBounds;
    Rect _prevViewBounds, _prevContentBounds;
    Vector2 _prevPosition;
    bool _hasPrev;

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the spring takes to bring overscrolled content back (smoothing time).</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Runs with the normalized position whenever the content or the view moves.</summary>
    public UIEvent<Vector2> onValueChanged = new();

    public RectTransform rectTransform => _rt ??= RectTransform.Of(gameObject);

    public RectTransform? viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (isActiveAndEnabled) EnsureMask();
        }
    }

    /// <summary>The rect the content is seen through.</summary>
    public RectTransform viewRect => _viewport ?? rectTransform;

    /// <summary>Content speed in the viewport's units per second.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public bool dragging => _dragging;

    public void StopMovement() => _velocity = Vector2.Zero;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EnsureMask();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    void EnsureMask()
    {
        var go = viewRect.gameObject;
        if (go.GetComponent<RectMask2D>() == null) go.AddComponent<RectMask2D>();
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float cMin = Min(_contentBounds, axis), vMin = Min(_viewBounds, axis);
        float hidden = Size(_contentBounds, axis) - Size(_viewBounds, axis);
        if (hidden <= 0f) return vMin > cMin ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    /// <summary>Not clamped: values outside 0..1 put the content past its ends.</summary>
    void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = Size(_contentBounds, axis) - Size(_viewBounds, axis);
        float delta = Min(_viewBounds, axis) - value * hidden - Min(_contentBounds, axis);
        if (MathF.Abs(delta) <= 0.001f) return;
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += delta; else pos.Y += delta;
        content.anchoredPosition = pos;
        if (axis == 0) _velocity.X = 0f; else _velocity.Y = 0f;
        UpdateBounds();
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || content == null || !isActiveAndEnabled) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || eventData.button != PointerEventData.InputButton.Left) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var local)) return;
        UpdateBounds();
        var pos = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) pos.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0f) pos.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(pos);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) _dragging = false;
    }

    /// <summary>The wheel moves towards the start (top, or left for a row) when turned up.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        UpdateBounds();
        var delta = -eventData.scrollDelta;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0f;
        }
        var pos = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
        SetContentAnchoredPosition(pos);
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var pos = content.anchoredPosition;
            pos.X = Glide(pos.X, offset.X, ref _velocity.X, horizontal, dt);
            pos.Y = Glide(pos.Y, offset.Y, ref _velocity.Y, vertical, dt);
            if (movementType == MovementType.Clamped)
            {
                UpdateBounds();
                pos += CalculateOffset(pos - content.anchoredPosition);
            }
            SetContentAnchoredPosition(pos);
        }
        if (_dragging && inertia && dt > 0f)
        {
            var v = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
        }
        NotifyIfMoved();
    }

    /// <summary>One axis of the free movement: the spring when out of range, else the glide.</summary>
    float Glide(float pos, float offset, ref float speed, bool enabledAxis, float dt)
    {
        if (!enabledAxis)
        {
            speed = 0f;
            return pos;
        }
        if (movementType == MovementType.Elastic && offset != 0f)
        {
            float next = Mathf.SmoothDamp(pos, pos + offset, ref speed, elasticity, float.PositiveInfinity, dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
            return next;
        }
        if (!inertia)
        {
            speed = 0f;
            return pos;
        }
        speed *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(speed) < 1f) speed = 0f;
        return pos + speed * dt;
    }

    void NotifyIfMoved()
    {
        var pos = content!.anchoredPosition;
        bool moved = !_hasPrev || pos != _prevPosition || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds;
        _prevPosition = pos;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
        if (moved) onValueChanged.Invoke(normalizedPosition);
    }

    void SetContentAnchoredPosition(Vector2 pos)
    {
        var cur = content!.anchoredPosition;
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        if (pos == cur) return;
        content.anchoredPosition = pos;
        UpdateBounds();
    }

    /// <summary>View and content boxes in the viewport's space; content smaller than the view is
    /// padded to the view's size about its pivot, so it rests where its pivot says.</summary>
    void UpdateBounds()
    {
        var vr = viewRect;
        _viewBounds = vr.rect;
        if (content == null)
        {
            _contentBounds = _viewBounds;
            return;
        }
        var cr = content.rect;
        Matrix3x2.Invert(vr.screenMatrix, out var inv);
        var b = UIGeometry.Bounds(cr, content.screenMatrix * inv);
        var pivot = content.pivot;
        float ex = _viewBounds.width - b.width, ey = _viewBounds.height - b.height;
        if (ex > 0f) b = new Rect(b.x - ex * pivot.X, b.y, _viewBounds.width, b.height);
        if (ey > 0f) b = new Rect(b.x, b.y - ey * pivot.Y, b.width, _viewBounds.height);
        _contentBounds = b;
    }

    /// <summary>How far the content, moved by delta, must move back to sit inside the range.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > _viewBounds.xMin) offset.X = _viewBounds.xMin - min.X;
            else if (max.X < _viewBounds.xMax) offset.X = _viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewBounds.yMax) offset.Y = _viewBounds.yMax - max.Y;
            else if (min.Y > _viewBounds.yMin) offset.Y = _viewBounds.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>Pulling past an end moves the content less and less, never more than the view's size.</summary>
    static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        float k = MathF.Abs(overStretch) * 0.55f / viewSize;
        return (1f - 1f / (k + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    static float Min(Rect r, int axis) => axis == 0 ? r.xMin : r.yMin;
    static float Size(Rect r, int axis) => axis == 0 ? r.width : r.height;
}
