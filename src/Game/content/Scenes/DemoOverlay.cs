/*
 * Builds the demo's screen layer in code and then keeps it running. Build makes the canvas and its
 * scaler, adds this component to the same object and calls Compose, which fills the fields that
 * Update, the click handler and the list callbacks rely on. After that, Update drives the gauge
 * from the clock, a tween moves the panel by itself, and the button's event leads to OnClick. The
 * component is also the list's data source: the list asks it for the row count, the row height and
 * a filled row.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The screen layer of the engine demo: a button that counts its clicks (each one bursts
/// sparks and clicks), a gauge that swings between empty and full, a list of 100 rows and a panel
/// that slides in and out.</summary>
public sealed class DemoOverlay : MonoBehaviour, IScrollListDataSource
{
    public const int RowCount = 100;
    static readonly Color Panel = Color.FromHex("1D3557").WithAlpha(0.85f);
    static readonly Color Accent = Color.FromHex("FFB703");
    static readonly Color ButtonFace = Color.FromHex("E63946");
    static readonly Color RowFace = Color.FromHex("F1FAEE");
    static readonly Color Ink = Color.FromHex("263238");

    readonly string[] _rowLabels = new string[RowCount];
    /// <summary>
    /// These fields are filled by Compose and not by a constructor, so a DemoOverlay added without
    /// Build would fail in its first Update on a null gauge.
    /// </summary>
    Text _count = null!;
    Image _gauge = null!;
    RectTransform _button = null!;
    ParticleSystem _sparks = null!;
    AudioSource _audio = null!;
    AudioClip _click = null!;
    Prefab _rowPrefab = null!;

    public int clicks { get; private set; }
    public RecyclingScrollList list { get; private set; } = null!;

    /// <summary>The button's centre in screen pixels (origin bottom left), for scripted clicks.</summary>
    public Vector2 buttonCentre => _button.screenRect.center;

    public static DemoOverlay Build()
    {
        var canvas = new GameObject("Demo Canvas").AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // A portrait layout: the offsets and sizes in the methods below are in units of this 540
        // by 960 canvas, not in screen pixels.
        scaler.referenceResolution = new Vector2(540, 960);
        scaler.matchWidthOrHeight = 0.5f;
        var overlay = canvas.gameObject.AddComponent<DemoOverlay>();
        overlay.Compose(canvas);
        return overlay;
    }

    void Compose(Component root)
    {
        // Filled before BuildList, whose reload may ask for rows at once. Index 0 reads "Row 1"
        // and index 99 "Row 100".
        for (int i = 0; i < RowCount; i++) _rowLabels[i] = $"Row {i + 1}";
        BuildGauge(root);
        BuildButton(root);
        BuildList(root);
        BuildSlidingPanel(root);
        BuildSparks();
        _audio = gameObject.AddComponent<AudioSource>();
        _click = MakeClick();
    }

    void BuildGauge(Component root)
    {
        var frame = UiKit.Node(root, "Gauge", new Vector2(0, 1), new Vector2(70, -200), new Vector2(96, 96));
        Paint(frame, UISprite.Ellipse, Panel);
        // 78 centred in 96 leaves a rim of 9 units of the frame showing all round.
        var fill = UiKit.Node(frame, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78, 78));
        _gauge = Paint(fill, UISprite.Ellipse, Accent);
        _gauge.type = Image.Type.Filled;
        _gauge.fillMethod = Image.FillMethod.Radial360;
        var caption = Label(frame, "gauge", 16, Ink);
        var captionRect = caption.GetComponent<RectTransform>()!;
        // Anchors below zero put the caption under its parent: of the frame's 96 units, -0.35 to
        // -0.05 is a strip from 33.6 to 4.8 units below the bottom edge.
        captionRect.anchorMin = new Vector2(0, -0.35f);
        captionRect.anchorMax = new Vector2(1, -0.05f);
    }

    void BuildButton(Component root)
    {
        _button = UiKit.Node(root, "Click Button", new Vector2(1, 1), new Vector2(-110, -200), new Vector2(180, 76));
        Paint(_button, UISprite.RoundedRectangle(18), ButtonFace);
        _button.gameObject.AddComponent<Button>().onClick.AddListener(OnClick);
        _count = Label(_button, "Clicks: 0", 24, Color.white);
    }

    void BuildList(Component root)
    {
        var view = UiKit.Node(root, "List", new Vector2(0, 1), new Vector2(100, -440), new Vector2(176, 300));
        Paint(view, UISprite.RoundedRectangle(14), Panel);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.content = UiKit.Node(view, "Content", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        _rowPrefab = new Prefab("demo/row", BuildRow);
        list = view.gameObject.AddComponent<RecyclingScrollList>();
        list.spacing = 6;
        list.paddingStart = list.paddingEnd = 8;
        // The data source and the row prefab must both be set before ReloadData, since the list's
        // callbacks use them.
        list.dataSource = this;
        list.ReloadData();
    }

    static GameObject BuildRow()
    {
        var go = new GameObject("Row");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().sprite = UISprite.RoundedRectangle(10);
        go.GetComponent<Image>()!.color = RowFace;
        // The text starts empty because a row belongs to no index until GetCellView fills it.
        go.AddComponent<DemoRow>().label = Label(go.GetComponent<RectTransform>()!, "", 18, Ink);
        return go;
    }

    void BuildSlidingPanel(Component root)
    {
        var panel = UiKit.Node(root, "Sliding Panel", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(300, 64));
        Paint(panel, UISprite.RoundedRectangle(20), Panel);
        Label(panel, "Tweened panel", 22, Accent);
        // The setter repeats the panel's height of 80, so only x changes. One way takes 1.6 s and
        // there and back 3.2 s, without end. At the reference width the panel's edge reaches 150 +
        // 80 = 230 units from the centre, inside the half width of 270.
        Tween.To(-80f, 80f, 1.6f, x => panel.anchoredPosition = new Vector2(x, 80))
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(panel);
    }

    void BuildSparks()
    {
        var go = new GameObject("Click Sparks");
        _sparks = go.AddComponent<ParticleSystem>();
        _sparks.sortingOrder = 50;
        var main = _sparks.main;
        main.loop = false;
        main.playOnAwake = false;
        main.startLifetime = new ParticleSystem.MinMaxCurve(0.4f, 0.8f);
        main.startSpeed = new ParticleSystem.MinMaxCurve(2f, 5f);
        main.startSize = new ParticleSystem.MinMaxCurve(0.08f, 0.16f);
        main.startColor = new ParticleSystem.MinMaxGradient(Accent, ButtonFace);
        main.gravityModifier = 0.6f;
        // Sparks already in flight stay where they are when the next click moves the emitter.
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no steady rate, particles come only from the Emit call in OnClick.
        _sparks.emission.rateOverTime = 0;
        _sparks.shape.shapeType = ParticleSystemShapeType.Circle;
        _sparks.shape.radius = 0.1f;
        _sparks.renderShape = ParticleRenderShape.Shard;
        _sparks.Play();
    }

    static AudioClip MakeClick()
    {
        var tone = AudioSynth.Sweep(Waveform.Triangle, 1400f, 600f, 0.06f);
        // The envelope lowers the tone's level, so normalising comes last to bring the finished
        // click's peak to 0.7. Attack, decay and release add up to 0.052 s, which fits in the 0.06
        // s sweep.
        return AudioSynth.ToClip("demo click", AudioSynth.Normalize(AudioSynth.Envelope(tone, new Adsr(0.002f, 0.02f, 0.3f, 0.03f)), 0.7f));
    }

    /// <summary>
    /// Rises from 0 to 1 in 2 s and falls back in the next 2: at 3 s the input is 1.5, which gives
    /// 0.5.
    /// </summary>
    protected override void Update() => _gauge.fillAmount = Mathf.PingPong(Time.time * 0.5f, 1f);

    void OnClick()
    {
        clicks++;
        _count.text = $"Clicks: {clicks}";
        Log.Info($"demo clicks: {clicks}");
        _audio.PlayOneShot(_click);
        var cam = Camera.main;
        // The count, the log line and the sound are already done, so without a main camera a click
        // loses only its sparks.
        if (cam == null) return;
        var at = cam.ScreenToWorldPoint(new Vector3(buttonCentre, 0));
        // The emitter is moved before Emit so the burst starts at the button, with z set to 0 to
        // keep it in the scene's plane.
        _sparks.transform.position = new Vector3(at.X, at.Y, 0);
        _sparks.Emit(40);
    }

    public int GetNumberOfCells(RecyclingScrollList scroller) => RowCount;
    /// <summary>
    /// With the spacing of 6, a row takes 46 units, so the view of 300 shows about six and a half
    /// of the 100 rows at a time.
    /// </summary>
    public float GetCellViewSize(RecyclingScrollList scroller, int dataIndex) => 40f;

    public ScrollListCell GetCellView(RecyclingScrollList scroller, int dataIndex)
    {
        var row = scroller.GetCellView<DemoRow>(_rowPrefab);
        // Set on each request, as a reused row still carries the text of the index it showed
        // before.
        row.label.text = _rowLabels[dataIndex];
        return row;
    }

    static Image Paint(RectTransform rt, UISprite sprite, Color color) => UiKit.Picture(rt, sprite, color, catchesPointer: true);

    /// <summary>
    /// The text fills its parent and is centred there, so its place follows the parent's size
    /// unless the caller changes the anchors, as BuildGauge does.
    /// </summary>
    static Text Label(RectTransform parent, string text, float size, Color color)
    {
        var rt = UiKit.Fill(parent, "Label");
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        return label;
    }

    sealed class DemoRow : ScrollListCell
    {
        public Text label = null!;
    }
}
