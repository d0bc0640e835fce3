using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The wrapper around the advertising service. Its handlers only append to the main-thread
/// queue, which it drains once a frame, so every effect of an advertising report runs on the main thread.</summary>
public sealed class ShowAds : MonoBehaviour
{
    static ShowAds? mInstance;
    static ShowAds() => SingleInstance.ForgetOnReset(() => mInstance = null);

    public readonly MainThreadQueue ExecuteOnMainThread = new();
    /// <summary>The success event of the latest rewarded request; replaced by each new one.</summary>
    public SuccessEvent? onSuccessEvent;

    IAdsSdk? _sdk;

    IAdsSdk Sdk => _sdk ??= PlatformServices.ads;

    /// <summary>The registered wrapper, or the one in the scene when none has registered yet.</summary>
    public static ShowAds? Instance
    {
        get
        {
            if (!mInstance.IsAlive()) mInstance = FindObjectOfType<ShowAds>();
            return mInstance;
        }
    }

    protected override void Awake()
    {
        if (mInstance.IsAlive() && mInstance != this)
        {
            Destroy(gameObject);
            return;
        }
        mInstance = this;
        StartSocial();
    }

    static void StartSocial()
    {
        var social = PlatformServices.social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(() => { }, shown => Log.Info($"Social SDK: game {(shown ? "shown" : "hidden")}"));
    }

    protected override void Start()
    {
        Sdk.RewardedVideoCompleted += OnRewarded;
        Sdk.ImpressionReported += OnImpression;
    }

    protected override void OnDestroy()
    {
        if (_sdk != null)
        {
            _sdk.RewardedVideoCompleted -= OnRewarded;
            _sdk.ImpressionReported -= OnImpression;
        }
        if (mInstance == this) mInstance = null;
    }

    protected override void Update() => ExecuteOnMainThread.Drain();

    protected override void OnApplicationPause(bool paused) => Sdk.SetPaused(paused);

    void OnRewarded() => ExecuteOnMainThread.Enqueue(() => onSuccessEvent?.Invoke());

    void OnImpression(AdImpression impression)
    {
        if (impression.revenue is not double revenue) return;
        ExecuteOnMainThread.Enqueue(() => PlatformServices.analytics.LogEvent("ad_impression", new KeyValuePair<string, object>[]
        {
            new("ad_platform", PlatformServices.settings.adPlatform),
            new("ad_source", impression.adNetwork),
            new("ad_unit_name", impression.adUnit),
            new("ad_format", impression.instanceName),
            new("value", revenue),
            new("currency", "USD"),
        }));
    }

    /// <summary>Requests a rewarded video; the success event replaces any earlier one on the main thread.</summary>
    public void ShowAd(SuccessEvent successEvent) => ExecuteOnMainThread.Enqueue(() =>
    {
        onSuccessEvent = successEvent;
        Sdk.ShowRewardedVideo();
    });

    public void ShowInterstitial() { }

    public void showBanner() { }

    public void hideBanner() => Sdk.HideBanner();
}
