using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Platform;

public sealed class DesktopLinkOpenerTests
{
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", null)]
    [InlineData("https://example.com/\"; rm -rf ~", null)]
    [InlineData("https://example.com/$(id)", "https://example.com/$(id)")]
    [InlineData("https://example.com/%0a", "https://example.com/%0a")]
    [InlineData("https://example.com/\nnext", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com", null)]
    [InlineData("--help", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("example.com", null)]
    [InlineData("https://", null)]
    [InlineData("", null)]
    public void OnlyWellFormedHttpAndHttpsAddressesAreOpened(string url, string? opened)
    {
        Assert.Equal(opened, DesktopLinkOpener.SafeAddress(url));
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "xdg-open")]
    [InlineData(RuntimePlatform.OSXPlayer, "open")]
    [InlineData(RuntimePlatform.WindowsPlayer, "explorer.exe")]
    public void TheAddressIsOneArgumentToTheOpenerWithoutAShell(RuntimePlatform platform, string opener)
    {
        var start = DesktopLinkOpener.StartInfoFor("https://example.com/a?x=1&y=$(id)", platform)!;
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { "https://example.com/a?x=1&y=$(id)" }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.Null(DesktopLinkOpener.StartInfoFor("file:///etc/passwd", platform));
    }
}
