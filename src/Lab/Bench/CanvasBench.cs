/*
 * Builds one large UI scene and drives it with a scripted pointer, so that layout, hit tests, row
 * recycling and button presses are timed together. Build resets the counters, prepares the row
 * labels and prefab, and adds the canvas sections through the Rect, Panel, Button and Label
 * helpers. The list section registers this object as its data source, so the list calls back here
 * for its row count, sizes and cells. PerFrame works on the canvas, gauge, badge and probe that
 * Build stored, so Build has to run first.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Lab.Bench;

/// <summary>A screen of about 200 controls on a scaled canvas: a header, a grid of 80 buttons with
/// labels, 20 images (a radial gauge among them) and a recycling list of 100 rows. Each frame the
/// pointer moves across it; every two seconds it drags the list, so rows recycle and the content
/// subtree is laid out again; the gauge fills and a badge is moved by its Transform, as a tween would.
/// PerFrame lays the canvas out and hit-tests the pointer on top of what the frame loop does.
/// Once warm a frame should allocate nothing.</summary>
public sealed class CanvasBench : BenchCase, IScrollListDataSource
{
    const int Columns = 8, Rows = 10, Decorations = 20, ListEntries = 100;

    readonly List<RaycastResult> _hits = new();
    readonly string[] _labels = new string[ListEntries];
    Canvas _canvas = null!;
    Image _gauge = null!;
    RectTransform _badge = null!;
    Prefab _row = null!;
    PointerEventData _probe = null!;
    int _frame;
    int _clicks;

    public override string Name => "canvas200";

    public override void Build()
    {
        // The pointer path and the gauge depend only on this count and the screen size, so
        // starting from 0 makes a repeated Build replay the same motion.
        _frame = 0;
        _clicks = 0;
        for (int i = 0; i < ListEntries; i++) _labels[i] = "Level " + (i + 1);
        _row = new Prefab("bench/row", BuildRow);
        _probe = new PointerEventData(EventSystem.current);

        _canvas = new GameObject("canvas").AddComponent<Canvas>();
        var scaler = _canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720, 1280);
        var root = _canvas.transform;

        BuildHeader(root);
        BuildGrid(root);
        BuildDecorations(root);
        BuildList(root);
    }

    void BuildHeader(Transform root)
    {
        var header = Panel("header", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 120), new Vector2(0, -60));
        Label("title", header.transform, "Crash Course", 40, TextAnchor.MiddleCenter);
        Label("score", header.transform, "Score 0", 24, TextAnchor.MiddleRight);
        Button("settings", header.transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(80, 80));
        _badge = Button("coins", header.transform, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(80, 80)).GetComponent<RectTransform>()!;
    }

    void BuildGrid(Transform root)
    {
        var grid = Panel("grid", root, new Vector2(0, 0.45f), new Vector2(1, 0.9f), Vector2.Zero, Vector2.Zero);
        for (int y = 0; y < Rows; y++)
        for (int x = 0; x < Columns; x++)
        {
            // Anchors sit at cell centres: column 0 of 8 gives x = 0.0625 and column 7 gives
            // 0.9375, so the spacing follows the panel's size.
            var b = Button($"b{x}_{y}", grid.transform, new Vector2((x + 0.5f) / Columns, (y + 0.5f) / Rows), Vector2.Zero, new Vector2(80, 48));
            b.onClick.AddListener(OnClick);
        }
    }

    void BuildDecorations(Transform root)
    {
        for (int i = 0; i < Decorations; i++)
        {
            // The integer division picks the row before it is scaled: i = 13 gives column 3, x =
            // 0.35, and row 1, y = 0.38.
            var rt = Rect($"deco{i}", root, new Vector2((i % 10 + 0.5f) / 10f, 0.42f - i / 10 * 0.04f), new Vector2(0, 0), new Vector2(50, 40));
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = i % 2 == 0 ? UISprite.Ellipse : UISprite.RoundedRectangle(8);
            image.raycastTarget = false;
            if (i == 0) _gauge = image;
        }
        _gauge.type = Image.Type.Filled;
        _gauge.fillMethod = Image.FillMethod.Radial360;
    }

    void BuildList(Transform root)
    {
        var view = Panel("list", root, new Vector2(0.05f, 0.02f), new Vector2(0.95f, 0.32f), Vector2.Zero, Vector2.Zero);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = Rect("content", view.transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var list = view.gameObject.AddComponent<RecyclingScrollList>();
        list.spacing = 10;
        // Set before ReloadData, which needs a source to load from; _labels and _row must be ready
        // by then too, so Build makes them before the sections.
        list.dataSource = this;
        list.ReloadData();
    }

    static GameObject BuildRow()
    {
        var go = new GameObject("row");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().sprite = UISprite.RoundedRectangle(12);
        go.AddComponent<Button>();
        go.AddComponent<BenchRow>().label = Label("label", go.transform, "", 28, TextAnchor.MiddleLeft);
        return go;
    }

    public int GetNumberOfCells(RecyclingScrollList list) => ListEntries;
    public float GetCellViewSize(RecyclingScrollList list, int dataIndex) => 90f;

    public ScrollListCell GetCellView(RecyclingScrollList list, int dataIndex)
    {
        var row = list.GetCellView<BenchRow>(_row);
        // A recycled row still carries the text of the entry it showed before, so the label is set
        // on each call.
        row.label.text = _labels[dataIndex];
        return row;
    }

    void OnClick() => _clicks++;

    public override void PerFrame()
    {
        _frame++;
        float t = _frame / 60f;
        var area = new Vector2(Engine.Screen.width, Engine.Screen.height);
        // A cycle is 120 frames, 2 s at 60 frames a second: phases 0 to 39 drag the list, 40 to
        // 119 roam the screen.
        int phase = _frame % 120;
        Vector2 pointer;
        bool held = false;
        if (phase < 40)
        {
            // Drag the list up, then down, by 280 px over 40 frames.
            float up = (_frame / 120) % 2 == 0 ? 1f : -1f;
            // 0.17 is the middle of the list panel's vertical anchors, 0.02 and 0.32. In an upward
            // cycle the offset runs from -140 at phase 0 to +133 at phase 39; the next cycle
            // mirrors it.
            pointer = new Vector2(area.X * 0.5f, area.Y * 0.17f + up * (phase - 20) * 7f);
            // Released on phase 39, so the press at phase 40 is a new one and does not drag the
            // list along to the roaming pointer.
            held = phase < 39;
        }
        else
        {
            pointer = new Vector2((0.5f + 0.45f * MathF.Sin(t * 1.3f)) * area.X, (0.5f + 0.45f * MathF.Sin(t * 0.7f)) * area.Y);
            // Presses of three frames start at phases 40, 60, 80 and 100, wherever the pointer
            // then is.
            held = phase % 20 < 3;
        }
        Input.FeedPointer(pointer);
        Input.FeedMouseButton(0, held);

        _gauge.fillAmount = (t * 0.5f) % 1f;
        // The steps add up: over one sine period of about 63 frames the badge moves some 20 units
        // to the right and back, so it does not wander off.
        _badge.transform.localPosition += new Vector3(MathF.Sin(t * 6f), 0, 0);

        // Layout comes first so that the raycast below tests this frame's rectangles.
        _canvas.Layout();
        _probe.position = pointer;
        EventSystem.current.RaycastAll(_probe, _hits);
    }

    static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // Equal anchors make a point, so sizeDelta is the full size. Panel and Label then move
        // anchorMax to stretch the rectangle, and sizeDelta becomes the amount added to the
        // anchored span.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static Image Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position)
    {
        var rt = Rect(name, parent, anchorMin, position, sizeDelta);
        rt.anchorMax = anchorMax;
        var image = rt.gameObject.AddComponent<Image>();
        image.color = new Color(0.1f, 0.12f, 0.2f, 0.8f);
        return image;
    }

    static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, anchor, position, size);
        rt.gameObject.AddComponent<Image>().sprite = UISprite.RoundedRectangle(10);
        var button = rt.gameObject.AddComponent<Button>();
        Label("label", rt.transform, name, 20, TextAnchor.MiddleCenter);
        return button;
    }

    static Text Label(string name, Transform parent, string text, float size, TextAnchor alignment)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.anchorMax = Vector2.One;
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = Color.white;
        return label;
    }

    sealed class BenchRow : ScrollListCell
    {
        public Text label = null!;
    }
}
