using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Push messages on the desktop: each "*.json" file dropped into the inbox folder under the
/// state folder is one message, delivered by Poll (called on the main thread) and then removed.
/// A file that is not a message is moved into "rejected" beside it. Writers should write another
/// name and rename to ".json", so a half-written file is never read. The registration token is made
/// once per install and kept in the preferences.</summary>
public sealed class InboxPushMessaging : IPushMessaging
{
    public const string TokenKey = "push_token";
    public const string InboxFolderName = "inbox";
    public const string RejectedFolderName = "rejected";
    /// <summary>A message is a few lines; anything this large is not one.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>Longer than the file system's clock tick: a listing taken this long after the folder's
    /// last change saw everything of that change time, so any file arriving later moves it.</summary>
    static readonly TimeSpan ChangeTimeTick = TimeSpan.FromMilliseconds(50);

    readonly string _inbox;
    bool _tokenDelivered;
    DateTime _listedChange = DateTime.MinValue, _listedAt = DateTime.MinValue;

    public InboxPushMessaging(string? inbox = null) => _inbox = inbox ?? Path.Combine(AppPaths.State, InboxFolderName);

    public string inbox => _inbox;

    public bool TokenRegistrationOnInitEnabled { get; set; } = true;

    public event Action<PushMessage>? MessageReceived;
    public event Action<string>? TokenReceived;

    public Task SubscribeAsync(string topic)
    {
        if (string.IsNullOrWhiteSpace(topic))
            return Task.FromException(new MessagingException(MessagingError.InvalidTopicName, "the topic is empty"));
        Directory.CreateDirectory(_inbox);
        return Task.CompletedTask;
    }

    public Task RequestPermissionAsync() => Task.CompletedTask;

    /// <summary>Available when the inbox folder exists or can be made.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(_inbox);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    });

    /// <summary>The install's token, made on first use.</summary>
    public static string Token
    {
        get
        {
            var token = PlayerPrefs.GetString(TokenKey);
            if (token.Length > 0) return token;
            token = Guid.NewGuid().ToString("N");
            PlayerPrefs.SetString(TokenKey, token);
            return token;
        }
    }

    /// <summary>Hands the token over once a handler listens, then delivers every waiting message. The
    /// folder is listed only when its change time moved since a listing that came well after it:
    /// listing it every poll made garbage every half second of play.</summary>
    public void Poll()
    {
        if (!_tokenDelivered && TokenReceived != null)
        {
            _tokenDelivered = true;
            TokenReceived.Invoke(Token);
        }
        if (MessageReceived == null) return;
        var changed = Directory.GetLastWriteTimeUtc(_inbox);
        if (changed == _listedChange && _listedAt - changed > ChangeTimeTick) return;
        (_listedChange, _listedAt) = (changed, DateTime.UtcNow);
        if (!Directory.Exists(_inbox)) return;
        foreach (var file in Directory.GetFiles(_inbox, "*.json").Order(StringComparer.Ordinal))
            Deliver(file);
    }

    void Deliver(string file)
    {
        PushMessage message;
        try
        {
            message = Read(file);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Reject(file, e.Message);
            return;
        }
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Delivering a message that cannot be removed would deliver it again every poll.
            Log.Warning($"Push inbox: could not remove {Path.GetFileName(file)}: {e.Message}; not delivered");
            return;
        }
        MessageReceived?.Invoke(message);
    }

    static PushMessage Read(string file)
    {
        if (new FileInfo(file).Length > MaxMessageBytes) throw new FormatException($"larger than {MaxMessageBytes} bytes");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        var data = new List<KeyValuePair<string, string>>();
        if (root.TryGetProperty("data", out var pairs))
        {
            if (pairs.ValueKind != JsonValueKind.Object) throw new FormatException("\"data\" is not an object");
            foreach (var pair in pairs.EnumerateObject())
                data.Add(new(pair.Name, Text(pair.Value, pair.Name)));
        }
        return new PushMessage(Optional(root, "title"), Optional(root, "body"), Optional(root, "from") ?? "", Optional(root, "link"), data);
    }

    static string? Optional(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? Text(value, name) : null;

    static string Text(JsonElement value, string name) => value.ValueKind == JsonValueKind.String
        ? value.GetString()!
        : throw new FormatException($"\"{LogText.Quote(name)}\" is not a text");

    void Reject(string file, string reason)
    {
        var name = Path.GetFileName(file);
        Log.Warning($"Push inbox: {LogText.Quote(name)} is not a message ({reason}); moved to {RejectedFolderName}");
        try
        {
            var rejected = Path.Combine(_inbox, RejectedFolderName);
            Directory.CreateDirectory(rejected);
            File.Move(file, Path.Combine(rejected, name), true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Push inbox: could not move {LogText.Quote(name)} aside: {e.Message}");
        }
    }
}
