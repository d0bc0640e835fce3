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

    public void ButtonHintAvailable(int lv) { }

    public void ButtonSkipAvailable(int lv) { }

    public void ButtonHintOffIn(int lv) { }

    public void ButtonSkipOffIn(int lv) { }

    public bool isAvailableVideoAds() => true;

    public void OnAdsOpen() => SoundManager.instance?.MuteSoundWhenAdsOpen();

    public void OnAdsClose() => SoundManager.instance?.PlaySoundWhenAdsClose();

    public void OpenRate() => OpenLink("store page", PlatformServices.settings.storePage);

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
