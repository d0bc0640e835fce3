using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game's one screen canvas: portrait 720 x 1280 units, every screen and popup in
/// drawing order, the dimming panel, the white banner strip and the black of the cross-fade on top,
/// all wired to the screen controller on it.</summary>
public static class ScreenCanvas
{
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);
    public const float BannerStripHeight = 100f;

    public static UIController Build(Transform parent, CameraFollow? cameraFollow)
    {
        ScreenPrefabs.Register();
        var go = new GameObject("Canvas");
        go.transform.SetParent(parent, false);
        var t = go.AddComponent<Canvas>().rectTransform;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        var ui = go.AddComponent<UIController>();
        ui.cameraFollow = cameraFollow;
        ui.home = Screen<Home>(t, HomeScreenBuilder.Prefab);
        ui.gamePlay = Screen<GamePlay>(t, HudScreenBuilder.Prefab);
        WireHud(ui, ui.gamePlay.transform);
        ui.listLevel = Screen<ListLevel>(t, LevelListScreenBuilder.Prefab);
        ui.winPopup = Screen<WinPopup>(t, WinPopupBuilder.Prefab);
        ui.losePopup = Screen<LosePopup>(t, LosePopupBuilder.Prefab);
        ui.captureCanvas = CaptureCanvas(ui.winPopup.GetComponent<RectTransform>()!);
        ui.replayBar = Screen<ReplayBar>(t, ReplayBarBuilder.Prefab);
        ui.crossAdsHome = ui.home.GetComponentInChildren<CrossAdsEvent>();
        ui.crossAdsWinPopup = ui.winPopup.crossAds;
        ui.crossAdsLosePopup = ui.losePopup.GetComponentInChildren<CrossAdsEvent>();
        ui.panelPopup = FullScreen(t, "PanelPopup", Color.black.WithAlpha(0f));
        ui.vehiclesPopup = Screen<VehiclesPopup>(t, VehiclesPopupBuilder.Prefab);
        var rate = Screen<RatePopup>(t, RatePopupBuilder.Prefab);
        var noThanks = Screen<NoThankPopup>(t, NoThankPopupBuilder.Prefab);
        ui.pausePopup = Screen<PausePopup>(t, PausePopupBuilder.Prefab);
        ui.settingsPopup = Screen<SettingsPopup>(t, SettingsPopupBuilder.Prefab);
        go.AddComponent<RateController>().ratePopup = rate;
        var back = go.AddComponent<EscapeBack>();
        back.ratePopup = rate;
        back.noThankPopup = noThanks;
        ui.comingSoon = Screen<ComingSoon>(t, ComingSoonBuilder.Prefab);
        ui.finale = Screen<Finale>(t, FinaleBuilder.Prefab);
        ui.whiteBottomImage = BannerStrip(t);
        ui.fadeScreen = FullScreen(t, "FadeScreen", Color.black.WithAlpha(0f));
        NoticeStrip(t);
        BuildFocusRing(go, t, ui.gamePlay.gameObject);
        return ui;
    }

    /// <summary>The keyboard and gamepad focus and its ring, over everything else.</summary>
    static void BuildFocusRing(GameObject canvas, RectTransform t, GameObject hud)
    {
        var navigator = canvas.AddComponent<FocusNavigator>();
        var ring = UiKit.Node(t, "FocusRing", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        navigator.ring = ring;
        navigator.ringImage = UiKit.Picture(ring, null, Color.white);
        navigator.hud = hud;
        ring.gameObject.SetActive(false);
    }

    static T Screen<T>(Component canvas, Prefab prefab) where T : Component =>
        EngineObject.Instantiate(prefab, canvas.transform).GetComponent<T>()!;

    static void WireHud(UIController ui, Transform hud)
    {
        ui.holdButton = hud.Find(HudScreenBuilder.HoldButtonName)!.gameObject;
        ui.holdImage = hud.Find(HudScreenBuilder.GaugePath)!.gameObject.GetComponent<Image>();
        ui.resetButton = hud.Find(HudScreenBuilder.ResetButtonName)!.gameObject;
        ui.vehicleButton = hud.Find(HudScreenBuilder.VehicleButtonName)!.gameObject;
        ui.objHideWhenSimulate = hud.Find(HudScreenBuilder.PoseButtonsName)!.gameObject;
    }

    public const string ShareButtonName = "ShareButton";

    /// <summary>The share button in the win popup panel's bottom row, sharing the level as it stood at the win;
    /// shown with the popup. It belongs to the popup, so the focus ring moves over it with the popup's
    /// buttons. The one-step capturer sits on it too.</summary>
    static GameObject CaptureCanvas(RectTransform winPopup)
    {
        var root = UiKit.Fill(winPopup, "CaptureCanvas");
        var capturing = root.gameObject.AddComponent<ImageCapturing>();
        UiKit.TextButton(root, ShareButtonName, UiKit.Centre, WinPopupBuilder.ShareAt, new Vector2(280f, 80f),
            UiPalette.BlueTone, "SHARE", null, () => capturing.TakeLevelScreenshot(default));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>A hidden full-screen image that catches the pointer while shown.</summary>
    static Image FullScreen(RectTransform canvas, string name, Color color)
    {
        var image = UiKit.Picture(UiKit.Fill(canvas, name), null, color, catchesPointer: true);
        image.gameObject.SetActive(false);
        return image;
    }

    /// <summary>The storage messages' strip near the top; the canvas keeps it, the strip starts hidden.</summary>
    static void NoticeStrip(RectTransform canvas)
    {
        var size = new Vector2(680f, 72f);
        var strip = UiKit.Node(canvas, "StorageNotice", UiKit.Top, new Vector2(0f, -230f), size);
        UiKit.Picture(strip, UiArt.Flat(size, 36f, UiPalette.Navy.WithAlpha(0.9f)), Color.white);
        var banner = canvas.gameObject.AddComponent<StorageNoticeBanner>();
        banner.label = UiKit.Caption(strip, "", 30f, Color.white, Vector2.Zero, size.X - 40f, shadow: false);
        banner.strip = strip.gameObject;
        strip.gameObject.SetActive(false);
    }

    static GameObject BannerStrip(RectTransform canvas)
    {
        var strip = UiKit.Node(canvas, "WhiteBottom", UiKit.Bottom, new Vector2(0f, BannerStripHeight * 0.5f), new Vector2(0f, BannerStripHeight));
        strip.anchorMin = Vector2.Zero;
        strip.anchorMax = new Vector2(1f, 0f);
        UiKit.Picture(strip, null, Color.white, catchesPointer: true);
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }
}
