/*
 * Lays out, draws and hit-tests one tree of rects. Enabling the canvas registers it with the
 * EventSystem, which calls Layout on root canvases and then Raycast; Draw runs Layout itself.
 * Layout has to come first on both paths, because the draw and raycast walks read the laidOutRect
 * and screenMatrix it leaves behind. Both walks stop at an enabled nested canvas, which handles
 * its own subtree, while layout passes straight through it from the root.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The root of a tree of screen controls, drawn over the world in game-area pixels. Its
/// rect is the game area divided by the scale factor (from a CanvasScaler on the same object, else 1).
/// Children draw in transform order, later siblings on top; canvases draw by sortingOrder.
/// A canvas under another canvas draws its own subtree in its own order.</summary>
public sealed class Canvas : Renderer
{
    RectTransform? _rt;
    float _scale = 1f;
    /// <summary>
    /// Set only while Draw runs; DrawNode relies on it and on _toPainter.
    /// </summary>
    IPainter? _painter;
    /// <summary>
    /// Flips y, since screen points count up from the bottom and painter points down from the top:
    /// at height 600, y 0 maps to 600 and y 600 to 0.
    /// </summary>
    Matrix3x2 _toPainter;

    public override bool screenSpace => true;

    public RectTransform rectTransform => _rt ??= RectTransform.Of(gameObject);

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float scaleFactor => _scale;

    /// <summary>
    /// The search starts at the parent so that this canvas does not find itself.
    /// </summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The outermost canvas this one sits in (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            // The climb does not stop at the first canvas found; the last one met is the
            // outermost.
            var top = this;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) top = c;
            }
            return top;
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        rectTransform.ownCanvas = this;
        EventSystem.current.AddCanvas(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        // Reads the field, not the property, so disabling never calls RectTransform.Of, and leaves
        // the link alone if another canvas has taken it.
        if (_rt != null && _rt.ownCanvas == this) _rt.ownCanvas = null;
        EventSystem.current.RemoveCanvas(this);
    }

    internal void UpdateRoot()
    {
        int w = Screen.width, h = Screen.height;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler != null && scaler.enabled ? scaler.ScaleFor(w, h) : 1f;
        // Written as a negated test so that NaN fails it too. A zero width in Expand mode gives
        // scale 0, which would make the divisions below infinite.
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        _scale = s;
        // A 1600 by 1200 area at scale 2 becomes a root of 800 by 600 units.
        rectTransform.SetAsRoot(w / s, h / s, s);
    }

    /// <summary>Brings every rect of the tree up to date; only what changed is recomputed.</summary>
    public void Layout()
    {
        if (!isRootCanvas)
        {
            // A nested rect depends on the rects above it, so the work must start from the root.
            rootCanvas.Layout();
            return;
        }
        UpdateRoot();
        LayoutChildren(rectTransform);
    }

    static void LayoutChildren(RectTransform node)
    {
        // Arranging comes before the loop so that the children are updated after their group has
        // placed them.
        node.GetComponent<LayoutGroup>()?.Arrange(node);
        var kids = node.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeSelf || go.destroyRequested) continue;
            var rt = go.GetComponent<RectTransform>();
            // A child without a RectTransform ends the walk there: rects further below it are not
            // laid out, drawn or hit.
            if (rt == null) continue;
            // Parent before child, because the child's layout is worked out from the node's.
            rt.UpdateLayout(node);
            LayoutChildren(rt);
        }
    }

    public override void Draw(RenderContext context)
    {
        Layout();
        _painter = context.painter;
        _toPainter = new Matrix3x2(1f, 0f, 0f, -1f, 0f, _painter.height);
        DrawNode(rectTransform, InheritedAlpha(), new Rect(0, 0, _painter.width, _painter.height));
        _painter = null;
    }

    /// <summary>
    /// Covers only groups above this canvas. One on the canvas object itself is multiplied in by
    /// DrawNode, so starting here at the parent avoids counting it twice.
    /// </summary>
    float InheritedAlpha()
    {
        float a = 1f;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>
    /// Draws a node's own graphics, then its children over them. Alpha and clip are passed by
    /// value, so a change reaches the subtree but not the siblings.
    /// </summary>
    void DrawNode(RectTransform rt, float alpha, Rect clip)
    {
        var comps = rt.gameObject.Components;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is Canvas && rt != _rt) return;
            if (c is CanvasGroup g) alpha *= g.alpha;
            else if (c is RectMask2D) mask = true;
        }
        // Returns before any clip is pushed, so pushes and pops stay paired.
        if (alpha <= 0f) return;
        var bounds = UIGeometry.Bounds(rt.laidOutRect, rt.screenMatrix);
        // Only the node's own graphics are skipped when out of the clip; children may reach
        // outside their parent's rect and are still visited.
        if (bounds.Overlaps(clip))
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.isActiveAndEnabled) gr.DrawGraphic(_painter!, _toPainter, alpha);
        }
        if (mask)
        {
            // Happens after the node's own graphics are drawn, so a mask cuts its children but not
            // itself. Nested masks narrow the clip further.
            clip = clip.Intersect(bounds);
            _painter!.PushClip(UIGeometry.ToPainter(clip, _painter.height));
        }
        var kids = rt.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (!go.activeSelf || go.destroyRequested) continue;
            var child = go.GetComponent<RectTransform>();
            if (child != null) DrawNode(child, alpha, clip);
        }
        if (mask) _painter!.PopClip();
    }

    /// <summary>Adds every raycast target under the screen point to results, topmost first.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        // Starts at half the lowest float so that adding the full width ends at half the highest,
        // without overflow.
        RaycastNode(rectTransform, screenPoint, new Rect(float.MinValue / 2, float.MinValue / 2, float.MaxValue, float.MaxValue), results);
    }

    /// <summary>
    /// Mirrors DrawNode in reverse: children before the node's own graphics, and last before first,
    /// which puts the topmost hit at the front of results.
    /// </summary>
    void RaycastNode(RectTransform rt, Vector2 p, Rect clip, List<RaycastResult> results)
    {
        var go = rt.gameObject;
        var comps = go.Components;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is Canvas && rt != _rt) return;
            // Drops the whole subtree from hit testing. Alpha plays no part here, so a fully
            // transparent group can still catch the pointer.
            if (c is CanvasGroup g && !g.blocksRaycasts) return;
            if (c is RectMask2D) mask = true;
        }
        var childClip = mask ? clip.Intersect(UIGeometry.Bounds(rt.laidOutRect, rt.screenMatrix)) : clip;
        if (childClip.Contains(p))
        {
            var kids = rt.transform.children;
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                var kid = kids[i].gameObject;
                if (!kid.activeSelf || kid.destroyRequested) continue;
                var child = kid.GetComponent<RectTransform>();
                if (child != null) RaycastNode(child, p, childClip, results);
            }
        }
        // Tests the clip handed down, not childClip, because a node's own mask does not limit its
        // own graphics.
        if (!clip.Contains(p)) return;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic gr && gr.isActiveAndEnabled && gr.raycastTarget && gr.Raycast(p))
                results.Add(new RaycastResult(go, gr, this, p));
        }
    }
}
