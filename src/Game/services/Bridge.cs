using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The one facade through which the game reaches the platform services: rewarded videos,
/// interstitial and banner requests (logged only), level analytics and outbound links. Results
/// reach game code through its main-thread queue.</summary>
public sealed class Bridge : MonoBehaviour
{
    static Bridge? mInstance;
    static Bridge() => SingleInstance.ForgetOnReset(() => mInstance = null);

    public readonly MainThreadQueue ExecuteOnMainThread = new();
    /// <summary>The container last given to ShowCrossAds.</summary>
    public RectTransform? g_container;

    /// <summary>The registered facade, or the one in the scene when none has registered yet.</summary>
    public static Bridge? instance
    {
        get
        {
            if (!mInstance.IsAlive()) mInstance = FindObjectOfType<Bridge>();
            return mInstance;
        }
    }

    protected override void Awake()
    {
        if (FindObjectsOfType<Bridge>().Count > 1)
        {
            Destroy(gameObject);
            return;
        }
        mInstance = this;
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    protected override void Update() => ExecuteOnMainThread.Drain();

    /// <summary>The level tag: the number with a "0" in front below 10.</summary>
    public static string GetLevelByInt(int lv) => lv < 10 ? "0" + lv : lv.ToString();

    /// <summary>Shows a rewarded video; e runs on the main thread once the reward is earned, never otherwise.</summary>
    public void ShowReward(Callback e)
    {
        var success = new SuccessEvent();
        Action? call = null;
        success.AddListener(() =>
        {
            call ??= () => e();
            ExecuteOnMainThread.Enqueue(call);
        });
        ShowAds.Instance?.ShowAd(success);
    }

    public void ShowRewardForHint(Callback e, int lv)
    {
        Log.Info("Show Reward Hint level " + GetLevelByInt(lv));
        ShowReward(e);
    }

    public void ShowRewardForSkipLevel(Callback e, int lv)
    {
        Log.Info("Show Reward Skip level " + GetLevelByInt(lv));
        ShowReward(e);
    }

    /// <summary>The game shows no interstitials: the request is logged.</summary>
    public void ShowInterstitial() => Log.Info("ShowInterstitial");

    public void ShowInterstitial(InterstitialPosition showAtPosition) => Log.Info(showAtPosition.ToString());

    /// <summary>No banner is shown; the white strip that leaves room for one is.</summary>
    public void ShowBanner()
    {
        Log.Info("Show banner");
        UIController.instance?.ShowWhiteImage();
    }

    public void HideBanner()
    {
        Log.Info("Hide banner");
        UIController.instance?.HideWhiteImage();
        ShowAds.Instance?.hideBanner();
    }

    /// <summary>Logs the load at once; the analytics event and user property follow on the next drain.</summary>
    public void SendEventLoadLevel(int lv)
    {
        string tag = GetLevelByInt(lv);
        ExecuteOnMainThread.Enqueue(() =>
        {
            var analytics = PlatformServices.analytics;
            analytics.LogEvent("LevelLoaded_" + tag);
            analytics.SetUserProperty("LevelLoaded", "lvl_" + tag);
        });
        Log.Info("Load " + tag);
    }

    public void SendEventCompleteLevel(int lv) => Log.Info("Complete " + GetLevelByInt(lv));

    public void SendEventFailLevel(int lv) => Log.Info("Fail " + GetLevelByInt(lv));

    public void SendEventWatchHintLevel(int lv) => Log.Info("Watch Hint " + GetLevelByInt(lv));

    // The availability hooks decide whether the HUD offers the skip and hint controls.

    /// <summary>The hint control shows while a video can be watched and the level has a hint path still hidden.</summary>
    public void ButtonHintAvailable(int lv)
    {
        var level = LiveLevel.Current;
        Hud()?.SetHintShown(isAvailableVideoAds() && level != null && level.HasHiddenHint);
    }

    public void ButtonSkipAvailable(int lv) => Hud()?.SetSkipShown(isAvailableVideoAds() || lv == SectionSettings.TotalLevel);

    /// <summary>A hint video was asked for: the control goes until the next level load.</summary>
    public void ButtonHintOffIn(int lv) => Hud()?.SetHintShown(false);

    public void ButtonSkipOffIn(int lv) => Hud()?.SetSkipShown(false);

    static GamePlay? Hud()
    {
        var hud = UIController.instance?.gamePlay;
        return hud.IsAlive() ? hud : null;
    }

    public bool isAvailableVideoAds() => true;

    /// <summary>Scales the container to the canvas's reference size and shows the promotion panel in it.</summary>
    public void ShowCrossAds(RectTransform container, float delayShow)
    {
        Log.Info("ShowCrossAds");
        g_container = container;
        float scale = CrossAdsScale(container.gameObject.GetComponentInParent<CanvasScaler>());
        container.transform.localScale = new System.Numerics.Vector3(scale, scale, scale);
        var backdrop = container.gameObject.GetComponent<Image>();
        if (backdrop != null) Destroy(backdrop);
        TLcrossinstall.instance?.ShowCrossAds(container, delayShow);
    }

    /// <summary>The panel is made for a 1280-unit long side (landscape) or 720-unit short side (portrait).</summary>
    public static float CrossAdsScale(CanvasScaler? scaler)
    {
        if (scaler == null || scaler.uiScaleMode != CanvasScaler.ScaleMode.ScaleWithScreenSize) return 1f;
        var reference = scaler.referenceResolution;
        return reference.X / reference.Y > 1f ? reference.X / 1280f : reference.X / 720f;
    }

    public void HideCrossAds() => TLcrossinstall.instance?.HideAds();

    public void OnAdsOpen() => SoundManager.instance?.MuteSoundWhenAdsOpen();

    public void OnAdsClose() => SoundManager.instance?.PlaySoundWhenAdsClose();

    /// <summary>Whether a store page to rate on is configured (the desktop has none by default).</summary>
    public static bool CanOpenRate => DesktopLinkOpener.SafeAddress(PlatformServices.settings.storePage) != null;

    /// <summary>Opens the store page; false when there is none to open.</summary>
    public bool OpenRate()
    {
        if (!CanOpenRate)
        {
            Log.Info("No usable address set for the store page");
            return false;
        }
        PlatformServices.links.Open(PlatformServices.settings.storePage);
        return true;
    }

    public void MoreGame() => OpenLink("developer page", PlatformServices.settings.developerPage);

    public void Facebook() => OpenLink("Facebook page", PlatformServices.settings.facebookPage);

    public void OpenInstagram() => OpenLink("Instagram page", PlatformServices.settings.instagramPage);

    public void Twitter() => OpenLink("Twitter page", PlatformServices.settings.twitterPage);

    public void Youtube() => OpenLink("YouTube page", PlatformServices.settings.youtubePage);

    static void OpenLink(string what, string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info($"No address set for the {what}");
            return;
        }
        PlatformServices.links.Open(url);
    }
}
