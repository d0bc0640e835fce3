using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Connects the game at start-up to remote configuration (the interstitial spacing and the
/// cross-promotion list) and to push messaging. Service continuations only log or enqueue; what the
/// game sees runs in this object's main-thread drain.</summary>
public sealed class ServiceControl : MonoBehaviour
{
    public const string AdDurationKey = "adduration";
    public const string CrossPromotionKey = "ad_inhouse";
    const string SubscribeOperation = "SubscribeAsync";
    const string PermissionOperation = "RequestPermissionAsync";
    /// <summary>Real seconds between looks into the push inbox.</summary>
    public const float InboxPollInterval = 0.5f;

    static ServiceControl? mInstance;
    static ServiceControl() => SingleInstance.ForgetOnReset(() => mInstance = null);

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public string topic = "com.crashcourse.game";
    public readonly MainThreadQueue ExecuteOnMainThread = new();

    IPushMessaging? _push;
    // On the wall clock: a headless run's frames go by far faster than real time, and the inbox is
    // the outside world's.
    long _nextPoll;

    public static ServiceControl? Instance
    {
        get
        {
            if (!mInstance.IsAlive()) mInstance = FindObjectOfType<ServiceControl>();
            return mInstance;
        }
    }

    protected override void Start()
    {
        if (mInstance.IsAlive() && mInstance != this)
        {
            Destroy(gameObject);
            return;
        }
        mInstance = this;
        FetchData();
        // On the main thread, as the fetch's answer is: from a pool thread its log lines fell at any
        // moment, between two lines of whatever the game was doing.
        PlatformServices.push.CheckAndFixDependenciesAsync().ContinueWith(check =>
            ExecuteOnMainThread.Enqueue(() => { if (this.IsAlive()) OnDependencies(check); }));
    }

    void OnDependencies(Task<DependencyStatus> check)
    {
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus == DependencyStatus.Available) InitializeMessaging();
        else Log.Error("Could not resolve all platform service dependencies: " + dependencyStatus);
    }

    void InitializeMessaging()
    {
        var push = PlatformServices.push;
        push.TokenRegistrationOnInitEnabled = false;
        push.MessageReceived += OnMessageReceived;
        push.TokenReceived += OnTokenReceived;
        _push = push;
        // The outcomes are logged on the main thread, so they never land between another line's neighbours.
        push.SubscribeAsync(topic).ContinueWith(task => ExecuteOnMainThread.Enqueue(() => LogTaskCompletion(task, SubscribeOperation)));
        Log.Info("Push messaging initialised");
        push.RequestPermissionAsync().ContinueWith(task => ExecuteOnMainThread.Enqueue(() => LogTaskCompletion(task, PermissionOperation)));
    }

    protected override void Update()
    {
        ExecuteOnMainThread.Drain();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now < _nextPoll) return;
        _nextPoll = now + (long)(InboxPollInterval * System.Diagnostics.Stopwatch.Frequency);
        Volatile.Read(ref _push)?.Poll();
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
        if (_push == null) return;
        _push.MessageReceived -= OnMessageReceived;
        _push.TokenReceived -= OnTokenReceived;
    }

    /// <summary>Logs how an asynchronous service operation ended; true when it completed.</summary>
    public static bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Log.Info(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            Log.Info(operation + " encounted an error.");
            foreach (var inner in task.Exception!.Flatten().InnerExceptions)
            {
                string prefix = inner is MessagingException m ? $"Error.{m.ErrorCode}: " : "";
                Log.Info(prefix + inner.Message);
            }
            return false;
        }
        Log.Info(operation + " completed");
        return true;
    }

    // Messages are outside text: each value is escaped so it stays on its own log line.
    static void OnMessageReceived(PushMessage message)
    {
        Log.Info("Received a new message");
        if (message.hasNotification)
        {
            Log.Info("title: " + LogText.Quote(message.title));
            Log.Info("body: " + LogText.Quote(message.body));
        }
        if (message.from.Length > 0) Log.Info("from: " + LogText.Quote(message.from));
        if (!string.IsNullOrEmpty(message.link)) Log.Info("link: " + LogText.Quote(message.link));
        if (message.data.Count == 0) return;
        Log.Info("data:");
        foreach (var pair in message.data) Log.Info("  " + LogText.Quote(pair.Key) + ": " + LogText.Quote(pair.Value));
    }

    void OnTokenReceived(string token)
    {
        Log.Info("Received a push registration token");
        ExecuteOnMainThread.Enqueue(() => PlatformServices.attribution.SetPushToken(token));
    }

    /// <summary>Gives the service its defaults, fetches afresh and applies what arrived.</summary>
    public void FetchData()
    {
        var defaults = new Dictionary<string, string> { [AdDurationKey] = "", [CrossPromotionKey] = "" };
        Log.Info("Fetching data...");
        var config = PlatformServices.remoteConfig;
        config.SetDefaultsAsync(defaults).ContinueWith(_ =>
            ExecuteOnMainThread.Enqueue(() => config.FetchAsync(TimeSpan.Zero).ContinueWith(fetch =>
                ExecuteOnMainThread.Enqueue(() => OnFetched(config, fetch)))));
    }

    void OnFetched(IRemoteConfig config, Task fetch)
    {
        if (fetch.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetch.IsFaulted) LogFetchError(fetch);
        else Log.Info("Fetch completed successfully!");
        var info = config.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                ExecuteOnMainThread.Enqueue(() => ApplyValues(config));
                return;
            case LastFetchStatus.Failure:
                LogFailure(info);
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            default:
                Log.Info("default roi");
                break;
        }
        ApplyLastGoodValues(config);
    }

    // The service's own lines never say why; the cause (no address, a timeout, a server's answer) is told once here.
    static void LogFetchError(Task fetch)
    {
        Log.Info("Fetch encountered an error.");
        var cause = fetch.Exception?.GetBaseException().Message;
        if (cause != null) Log.Info("Remote settings not fetched: " + LogText.Quote(cause));
    }

    static void LogFailure(ConfigInfo info)
    {
        if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
            Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u"));
        else if (info.LastFetchFailureReason == FetchFailureReason.Error)
            Log.Info("Fetch failed for unknown reason");
    }

    // Without a fresh fetch the values of the last good one stand in, as they would on a phone.
    void ApplyLastGoodValues(IRemoteConfig config)
    {
        if (!config.HasLastGoodValues) return;
        Log.Info("Using the last good remote settings");
        ExecuteOnMainThread.Enqueue(() => ApplyValues(config));
    }

    static void ApplyValues(IRemoteConfig config)
    {
        _ = config.ActivateAsync();
        foreach (var key in config.Keys)
        {
            Log.Info("key: " + key);
            string value = config.GetString(key);
            if (key == AdDurationKey)
            {
                if (int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seconds))
                    GlobalVariable.timerad = seconds;
            }
            else if (key == CrossPromotionKey && value.Length > 0)
            {
                TLcrossinstall.instance?.InitCrossAds(value);
            }
        }
    }
}
