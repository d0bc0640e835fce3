/*
 * Fetches settings by HTTP and keeps two lists apart: what was last downloaded and what readers
 * see. FetchAsync downloads, parses and stores the list, then writes it to the cache file;
 * GetString and Keys do not change until ActivateAsync makes that list the active one. The
 * constructor fills the active list from the cache file, so earlier values are readable before any
 * fetch. Defaults answer only for keys the active list lacks. One lock guards the shared fields
 * and is released during the download and the file work.
 */
using System.Net;
using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Remote settings over HTTP: a GET of the configured address answers a JSON object of
/// text values. The values of the last good fetch are kept in the config folder, so a start
/// without the server still has them. No address configured: every fetch fails and the in-app
/// defaults stand.</summary>
public sealed class HttpRemoteConfig : IRemoteConfig
{
    public const string CacheFileName = "remote-settings.json";
    /// <summary>No settings answer is near this size; a larger one is refused unread.</summary>
    public const int MaxBodyBytes = 1 << 20;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The wait assumed when a 429 answer has no Retry-After given in seconds; a Retry-After given
    /// as a date has no Delta and lands here too.
    /// </summary>
    static readonly TimeSpan DefaultThrottle = TimeSpan.FromSeconds(60);

    readonly string _address;
    readonly TimeSpan _timeout;
    readonly string _cachePath;
    readonly object _gate = new();
    Dictionary<string, string> _defaults = new();
    List<KeyValuePair<string, string>>? _fetched;
    /// <summary>
    /// Lists are replaced whole and not changed once stored here or in _fetched, which lets
    /// ActivateAsync share one list between both fields.
    /// </summary>
    List<KeyValuePair<string, string>> _active;
    DateTime _fetchedAt = DateTime.MinValue;
    /// <summary>
    /// FetchFailureReason.Invalid stands for "no failure" here and after a success.
    /// </summary>
    ConfigInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue);

    public HttpRemoteConfig(string address, TimeSpan? timeout = null, string? cachePath = null)
    {
        _address = address;
        _timeout = timeout ?? DefaultTimeout;
        _cachePath = cachePath ?? Path.Combine(AppPaths.Config, CacheFileName);
        _active = LoadCache(_cachePath);
    }

    public ConfigInfo Info { get { lock (_gate) return _info; } }

    public bool HasLastGoodValues { get { lock (_gate) return _active.Count > 0; } }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        // Copied, so later changes to the caller's dictionary do not reach the readers.
        lock (_gate) _defaults = new Dictionary<string, string>(defaults);
        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            // Only a download of this run counts as fresh: values from the cache file leave
            // _fetched null, so the first fetch goes to the server. With an expiration of 60 s, a
            // call 40 s after a success returns at once and one at 70 s downloads again.
            if (_fetched != null && DateTime.UtcNow - _fetchedAt < cacheExpiration) return;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        try
        {
            var values = await Download();
            lock (_gate)
            {
                _fetched = values;
                _fetchedAt = DateTime.UtcNow;
                // Set together with the values under one lock, so whoever sees Success can already
                // activate them.
                _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue);
            }
            SaveCache(values);
        }
        catch (ThrottledException e)
        {
            // A wait of 120 s received at 10:00:00 gives an end of 10:02:00. Earlier fetched and
            // active values stay in place after any failure.
            Fail(FetchFailureReason.Throttled, DateTime.UtcNow + e.wait);
            throw;
        }
        catch (Exception)
        {
            Fail(FetchFailureReason.Error, DateTime.MinValue);
            throw;
        }
    }

    void Fail(FetchFailureReason reason, DateTime throttledEnd)
    {
        lock (_gate) _info = new ConfigInfo(LastFetchStatus.Failure, reason, throttledEnd);
    }

    async Task<List<KeyValuePair<string, string>>> Download()
    {
        if (string.IsNullOrEmpty(_address)) throw new InvalidOperationException("no remote settings address is configured");
        var address = DesktopLinkOpener.SafeAddress(_address)
            ?? throw new InvalidOperationException("the remote settings address is not a plain http or https address");
        // GetAsync buffers the body before it returns, so the timeout and the limit of 1,048,576
        // bytes cover the body as well as the headers.
        using var client = new HttpClient { Timeout = _timeout, MaxResponseContentBufferSize = MaxBodyBytes };
        try
        {
            using var response = await client.GetAsync(address);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                throw new ThrottledException(response.Headers.RetryAfter?.Delta ?? DefaultThrottle);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            return ParseValues(await response.Content.ReadAsStringAsync());
        }
        catch (TaskCanceledException e) when (e.InnerException is TimeoutException)
        {
            // HttpClient reports its own timeout as a cancelled task with a TimeoutException
            // inside; it is rethrown as a plain timeout whose message gives the limit, such as "no
            // answer within 5 s".
            throw new TimeoutException($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
    }

    /// <summary>A JSON object whose members are texts (numbers and booleans are taken as their text).</summary>
    public static List<KeyValuePair<string, string>> ParseValues(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the settings are not a JSON object");
        var values = new List<KeyValuePair<string, string>>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            // Raw text keeps a number as the server wrote it: 1.50 becomes "1.50", and true
            // becomes "true". A null, array or nested object rejects the whole answer, so a partly
            // read list is never returned.
            string text = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => member.Value.GetRawText(),
                _ => throw new FormatException($"the value of '{LogText.Quote(member.Name)}' is not a text"),
            };
            values.Add(new(member.Name, text));
        }
        return values;
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            // Gives false when nothing was downloaded or that list is already active. The test is
            // on identity, not content, so a new download with equal values still activates and
            // gives true.
            if (_fetched == null || ReferenceEquals(_fetched, _active)) return Task.FromResult(false);
            _active = _fetched;
            return Task.FromResult(true);
        }
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                var keys = _active.Select(p => p.Key).ToList();
                // Server keys come first, in their order; defaults add only the missing ones.
                // Active a, b with defaults b, c gives a, b, c.
                keys.AddRange(_defaults.Keys.Where(k => !keys.Contains(k)));
                return keys;
            }
        }
    }

    public string GetString(string key)
    {
        lock (_gate)
        {
            foreach (var pair in _active)
                if (pair.Key == key) return pair.Value;
            // A key known to neither source gives an empty text, not null or an exception.
            return _defaults.TryGetValue(key, out var value) ? value : "";
        }
    }

    void SaveCache(List<KeyValuePair<string, string>> values)
    {
        try
        {
            var temp = _cachePath + ".tmp";
            Directory.CreateDirectory(Path.GetDirectoryName(_cachePath)!);
            File.WriteAllText(temp, JsonSerializer.Serialize(values.ToDictionary(p => p.Key, p => p.Value)));
            // The rename replaces the old cache only after the new text is fully written, so a
            // write that breaks off leaves the last good file intact.
            File.Move(temp, _cachePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote settings: could not keep the last good values: {e.Message}");
        }
    }

    static List<KeyValuePair<string, string>> LoadCache(string path)
    {
        if (!File.Exists(path)) return new();
        try
        {
            return ParseValues(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            // An unreadable cache counts as an empty one, so the constructor still succeeds and
            // the defaults answer.
            Log.Warning($"{path}: {e.Message}; no earlier remote settings are used");
            return new();
        }
    }

    /// <summary>
    /// Carries the wait from Download to FetchAsync, which turns it into the end time in Info
    /// before rethrowing.
    /// </summary>
    sealed class ThrottledException(TimeSpan wait) : Exception($"throttled for {wait.TotalSeconds:0} s")
    {
        public readonly TimeSpan wait = wait;
    }
}
