/*
 * Holds one shared instance of each platform service. A getter makes the desktop version on first
 * use and keeps it, while a setter puts another in its place for later reads. Nothing is made
 * before it is asked for, so a replacement set early enough means the desktop one is never
 * constructed.
 */
namespace CrashCourse.Game;

/// <summary>The platform services the facade talks to: the desktop stand-ins unless a host or a
/// test puts others in place.</summary>
public static class PlatformServices
{
    static IAdsSdk? _ads;
    static IAnalytics? _analytics;
    static ISocialSdk? _social;
    static ILinkOpener? _links;
    static IShareSheet? _share;
    static ServiceSettings? _settings;
    static IRemoteConfig? _remoteConfig;
    static IPushMessaging? _push;
    static IAttribution? _attribution;

    public static IAdsSdk ads { get => _ads ??= new DesktopAds(); set => _ads = value; }
    public static IAnalytics analytics { get => _analytics ??= new JsonLinesAnalytics(); set => _analytics = value; }
    public static ISocialSdk social { get => _social ??= new LoggingSocialSdk(); set => _social = value; }
    public static ILinkOpener links { get => _links ??= new DesktopLinkOpener(); set => _links = value; }
    public static IShareSheet share { get => _share ??= new DesktopShareSheet(); set => _share = value; }
    public static ServiceSettings settings { get => _settings ??= ServiceSettings.Load(); set => _settings = value; }
    /// <summary>
    /// The first read also loads the settings and passes their address on once. Other settings must
    /// be assigned before that; later ones do not reach an instance already made.
    /// </summary>
    public static IRemoteConfig remoteConfig { get => _remoteConfig ??= new HttpRemoteConfig(settings.remoteSettings); set => _remoteConfig = value; }
    public static IPushMessaging push { get => _push ??= new InboxPushMessaging(); set => _push = value; }
    public static IAttribution attribution { get => _attribution ??= new LoggingAttribution(); set => _attribution = value; }

    /// <summary>Back to the desktop stand-ins, made afresh on next use.</summary>
    public static void Reset()
    {
        // Only the references are dropped: code that kept a service goes on using the old
        // instance.
        _ads = null;
        _analytics = null;
        _social = null;
        _links = null;
        _share = null;
        _settings = null;
        _remoteConfig = null;
        _push = null;
        _attribution = null;
    }
}
