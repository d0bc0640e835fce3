using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Score as it happens: flips, air time, breaks, tears and vehicle breaks each rise in a short
/// line above the figure, clear of it, and fade. A fixed set of texts is reused oldest first, and the
/// texts keep one size on screen however far the camera has zoomed out.</summary>
public sealed class ScoreCallouts : MonoBehaviour
{
    public const int Capacity = 6;
    public const float LifeTime = 1.1f;
    /// <summary>Line height on screen, in pixels of the default window's height.</summary>
    public const float LinePixels = 34f;
    /// <summary>A line starts this far above the figure's follow point, in figure heights, and rises.</summary>
    public const float Above = 0.9f, Rise = 0.5f;
    const int Order = EffectPrefabs.EffectOrder + 20;

    static readonly Color Shadow = Color.FromHex("1D1D24").WithAlpha(0.85f);

    public static ScoreCallouts? instance;

    sealed class Callout
    {
        public TextMesh text = null!, shadow = null!;
        public float bornAt = float.NegativeInfinity;
        public Color color;
        /// <summary>How many line steps above a line just born this one started.</summary>
        public float slot;
    }

    /// <summary>Kept lines at most; past it a line is made afresh each time.</summary>
    const int KeptLines = 512;

    readonly List<Callout> _callouts = new();
    // Lines already written, by type and amount, kept for the process: the same score again, in this
    // run or a later one, makes no garbage.
    static readonly Dictionary<(PlayerScore.ScoreType, int), string> _lines = new();
    int _next;

    /// <summary>Every line is made now, hidden, so the first scores of a run build nothing.</summary>
    protected override void Awake()
    {
        instance = this;
        while (_callouts.Count < Capacity)
            _callouts.Add(new Callout { text = Line("Callout", Order + 1), shadow = Line("CalloutShadow", Order) });
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The line for a score of this type, or none for the plain damage of every hit.</summary>
    public static string? Label(PlayerScore.ScoreType type) => type switch
    {
        PlayerScore.ScoreType.Flip => "FLIP",
        PlayerScore.ScoreType.Air => "AIR",
        PlayerScore.ScoreType.Break => "BONE BREAK",
        PlayerScore.ScoreType.Tear => "TORN OFF",
        PlayerScore.ScoreType.Vehicle => "WRECK",
        _ => null,
    };

    static Color Tint(PlayerScore.ScoreType type) => type switch
    {
        PlayerScore.ScoreType.Flip => Color.FromHex("8ECAE6"),
        PlayerScore.ScoreType.Air => Color.FromHex("FFFFFF"),
        PlayerScore.ScoreType.Vehicle => Color.FromHex("FFB703"),
        _ => Color.FromHex("FF6B6B"),
    };

    /// <summary>Shows the score over the live figure; nothing without one or for damage.</summary>
    public void Show(int amount, PlayerScore.ScoreType type)
    {
        if (Label(type) is not { } label || amount <= 0 || LiveLevel.Current?.LiveFigure is not { } figure) return;
        var c = NextCallout();
        // A reused line gives up its place first, so a full set never doubles up.
        c.bornAt = float.NegativeInfinity;
        float slot = FreeSlot(LineHeight());
        c.text.text = c.shadow.text = LineOf(amount, type, label);
        c.color = Tint(type);
        c.bornAt = Time.time;
        c.slot = slot;
        Show(c, true);
        PlaceAll(figure);
    }

    static string LineOf(int amount, PlayerScore.ScoreType type, string label)
    {
        if (_lines.TryGetValue((type, amount), out var line)) return line;
        line = "+" + amount + " " + label;
        if (_lines.Count < KeptLines) _lines[(type, amount)] = line;
        return line;
    }

    /// <summary>Every line goes out at once: a course built for a run, played or replayed, starts clean.</summary>
    public void Clear()
    {
        foreach (var c in _callouts)
        {
            c.bornAt = float.NegativeInfinity;
            c.text.gameObject.SetActive(false);
            c.shadow.gameObject.SetActive(false);
        }
    }

    // A clock set back (a replay) would otherwise read a line born later as still rising.
    static bool Rising(Callout c) => Time.time >= c.bornAt && Time.time - c.bornAt < LifeTime;

    public IEnumerable<TextMesh> Live => _callouts.Where(c => c.text.gameObject.activeSelf).Select(c => c.text);

    Callout NextCallout()
    {
        var reused = _callouts[_next];
        _next = (_next + 1) % Capacity;
        return reused;
    }

    TextMesh Line(string name, int order)
    {
        var go = PrefabKit.Child(gameObject, name);
        go.SetActive(false);
        var t = go.AddComponent<TextMesh>();
        t.fontSize = 10;
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Center;
        t.sortingOrder = order;
        return t;
    }

    /// <summary>The lowest place, in line steps above a line just born, at least a whole step clear of
    /// every line still showing. All lines rise alike, so lines clear of each other when the later one
    /// is born stay clear: one scored while another is on its way up goes above it, never over it.</summary>
    float FreeSlot(float line)
    {
        float step = line * 1.1f;
        float best = float.PositiveInfinity;
        if (Clear(0f, step)) best = 0f;
        foreach (var c in _callouts)
        {
            if (!Rising(c)) continue;
            float above = Offset(c, step) + 1f;
            if (above < best && Clear(above, step)) best = above;
        }
        return float.IsPositiveInfinity(best) ? 0f : best;
    }

    bool Clear(float slot, float step)
    {
        foreach (var c in _callouts)
            if (Rising(c) && Math.Abs(Offset(c, step) - slot) < 1f - 1e-4f) return false;
        return true;
    }

    /// <summary>Where a line stands now, in steps above a line born now.</summary>
    static float Offset(Callout c, float step) =>
        CameraFollow.FigureHeight * Rise * Age(c) / step + c.slot;

    static float Age(Callout c) => Mathf.Clamp01((Time.time - c.bornAt) / LifeTime);

    protected override void LateUpdate()
    {
        var figure = LiveLevel.Current?.LiveFigure;
        bool any = false;
        foreach (var c in _callouts)
        {
            bool live = figure != null && Rising(c);
            Show(c, live);
            any |= live;
        }
        // Most frames show no line: skip the camera and HUD look-ups placing would do for nothing.
        if (any) PlaceAll(figure!);
    }

    static void Show(Callout c, bool live)
    {
        if (c.text.gameObject.activeSelf == live) return;
        c.text.gameObject.SetActive(live);
        c.shadow.gameObject.SetActive(live);
    }

    // Above the figure, each line still rising in its own place, sized for the screen, fading in its last third;
    // the stack as a whole comes down rather than run under the HUD's top bar.
    void PlaceAll(Stickman figure)
    {
        var cam = Camera.main;
        float line = LineHeight();
        var anchor = figure.TransformToFollow!.position;
        int n = Stack(line);
        float top = n > 0 ? anchor.Y + _heights[n - 1] + line : float.NegativeInfinity;
        float ceiling = cam != null ? Ceiling(cam) : float.PositiveInfinity;
        float down = top > ceiling ? top - ceiling : 0f;
        for (int i = 0; i < n; i++)
            Place(_stack[i], new Vector3(anchor.X, anchor.Y - down + _heights[i], 0f), line);
    }

    readonly Callout[] _stack = new Callout[Capacity];
    readonly float[] _heights = new float[Capacity];

    /// <summary>The lines showing, lowest first, with their heights above the anchor. A zoom since a line
    /// was placed can bring two a little closer than a line apart: the upper one is lifted clear.</summary>
    int Stack(float line)
    {
        int n = 0;
        foreach (var c in _callouts)
        {
            if (!c.text.gameObject.activeSelf) continue;
            float h = Height(c, line);
            int i = n++;
            for (; i > 0 && _heights[i - 1] > h; i--) (_stack[i], _heights[i]) = (_stack[i - 1], _heights[i - 1]);
            (_stack[i], _heights[i]) = (c, h);
        }
        for (int i = 1; i < n; i++) _heights[i] = Math.Max(_heights[i], _heights[i - 1] + line * 1.05f);
        return n;
    }

    /// <summary>A line's height in world units at the camera's zoom now.</summary>
    static float LineHeight()
    {
        var cam = Camera.main;
        float unitsPerPixel = cam != null ? cam.unitsPerPixel : 0.02f;
        float scale = Screen.height > 0 ? Screen.height / 960f : 1f;
        return LinePixels * scale * unitsPerPixel;
    }

    static float Height(Callout c, float line) =>
        CameraFollow.FigureHeight * (Above + Rise * Age(c)) + c.slot * line * 1.1f;

    /// <summary>The world height of the HUD top bar's lower edge, a little margin under it.</summary>
    public static float Ceiling(Camera cam)
    {
        var canvas = UIController.instance?.GetComponent<Canvas>();
        float pixelsPerUnit = canvas != null && canvas.scaleFactor > 0f
            ? canvas.scaleFactor : cam.pixelHeight / ScreenCanvas.ReferenceResolution.Y;
        float below = (HudScreenBuilder.TopBarBottom + 12f) * pixelsPerUnit;
        return cam.ScreenToWorldPoint(new Vector3(0f, cam.pixelHeight - below, 0f)).Y;
    }

    /// <summary>The line with its foot at the given point.</summary>
    static void Place(Callout c, Vector3 foot, float line)
    {
        float age = Age(c);
        var at = foot + new Vector3(0f, line * 0.5f, 0f);
        float alpha = age < 0.66f ? 1f : 1f - (age - 0.66f) / 0.34f;
        float drop = line * 0.06f;
        SetLine(c.shadow, at + new Vector3(drop, -drop, 0f), Shadow, alpha, line);
        SetLine(c.text, at, c.color, alpha, line);
    }

    static void SetLine(TextMesh t, Vector3 at, Color color, float alpha, float line)
    {
        t.characterSize = line / (t.fontSize * 0.1f);
        t.transform.position = at;
        t.color = color.WithAlpha(color.a * alpha);
    }
}
