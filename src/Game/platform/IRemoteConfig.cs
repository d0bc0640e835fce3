namespace CrashCourse.Game;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the latest fetch came to; the throttle end is only meaningful after a throttled one.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime);

/// <summary>The remote-configuration service: defaults, a fetch, an activation of what was fetched,
/// and the keys and text values it holds, in the order the server gave them.</summary>
public interface IRemoteConfig
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches afresh unless the values are younger than cacheExpiration. A failed fetch faults the task.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    ConfigInfo Info { get; }

    Task<bool> ActivateAsync();

    IReadOnlyList<string> Keys { get; }

    string GetString(string key);

    /// <summary>Whether values from an earlier successful fetch are held for a start without the server.</summary>
    bool HasLastGoodValues { get; }
}
