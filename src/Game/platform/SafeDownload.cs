namespace CrashCourse.Game;

/// <summary>A GET of a plain http or https address saved to a file: refused when larger than a cap
/// (announced or as it arrives), abandoned after a timeout, and a half-written file is deleted.</summary>
public static class SafeDownload
{
    public const long DefaultMaxBytes = 32L * 1024 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    static readonly HttpClient Client = new(new SocketsHttpHandler { MaxAutomaticRedirections = 5 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Writes the body to path; any failure throws with a message fit for the log and leaves no file.</summary>
    public static async Task ToFile(string url, string path, long maxBytes, TimeSpan timeout)
    {
        var address = DesktopLinkOpener.SafeAddress(url)
            ?? throw new InvalidOperationException("only plain http and https addresses are downloaded");
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            await Fetch(address, path, maxBytes, deadline.Token);
        }
        catch (Exception e)
        {
            TryDelete(path);
            if (e is OperationCanceledException && deadline.IsCancellationRequested)
                throw new TimeoutException($"not complete within {timeout.TotalSeconds:0.#} s");
            throw;
        }
    }

    static async Task Fetch(string address, string path, long maxBytes, CancellationToken cancel)
    {
        using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength > maxBytes)
            throw new InvalidDataException($"the file is {response.Content.Headers.ContentLength} bytes, over the cap of {maxBytes}");
        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        await using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var buffer = new byte[81920];
        long total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer, cancel)) > 0)
        {
            total += read;
            if (total > maxBytes) throw new InvalidDataException($"the file is over the cap of {maxBytes} bytes");
            await file.WriteAsync(buffer.AsMemory(0, read), cancel);
        }
        file.Flush(true);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
