using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The addresses the game links to and fetches its remote settings from, and the advertising platform's name, read from
/// "services.json" in the config folder. An address left empty is not opened.</summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";
    public const string DefaultAdPlatform = "desktop";

    public string storePage { get; init; } = "";
    public string developerPage { get; init; } = "";
    public string facebookPage { get; init; } = "";
    public string instagramPage { get; init; } = "";
    public string twitterPage { get; init; } = "";
    public string youtubePage { get; init; } = "";
    /// <summary>Where the remote settings are fetched from; empty: the in-app defaults stand.</summary>
    public string remoteSettings { get; init; } = "";
    /// <summary>Sent as "ad_platform" with every advertising impression.</summary>
    public string adPlatform { get; init; } = DefaultAdPlatform;

    public static string DefaultPath => Path.Combine(AppPaths.Config, FileName);

    // A key written as null in the file reads as empty, not as a missing value.
    ServiceSettings WithoutNulls() => new()
    {
        storePage = storePage ?? "",
        developerPage = developerPage ?? "",
        facebookPage = facebookPage ?? "",
        instagramPage = instagramPage ?? "",
        twitterPage = twitterPage ?? "",
        youtubePage = youtubePage ?? "",
        adPlatform = adPlatform ?? DefaultAdPlatform,
        remoteSettings = remoteSettings ?? "",
    };

    /// <summary>The settings in the file, or the defaults when it is missing or unreadable.</summary>
    public static ServiceSettings Load(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            var read = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path));
            return read == null ? new ServiceSettings() : read.WithoutNulls();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"{path}: {LogText.Quote(e.Message)}; using the default service settings");
            return new ServiceSettings();
        }
    }
}
