using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Scrolls a scroll view so that one of its items sits in the middle of the viewport.</summary>
public static class ScrollRectExtension
{
    public static void CenterOnItem(this ScrollRect mScrollRect, RectTransform target)
    {
        var view = mScrollRect.rectTransform;
        var itemCenter = GetWorldPointInWidget(view, GetWidgetWorldPoint(target));
        var viewportCenter = GetWorldPointInWidget(view, GetWidgetWorldPoint(mScrollRect.viewRect));
        var diff = viewportCenter - itemCenter;
        var content = mScrollRect.content?.rect.size ?? Vector2.Zero;
        var size = view.rect.size;
        var normalized = mScrollRect.normalizedPosition;
        // An axis that does not scroll has no difference to make up.
        if (mScrollRect.horizontal) normalized.X -= diff.X / (content.X - size.X);
        if (mScrollRect.vertical) normalized.Y -= diff.Y / (content.Y - size.Y);
        if (mScrollRect.movementType != ScrollRect.MovementType.Unrestricted)
            normalized = Vector2.Clamp(normalized, Vector2.Zero, Vector2.One);
        mScrollRect.normalizedPosition = normalized;
    }

    /// <summary>The centre of a layout node, in world space.</summary>
    public static Vector3 GetWidgetWorldPoint(RectTransform target)
    {
        var r = target.rect;
        var pivot = target.pivot;
        var local = target.transform.localPosition + new Vector3((0.5f - pivot.X) * r.width, (0.5f - pivot.Y) * r.height, 0f);
        var parent = target.transform.parent;
        return parent != null ? parent.TransformPoint(local) : local;
    }

    public static Vector3 GetWorldPointInWidget(RectTransform target, Vector3 worldPoint) =>
        target.transform.InverseTransformPoint(worldPoint);
}
