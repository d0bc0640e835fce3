using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop's rewarded video: a full-window panel counting down in real time. Watched
/// to the end it reports Finished; closed early (its close button or Escape) it reports nothing.</summary>
public sealed class RewardedVideoOverlay : MonoBehaviour
{
    public const float CloseButtonSize = 48f;
    public const float CloseButtonMargin = 12f;

    public float remaining = DesktopAds.VideoSeconds;
    public bool paused;

    public event Action? Finished;

    protected override void Update()
    {
        if (paused) return;
        if (CloseRequested())
        {
            Close();
            return;
        }
        remaining -= Time.unscaledDeltaTime;
        if (remaining > 0f) return;
        Destroy(gameObject);
        Finished?.Invoke();
    }

    public void Close() => Destroy(gameObject);

    static bool CloseRequested()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) return true;
        if (!Input.GetMouseButtonDown(0)) return false;
        var p = Input.mousePosition;
        // Input counts from the bottom left; the button sits in the top-right corner.
        return CloseButtonRect(Screen.width, Screen.height).Contains(new Vector2(p.X, Screen.height - p.Y));
    }

    /// <summary>The close button in painter pixels (origin top left).</summary>
    public static Rect CloseButtonRect(float width, float height) =>
        new(width - CloseButtonMargin - CloseButtonSize, CloseButtonMargin, CloseButtonSize, CloseButtonSize);

    /// <summary>A full-window overlay ready to count down; the renderer draws it over everything.</summary>
    public static RewardedVideoOverlay Create()
    {
        var go = new GameObject("RewardedVideoOverlay");
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        go.AddComponent<RewardedVideoOverlayRenderer>().overlay = overlay;
        return overlay;
    }
}

/// <summary>Draws the rewarded video panel: a dark screen, a title, the seconds left and a close button.</summary>
public sealed class RewardedVideoOverlayRenderer : Renderer
{
    public RewardedVideoOverlay? overlay;

    public RewardedVideoOverlayRenderer() => sortingOrder = int.MaxValue;

    public override bool screenSpace => true;

    public override void Draw(RenderContext context)
    {
        if (!overlay.IsAlive()) return;
        var p = context.painter;
        float w = p.width, h = p.height;
        p.DrawRectangleGradient(new Rect(0, 0, w, h), new Color(0.10f, 0.12f, 0.20f), new Color(0.02f, 0.02f, 0.05f));
        float title = h * 0.04f;
        DrawCentred(p, "Rewarded video", new Vector2(w / 2, h * 0.38f), title, Color.white);
        int seconds = (int)MathF.Ceiling(MathF.Max(overlay!.remaining, 0f));
        DrawCentred(p, seconds.ToString(), new Vector2(w / 2, h * 0.5f), h * 0.12f, new Color(1f, 0.85f, 0.3f));
        DrawCentred(p, "Watch to the end for your reward", new Vector2(w / 2, h * 0.64f), title * 0.6f, new Color(0.8f, 0.8f, 0.85f));
        var close = RewardedVideoOverlay.CloseButtonRect(w, h);
        p.DrawRoundedRectangle(close, close.width * 0.25f, new Color(1f, 1f, 1f, 0.2f));
        float inset = close.width * 0.3f;
        var a = new Vector2(close.x + inset, close.y + inset);
        var b = new Vector2(close.x + close.width - inset, close.y + close.height - inset);
        p.DrawLine(a, b, 3f, Color.white);
        p.DrawLine(new Vector2(b.X, a.Y), new Vector2(a.X, b.Y), 3f, Color.white);
    }

    static void DrawCentred(IPainter p, string text, Vector2 centre, float size, Color color)
    {
        var extent = p.MeasureText(text, size);
        p.DrawText(text, centre - extent / 2, size, color);
    }
}
