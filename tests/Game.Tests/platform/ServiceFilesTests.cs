/*
 * Checks the services that keep their data in plain files: the analytics log, written as one JSON
 * object per line, and the service settings, read from a JSON file. The test bed supplies the
 * folder and captures the log, and must exist before a path is used, which the field initialiser
 * ensures.
 */
using System.Text.Json;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Platform;

public sealed class ServiceFilesTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void AnalyticsAppendsOneJsonObjectPerCall()
    {
        var analytics = new JsonLinesAnalytics();
        analytics.LogEvent("LevelLoaded_07");
        analytics.SetUserProperty("LevelLoaded", "lvl_07");
        // The quotes inside the value must be escaped on writing, or the line would not parse
        // below.
        analytics.LogEvent("ad_impression", new KeyValuePair<string, object>[] { new("ad_source", "net \"quoted\""), new("value", 0.5) });

        Assert.StartsWith(Path.Combine(_bed.folder, "state"), analytics.path);
        // Parsing line by line proves that a call writes one complete object without a line break
        // inside it.
        var lines = File.ReadAllLines(analytics.path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal("LevelLoaded_07", lines[0].GetProperty("event").GetString());
        Assert.Equal(("LevelLoaded", "lvl_07"), (lines[1].GetProperty("userProperty").GetString(), lines[1].GetProperty("value").GetString()));
        var parameters = lines[2].GetProperty("params");
        Assert.Equal("net \"quoted\"", parameters.GetProperty("ad_source").GetString());
        Assert.Equal(0.5, parameters.GetProperty("value").GetDouble());
        Assert.All(lines, l => Assert.True(DateTime.TryParse(l.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void SettingsComeFromTheConfigFileWithDefaultsForTheRest()
    {
        // Covers a set value, an explicit null, which must load as an empty string, and an unknown
        // key, which is ignored; adPlatform is absent and keeps its default.
        File.WriteAllText(ServiceSettings.DefaultPath, """{ "storePage": "https://store.example/x", "twitterPage": null, "unknown": 3 }""");
        var settings = ServiceSettings.Load();
        Assert.Equal("https://store.example/x", settings.storePage);
        Assert.Equal("", settings.twitterPage);
        Assert.Equal("desktop", settings.adPlatform);
    }

    [Fact]
    public void AnUnreadableSettingsFileGivesTheDefaultsAndALogLine()
    {
        File.WriteAllText(ServiceSettings.DefaultPath, "{ not json");
        var settings = ServiceSettings.Load();
        Assert.Equal("", settings.storePage);
        Assert.Contains(_bed.log, l => l.Contains(ServiceSettings.FileName));
    }
}
