using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Opens http and https addresses with the desktop's opener, the address passed as one
/// argument and never through a shell. Addresses come from configuration, so they are logged
/// escaped and cut, an address with user-info ("good.com@evil.com") is refused, and the host is
/// opened and shown in its ASCII (punycode) form so a look-alike letter cannot pass for another.</summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public void Open(string url)
    {
        var start = StartInfoFor(url, Application.platform);
        if (start == null)
        {
            Log.Warning($"Not opening '{LogText.Quote(url)}': only plain http and https addresses are opened");
            return;
        }
        Run(start, url);
    }

    public void OpenFolder(string path)
    {
        var start = StartInfoForFolder(path, Application.platform);
        if (start == null)
        {
            Log.Warning($"Not opening '{LogText.Quote(path)}': only an existing folder given by its full path is opened");
            return;
        }
        Run(start, path);
    }

    /// <summary>The process that shows the folder, or null unless it is an existing folder named by a
    /// plain full path (no "..", no control characters). The opener gets it as a file: address, or as
    /// the path itself on Windows, as its one argument.</summary>
    public static ProcessStartInfo? StartInfoForFolder(string path, RuntimePlatform platform)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxLength || !Path.IsPathFullyQualified(path)) return null;
        foreach (char c in path)
            if (char.IsControl(c)) return null;
        if (Path.GetFullPath(path) != path || !Directory.Exists(path)) return null;
        var start = new ProcessStartInfo(OpenerFor(platform)) { UseShellExecute = false };
        start.ArgumentList.Add(platform == RuntimePlatform.WindowsPlayer ? path : new Uri(path).AbsoluteUri);
        return start;
    }

    static void Run(ProcessStartInfo start, string url)
    {
        Log.Info($"Opening {LogText.Quote(start.ArgumentList[0])}");
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{LogText.Quote(url)}': {e.Message}");
        }
    }

    /// <summary>The process that opens the address, or null for anything but a well-formed http or https address.</summary>
    public static ProcessStartInfo? StartInfoFor(string url, RuntimePlatform platform)
    {
        var address = SafeAddress(url);
        if (address == null) return null;
        var start = new ProcessStartInfo(OpenerFor(platform)) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    /// <summary>Longer addresses are refused: no real link is this long.</summary>
    public const int MaxLength = 2048;

    /// <summary>The address in its escaped absolute form with an ASCII host, or null when it is not
    /// one to open.</summary>
    public static string? SafeAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return null;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return null;
        var ascii = new UriBuilder(uri) { Host = uri.IdnHost }.Uri;
        return ascii.AbsoluteUri;
    }

    static string OpenerFor(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXPlayer => "open",
        // explorer hands an address to the default browser without going through cmd's start.
        RuntimePlatform.WindowsPlayer => "explorer.exe",
        _ => "xdg-open",
    };
}
