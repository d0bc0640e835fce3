using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Places the active children of its object in a row or a column, in child order,
/// spacing apart (negative spacing overlaps them) inside the padding, aligned by childAlignment.
/// Children keep their own sizes (sizeDelta); the group anchors them to its top-left corner.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public float spacing;

    /// <summary>True for a row, false for a column.</summary>
    protected abstract bool horizontal { get; }

    internal void Arrange(RectTransform node)
    {
        if (!isActiveAndEnabled) return;
        var kids = node.transform.children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var rt = Arranged(kids[i]);
            if (rt == null) continue;
            total += horizontal ? rt.sizeDelta.X : rt.sizeDelta.Y;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        var r = node.laidOutRect;
        float ax = childAlignment.Horizontal(), ay = 1f - childAlignment.Vertical();
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        float along = horizontal ? padding.left + (innerW - total) * ax : padding.top + (innerH - total) * ay;
        for (int i = 0; i < kids.Count; i++)
        {
            var rt = Arranged(kids[i]);
            if (rt == null) continue;
            var size = rt.sizeDelta;
            float left = horizontal ? along : padding.left + (innerW - size.X) * ax;
            float top = horizontal ? padding.top + (innerH - size.Y) * ay : along;
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(0f, 1f);
            var p = rt.pivot;
            rt.anchoredPosition = new Vector2(left + size.X * p.X, -(top + size.Y * (1f - p.Y)));
            along += (horizontal ? size.X : size.Y) + spacing;
        }
    }

    static RectTransform? Arranged(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyRequested) return null;
        return go.GetComponent<RectTransform>();
    }
}
