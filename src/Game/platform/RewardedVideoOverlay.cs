using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop's rewarded video: a full-window canvas over everything, counting down in
/// real time. Watched to the end it reports Finished; closed early (its close button or Escape) it
/// reports nothing. Its backdrop catches the pointer, so the game's controls below get no clicks.</summary>
public sealed class RewardedVideoOverlay : MonoBehaviour
{
    public const int SortingOrder = 30000;
    public const float CloseButtonSize = 48f;
    public const float CloseButtonMargin = 12f;

    static readonly Color Backdrop = new(0.05f, 0.06f, 0.11f);
    static readonly Color Countdown = new(1f, 0.85f, 0.3f);
    static readonly Color Hint = new(0.8f, 0.8f, 0.85f);
    static readonly Color CloseFill = new(1f, 1f, 1f, 0.2f);

    public float remaining = DesktopAds.VideoSeconds;
    public bool paused;
    public Text? countdown;
    public Button? closeButton;

    public event Action? Finished;

    // Asked every frame by the keys and the focus ring: a list of the overlays made beats a scene search.
    static readonly List<RewardedVideoOverlay> _made = [];
    static readonly Predicate<RewardedVideoOverlay> Gone = o => !o.IsAlive();
    static readonly Predicate<RewardedVideoOverlay> Up = o => o.gameObject.activeInHierarchy;

    /// <summary>An overlay is up: it takes the keys and the focus from everything below it.</summary>
    public static bool showing
    {
        get
        {
            if (_made.Count == 0) return false;
            _made.RemoveAll(Gone);
            return _made.Exists(Up);
        }
    }

    protected override void Update()
    {
        if (paused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Close();
            return;
        }
        remaining -= Time.unscaledDeltaTime;
        if (countdown != null) countdown.text = SecondsLeft(remaining);
        if (remaining > 0f) return;
        Destroy(gameObject);
        Finished?.Invoke();
    }

    public void Close() => Destroy(gameObject);

    static string SecondsLeft(float remaining) => ((int)MathF.Ceiling(MathF.Max(remaining, 0f))).ToString();

    /// <summary>A full-window overlay ready to count down.</summary>
    public static RewardedVideoOverlay Create()
    {
        var go = new GameObject("RewardedVideoOverlay");
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        _made.Add(overlay);
        float h = Screen.height;
        Stretched(go.transform, "Backdrop").gameObject.AddComponent<Image>().color = Backdrop;
        Label(go.transform, "Title", "Rewarded video", 0.62f, h * 0.04f, Color.white);
        overlay.countdown = Label(go.transform, "Countdown", SecondsLeft(overlay.remaining), 0.5f, h * 0.12f, Countdown);
        Label(go.transform, "Hint", "Watch to the end for your reward", 0.36f, h * 0.024f, Hint);
        overlay.closeButton = CloseButton(go.transform, overlay);
        return overlay;
    }

    static RectTransform Stretched(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A line of text centred across the window at a height given as a fraction of it.</summary>
    static Text Label(Transform parent, string name, string text, float height, float size, Color color)
    {
        var rt = Stretched(parent, name);
        rt.anchorMin = new Vector2(0f, height);
        rt.anchorMax = new Vector2(1f, height);
        rt.sizeDelta = new Vector2(0f, size * 1.5f);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    static Button CloseButton(Transform parent, RewardedVideoOverlay overlay)
    {
        var rt = Stretched(parent, "Close");
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.One;
        rt.sizeDelta = new Vector2(CloseButtonSize, CloseButtonSize);
        rt.anchoredPosition = new Vector2(-CloseButtonMargin, -CloseButtonMargin);
        rt.gameObject.AddComponent<Image>().color = CloseFill;
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(overlay.Close);
        var cross = Stretched(rt.transform, "Cross").gameObject.AddComponent<Text>();
        cross.text = "X";
        cross.fontSize = CloseButtonSize * 0.55f;
        cross.color = Color.white;
        cross.alignment = TextAnchor.MiddleCenter;
        return button;
    }
}
