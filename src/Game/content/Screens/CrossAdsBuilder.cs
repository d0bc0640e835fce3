/*
 * Builds the promotion card and a bare canvas object as prefabs, and gives screens a slot for the
 * card. Register puts both prefabs into Resources, so it has to run before either is looked up
 * there by path. Slot makes only an empty node tied to a CrossAdsEvent, while the card comes from
 * BuildPanel; both take PanelSize, so their outlines match.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The promotion panel and the canvas it waits in: a card with the video screen and the
/// game's name under it; tapping anywhere on the card opens the game's page.</summary>
public static class CrossAdsBuilder
{
    /// <summary>
    /// Leaves 12 units on each side of the video and 64 in height. BuildPanel raises the screen by
    /// 16, which splits the height into 16 above and 48 below for the name.
    /// </summary>
    public static readonly Vector2 PanelSize = new(VideoPlayer.TextureWidth + 24f, VideoPlayer.TextureHeight + 64f);

    public static readonly Prefab Canvas = new(TLcrossinstall.CanvasTemplatePath, BuildCanvas);
    public static readonly Prefab Panel = new(TLcrossinstall.CrossAdsPath, BuildPanel);

    public static void Register()
    {
        Resources.Register(Canvas);
        Resources.Register(Panel);
    }

    /// <summary>A screen's slot for the panel: an empty node of the panel's size.</summary>
    public static CrossAdsEvent Slot(Component parent, Vector2 anchor, Vector2 position)
    {
        var node = UiKit.Node(parent, "CrossAdsSlot", anchor, position, PanelSize);
        var slot = node.gameObject.AddComponent<CrossAdsEvent>();
        slot.container = node;
        return slot;
    }

    static GameObject BuildCanvas()
    {
        var go = new GameObject("CanvasTemplate");
        go.AddComponent<Canvas>();
        return go;
    }

    static GameObject BuildPanel()
    {
        var root = UiKit.Node(null, "CrossAds", UiKit.Centre, Vector2.Zero, PanelSize);
        var panel = root.gameObject.AddComponent<CrossAdsPrefab>();
        panel.farther = root;
        var frame = UiKit.Node(root, "Frame", UiKit.Centre, Vector2.Zero, PanelSize);
        UiKit.Picture(frame, UiArt.Raised(PanelSize, 22f, UiPalette.NavyTone, 8f), Color.white, catchesPointer: true);
        var button = frame.gameObject.AddComponent<Button>();
        button.onClick.AddListener(panel.ClickCross);
        panel.obcrossinstall = frame.gameObject;
        var tv = UiKit.Node(frame, "TV", UiKit.Centre, new Vector2(0f, 16f), new Vector2(VideoPlayer.TextureWidth, VideoPlayer.TextureHeight));
        UiKit.Picture(tv, null, Color.white);
        tv.gameObject.AddComponent<CanvasGroup>();
        panel.tv = tv.gameObject;
        // Starts empty, centred in the 48-unit strip under the screen.
        panel.txtShowName = UiKit.Caption(frame, "", 24f, Color.white, new Vector2(0f, -PanelSize.Y * 0.5f + 24f), PanelSize.X - 8f, shadow: false);
        // Overshoots to 1.08 at 0.7, then comes back to end at 1.
        panel.curveIn = AnimationCurve.Linear((0f, 0f), (0.7f, 1.08f), (1f, 1f));
        return root.gameObject;
    }
}
