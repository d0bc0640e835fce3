using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Base of drawn controls: a colour, whether it catches the pointer, and a tint that
/// selectables fade between their state colours.</summary>
public abstract class Graphic : Component
{
    RectTransform? _rt;
    Color _tintFrom = Color.white, _tintTo = Color.white;
    float _tintStart, _tintDuration;

    public Color color = Color.white;

    /// <summary>Whether the pointer can land on this graphic.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => _rt ??= RectTransform.Of(gameObject);

    /// <summary>The canvas this graphic is drawn by, or null outside any canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _ = rectTransform;
    }

    /// <summary>Fades the tint multiplied onto the colour towards a target over real time.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        _tintFrom = tint;
        _tintTo = target;
        _tintStart = Time.unscaledTime;
        _tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>The tint now, between the last fade's start and target colours.</summary>
    public Color tint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            return Color.Lerp(_tintFrom, _tintTo, (Time.unscaledTime - _tintStart) / _tintDuration);
        }
    }

    /// <summary>True when the screen point lies inside this graphic's rect.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var rt = rectTransform;
        if (!Matrix3x2.Invert(rt.screenMatrix, out var inv)) return false;
        return rt.laidOutRect.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>Draws any shadow or outline, then the graphic, with the groups' alpha applied.</summary>
    internal void DrawGraphic(IPainter painter, in Matrix3x2 toPainter, float alpha)
    {
        var m = rectTransform.screenMatrix * toPainter;
        var c = color * tint;
        c.a *= alpha;
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow s || !s.isActiveAndEnabled) continue;
            var sc = s.effectColor;
            sc.a *= c.a;
            for (int k = 0; k < s.copies; k++)
                OnDraw(painter, Matrix3x2.CreateTranslation(s.Offset(k)) * m, sc);
        }
        OnDraw(painter, m, c);
    }

    /// <summary>Draws the graphic's rect through m, which maps local canvas units to painter pixels.</summary>
    protected internal abstract void OnDraw(IPainter painter, in Matrix3x2 m, Color color);
}
