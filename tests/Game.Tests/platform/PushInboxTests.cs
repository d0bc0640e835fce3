/*
 * Drops message files into the push inbox folder, runs game frames until the game has picked them
 * up, then checks what was delivered, logged and left on disk. The constructor installs the push,
 * attribution and remote-config services before it builds the scene, then ticks until the log
 * reports that push messaging is initialised, so a test starts with a listening inbox. Delivered
 * messages and tokens collect in lists on the test instance, which xUnit creates anew for each
 * test case.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Platform;

public sealed class PushInboxTests : IDisposable
{
    sealed class RecordingAttribution : IAttribution
    {
        public readonly List<string> tokens = new();
        public void SetPushToken(string token) => tokens.Add(token);
    }

    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();
    readonly RecordingAttribution _attribution = new();
    readonly InboxPushMessaging _push = new();
    readonly List<(PushMessage message, int thread)> _delivered = new();

    public PushInboxTests()
    {
        PlatformServices.remoteConfig = new HttpRemoteConfig("", TimeSpan.FromSeconds(1));
        PlatformServices.push = _push;
        PlatformServices.attribution = _attribution;
        // The thread id is read inside the handler, so it names the thread that raised the event,
        // not the one that later reads the list.
        _push.MessageReceived += m => _delivered.Add((m, Environment.CurrentManagedThreadId));
        _bed.WithScene();
        Assert.True(Frames.RunUntil(() => _bed.log.Contains("Push messaging initialised")));
    }

    public void Dispose() => _bed.Dispose();

    void Drop(string name, string text) => File.WriteAllText(Path.Combine(_push.inbox, name), text);

    [Fact]
    public void AMessageIsHandledOnceOnTheMainThreadAndRemoved()
    {
        int main = Environment.CurrentManagedThreadId;
        Drop("m1.json", """{ "title": "New courses", "body": "Five more", "from": "crash", "link": "https://example.org/news", "data": { "episode": "6" } }""");
        Assert.True(Frames.RunUntil(() => _delivered.Count > 0));
        // Running on for 1.5 s after the first delivery gives a second delivery of the same file
        // time to show up and fail Assert.Single.
        _bed.RunSeconds(1.5f);

        var (message, thread) = Assert.Single(_delivered);
        Assert.Equal(main, thread);
        Assert.Equal("New courses", message.title);
        Assert.False(File.Exists(Path.Combine(_push.inbox, "m1.json")));
        int at = _bed.log.IndexOf("Received a new message");
        Assert.Equal(new[] { "Received a new message", "title: New courses", "body: Five more", "from: crash", "link: https://example.org/news", "data:", "  episode: 6" },
            _bed.log.Skip(at).Take(7));
    }

    /// <summary>
    /// The cases are text that is no JSON, JSON whose root is an array, and an object whose title
    /// is a number; they must end the same way.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "title": 5 }""")]
    public void AMalformedMessageIsLoggedAndMovedAside(string text)
    {
        Drop("bad.json", text);
        // The log line is the only thing waited for, so by the time it appears the file must
        // already have been moved to the rejected folder.
        Assert.True(Frames.RunUntil(() => _bed.log.Exists(l => l.Contains("bad.json") && l.Contains("not a message"))));
        Assert.Empty(_delivered);
        Assert.False(File.Exists(Path.Combine(_push.inbox, "bad.json")));
        Assert.True(File.Exists(Path.Combine(_push.inbox, InboxPushMessaging.RejectedFolderName, "bad.json")));
    }

    [Fact]
    public void TheTokenIsMadeOnceKeptAndNeverLogged()
    {
        // The subscription steps report when their tasks end, which may be frames after the token.
        Assert.True(Frames.RunUntil(() => _attribution.tokens.Count > 0
            && _bed.log.Contains("SubscribeAsync completed") && _bed.log.Contains("RequestPermissionAsync completed")));
        string token = Assert.Single(_attribution.tokens);
        Assert.Equal(token, PlayerPrefs.GetString(InboxPushMessaging.TokenKey));
        Assert.Equal(token, InboxPushMessaging.Token);
        Assert.Contains("Received a push registration token", _bed.log);
        // Both the normal and the debug log are searched for the token as a substring, so a longer
        // line that merely includes it fails too.
        Assert.DoesNotContain(_bed.log.Concat(_bed.debugLog), l => l.Contains(token));
        Assert.Contains("SubscribeAsync completed", _bed.log);
        Assert.Contains("RequestPermissionAsync completed", _bed.log);
    }
}
