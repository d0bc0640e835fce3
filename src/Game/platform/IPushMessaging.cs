namespace CrashCourse.Game;

/// <summary>One push message as it arrives: an optional notification part, a sender, a link and data pairs.</summary>
public sealed record PushMessage(string? title, string? body, string from, string? link, IReadOnlyList<KeyValuePair<string, string>> data)
{
    public bool hasNotification => title != null || body != null;
}

/// <summary>A failure the messaging service reports, with its error code.</summary>
public sealed class MessagingException(MessagingError code, string message) : Exception(message)
{
    public MessagingError ErrorCode { get; } = code;
}

public enum MessagingError { None, InvalidTopicName, Unavailable, Unknown }

/// <summary>The push-messaging service. Its handlers may be called on any thread.</summary>
public interface IPushMessaging
{
    bool TokenRegistrationOnInitEnabled { get; set; }

    event Action<PushMessage>? MessageReceived;

    /// <summary>Hands over the device's registration token; the token must not be logged.</summary>
    event Action<string>? TokenReceived;

    Task SubscribeAsync(string topic);

    Task RequestPermissionAsync();

    /// <summary>Delivers what has arrived to the handlers; called on the main thread.</summary>
    void Poll();

    /// <summary>Checks what the service needs and fixes what it can.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}

/// <summary>The attribution service, which wants the device's push token.</summary>
public interface IAttribution
{
    void SetPushToken(string token);
}

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther }
