/*
 * Checks which web addresses and folders DesktopLinkOpener accepts, and the process start data it
 * builds for them. No test starts a process: each compares a returned address or start info with
 * the expected one, and null stands for a refusal. Only the folder test touches the disk, with a
 * temporary folder it deletes itself.
 */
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
        // An accepted address comes back in normal form, so a bare host gains a closing slash. A
        // raw line break is refused, while its escaped form %0a passes unchanged.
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
        // The address must arrive whole as a single list entry, so its & and $ are plain
        // characters that no shell expands.
        Assert.Equal(new[] { "https://example.com/a?x=1&y=$(id)" }, start.ArgumentList);
        // .NET refuses to start a process that has both an argument list and an argument string,
        // so the string stays empty.
        Assert.Equal("", start.Arguments);
        Assert.Null(DesktopLinkOpener.StartInfoFor("file:///etc/passwd", platform));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("relative/folder", null)]
    [InlineData("/{0}/../{0}", null)]
    [InlineData("/{0}/missing", null)]
    [InlineData("/{0}/with\nbreak", null)]
    [InlineData("/{0}", "file:///{0}")]
    public void AFolderOpensOnlyWhenItExistsUnderItsPlainFullPathAsAFileAddress(string pattern, string? expected)
    {
        var root = Directory.CreateTempSubdirectory("crash-course-folder-");
        try
        {
            // The patterns supply the leading slash themselves, so it is trimmed here and not
            // doubled.
            string name = root.FullName.TrimStart('/');
            var start = DesktopLinkOpener.StartInfoForFolder(string.Format(pattern, name), RuntimePlatform.LinuxPlayer);
            // A refused folder gives a null start info, which the null-conditional call turns into
            // the expected null.
            Assert.Equal(expected == null ? null : string.Format(expected, name), start?.ArgumentList.Single());
            if (start != null) Assert.False(start.UseShellExecute);
        }
        finally
        {
            // This delete works only on an empty folder, so the test must leave nothing inside.
            root.Delete();
        }
    }
}
