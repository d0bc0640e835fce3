/*
 * Checks the promotion of other games from the list text to the panel on screen: parsing entries,
 * downloading videos into cache files, recording games in the preferences and showing the cached
 * ones. A loopback server hands out the same random bytes for nine video paths and counts its
 * hits. Init feeds a list in and waits for its downloads by comparing counts of log lines, while
 * StartAgain imitates a second run that keeps the files and preferences. Cache writes a file and
 * its record directly, so the display tests can skip downloading.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Services;

public sealed class CrossPromotionTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();
    readonly LoopbackServer _server = new();
    readonly byte[] _video = new byte[40_000];

    public CrossPromotionTests()
    {
        // The fixed seed gives the same bytes on every run. The tests only compare them with what
        // was stored, so they need not be a playable video.
        new System.Random(7).NextBytes(_video);
        for (int id = 1; id <= 9; id++) _server.Serve($"/v{id}.mp4", new LoopbackServer.Reply(200, _video, "video/mp4"));
        Start();
    }

    public void Dispose()
    {
        _server.Dispose();
        _bed.Dispose();
    }

    TLcrossinstall Manager => _bed.scene.crossPromotion;

    void Start()
    {
        // The remote settings must be in place before the scene is built, because the scene's
        // services fetch from them as they start.
        PlatformServices.remoteConfig = new HttpRemoteConfig("", TimeSpan.FromSeconds(1));
        _bed.WithScene();
        _bed.Tick(2);
    }

    /// <summary>A new run of the game on the same folders: the preferences are read back from disk.</summary>
    void StartAgain()
    {
        // The preferences are saved and their path noted before the reset, then opened again from
        // that path. The log is cleared before Start so that counts cover the new run alone, but
        // the server lives on and its hits add up over both runs.
        PlayerPrefs.Save();
        var prefs = PlayerPrefs.path;
        FrameLoop.ResetAll();
        Resources.Clear();
        PlayerPrefs.Open(prefs);
        FigurePrefabs.Register();
        _bed.WithBareLevels();
        _bed.log.Clear();
        Start();
    }

    string Entry(int id, string name, string? video = null) => $"{id}-{video ?? _server.Url($"/v{id}.mp4")}-https://example.org/g{id}-{name}";

    /// <summary>Passes the list in and runs frames until every download it started has ended.</summary>
    void Init(string list)
    {
        Manager.InitCrossAds(list);
        _bed.Tick(2);
        // Every started download must end in a saved or an error line. If none started, both sides
        // are 0 and the wait ends at once.
        Assert.True(Frames.RunUntil(() => Count("Downloading!") == Count("File Saved!") + Count("download error "), 15), "a download never ended");
    }

    int Count(string start) => _bed.log.Count(l => l.StartsWith(start));

    [Fact]
    public void ThreeEntriesDownloadThreeFilesAndASecondStartDownloadsNothing()
    {
        Init(string.Join(";", Entry(3, "Tower"), Entry(4, "Bridge"), Entry(5, "Cliff")));

        Assert.Equal(3, Count("File Saved!"));
        Assert.Equal(3, TLcrossinstall.CrossAdsTotal);
        for (int p = 0; p < 3; p++)
        {
            // Records are stored by position and files by game ID, so position 0 holds ID 3,
            // position 1 ID 4 and position 2 ID 5.
            var record = TLcrossinstall.LoadRecord(p)!;
            Assert.Equal(3 + p, record.ID);
            Assert.Equal(_video, File.ReadAllBytes(TLcrossinstall.CachePath(record.ID)));
        }
        Assert.Equal("Tower", TLcrossinstall.LoadRecord(0)!.NameGame);
        // Pins the exact stored text, field order included. The percent sign is filled in at run
        // time because the video address depends on the running server.
        Assert.Equal("""{"ID":3,"GameUrl":"https://example.org/g3","videoUrl":"%","NameGame":"Tower"}""".Replace("%", _server.Url("/v3.mp4")),
            PlayerPrefs.GetString(TLcrossinstall.CROSS_INFO + 0));

        StartAgain();
        Init(string.Join(";", Entry(3, "Tower"), Entry(4, "Bridge"), Entry(5, "Cliff")));
        Assert.Equal(0, Count("Downloading!"));
        // One hit over both runs, so the second start used the cached file.
        Assert.Equal(1, _server.Hits("/v3.mp4"));
    }

    [Fact]
    public void AChangedIdReplacesItsPositionAndLeavesTheOldFile()
    {
        Init(Entry(3, "Tower"));
        StartAgain();
        // Position 0 now names game 5. The file of game 3 has its own name, so nothing overwrites
        // it.
        Init(Entry(5, "Cliff"));

        Assert.Equal(5, TLcrossinstall.LoadRecord(0)!.ID);
        Assert.True(File.Exists(TLcrossinstall.CachePath(5)));
        Assert.True(File.Exists(TLcrossinstall.CachePath(3)));
    }

    [Theory]
    [InlineData("x-a-b-c")]
    [InlineData("4-a-b")]
    [InlineData("")]
    public void ABadEntryEndsTheListAndDownloadsNothing(string bad)
    {
        // The preset 7 shows that a list with a bad entry leaves the stored total alone. The good
        // first entry does reach listCrossInfo, yet its video is not requested, so downloads wait
        // for the whole list to parse.
        TLcrossinstall.CrossAdsTotal = 7;
        Init(Entry(3, "Tower") + ";" + bad);

        Assert.Equal(0, Count("Downloading!"));
        Assert.Equal(7, TLcrossinstall.CrossAdsTotal);
        Assert.Single(Manager.listCrossInfo);
        Assert.Equal(0, _server.Hits("/v3.mp4"));
    }

    [Fact]
    public void ADownloadCutOffLeavesNoCachedFileAndIsRetriedNextStart()
    {
        // The reply breaks off after 20,000 of its 40,000 bytes.
        _server.Serve("/v3.mp4", new LoopbackServer.Reply(200, _video, "video/mp4") { cutAfter = _video.Length / 2 });
        Init(Entry(3, "Tower"));

        Assert.Equal(1, Count("download error "));
        Assert.Null(TLcrossinstall.LoadRecord(0));
        // The pattern also catches a partial file, so a failed download has to clean up after
        // itself.
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "cache*"));

        _server.Serve("/v3.mp4", new LoopbackServer.Reply(200, _video, "video/mp4"));
        StartAgain();
        Init(Entry(3, "Tower"));
        Assert.Equal(1, Count("File Saved!"));
        Assert.Equal(_video, File.ReadAllBytes(TLcrossinstall.CachePath(3)));
    }

    [Fact]
    public void APartialFileLeftByAKilledRunIsRemovedAndNeverCounts()
    {
        Directory.CreateDirectory(Application.persistentDataPath);
        // The record and the total both claim one game, so only the missing complete file can keep
        // it out of AvailableGames.
        File.WriteAllBytes(TLcrossinstall.CachePath(3) + ".0.part", new byte[10]);
        PlayerPrefs.SetString(TLcrossinstall.CROSS_INFO + 0, new AdsInfor { ID = 3, NameGame = "Tower" }.ToJson());
        TLcrossinstall.CrossAdsTotal = 1;
        StartAgain();

        Assert.Empty(TLcrossinstall.AvailableGames());
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "cache*"));
    }

    /// <summary>
    /// The first two sources are labels that the test turns into server addresses; the others are
    /// used as the video address itself. The second value is text the logged reason must contain.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "over the cap", "over the cap" },
        { "slow", "not complete within" },
        { "file:///etc/hostname", "only plain http and https" },
        { "ftp://127.0.0.1/v.mp4", "only plain http and https" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusedDownloadsAreLoggedAndStoreNothing(string source, string reason)
    {
        _server.Serve("/slow.mp4", new LoopbackServer.Reply(200, new byte[500], "video/mp4") { delay = TimeSpan.FromSeconds(3) });
        // The usual video of 40,000 bytes breaks this cap. The slow reply has only 500 bytes, so
        // it can fail only on time: its 3-second delay is ten times the limit.
        Manager.maxDownloadBytes = 1000;
        Manager.downloadTimeout = TimeSpan.FromSeconds(0.3);
        string? video = source switch { "over the cap" => null, "slow" => _server.Url("/slow.mp4"), _ => source };
        Init(Entry(3, "Tower", video));

        Assert.Contains(_bed.log, l => l.StartsWith("download error ") && l.Contains(reason));
        Assert.Null(TLcrossinstall.LoadRecord(0));
        Assert.Empty(Directory.GetFiles(Application.persistentDataPath, "cache*"));
    }

    /// <summary>
    /// A name ends at the next hyphen, so Tower-Two becomes Tower, and an entry ending in a hyphen
    /// still parses, with an empty name.
    /// </summary>
    [Theory]
    [InlineData("3-v-l-Tower", 3, "Tower")]
    [InlineData("12-v-l-Tower-Two", 12, "Tower")]
    [InlineData("3-v-l-", 3, "")]
    public void EntriesParseIntoGames(string entry, int id, string name)
    {
        var game = AdsInfor.Parse(entry)!;
        Assert.Equal((id, "v", "l", name), (game.ID, game.videoUrl, game.GameUrl, game.NameGame));
    }

    /// <summary>
    /// The ID must be plain digits that fit an int: a sign, a fraction and 99999999999 are refused.
    /// The last case has three fields where four are needed.
    /// </summary>
    [Theory]
    [InlineData("-3-v-l-n")]
    [InlineData("+3-v-l-n")]
    [InlineData("3.5-v-l-n")]
    [InlineData("99999999999-v-l-n")]
    [InlineData("3-v-l")]
    public void EntriesThatAreNotGamesParseToNothing(string entry) => Assert.Null(AdsInfor.Parse(entry));

    [Fact]
    public void AnUnreadableRecordIsLoggedAndCountsAsNone()
    {
        _bed.ExpectError("cant load Ads infor");
        PlayerPrefs.SetString(TLcrossinstall.CROSS_INFO + 0, "{not json");
        Assert.Null(TLcrossinstall.LoadRecord(0));
        Assert.Contains("cant load Ads infor", _bed.errors);
    }

    /// <summary>
    /// The expected scale is the shorter reference side over 720, so 1080 gives 1.5 in either
    /// orientation and 800 gives about 1.11. A scaler of constant pixel size, or none, gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, true, 1.5f)]
    [InlineData(1920f, 1080f, true, 1.5f)]
    [InlineData(800f, 800f, true, 800f / 720f)]
    [InlineData(1080f, 1920f, false, 1f)]
    public void TheContainerScalesToTheCanvasReference(float width, float height, bool withScreen, float scale)
    {
        var scaler = new GameObject("canvas").AddComponent<CanvasScaler>();
        scaler.referenceResolution = new System.Numerics.Vector2(width, height);
        scaler.uiScaleMode = withScreen ? CanvasScaler.ScaleMode.ScaleWithScreenSize : CanvasScaler.ScaleMode.ConstantPixelSize;
        Assert.Equal(scale, Bridge.CrossAdsScale(scaler), 5);
        Assert.Equal(1f, Bridge.CrossAdsScale(null));
    }

    /// <summary>
    /// Leaves the state of a finished download: the video under the game's ID and the record under
    /// its position. The caller must set CrossAdsTotal high enough to cover that position.
    /// </summary>
    void Cache(int position, int id, string name, byte[] video)
    {
        Directory.CreateDirectory(Application.persistentDataPath);
        File.WriteAllBytes(TLcrossinstall.CachePath(id), video);
        PlayerPrefs.SetString(TLcrossinstall.CROSS_INFO + position, new AdsInfor { ID = id, GameUrl = $"https://example.org/g{id}", NameGame = name }.ToJson());
    }

    [Fact]
    public void OnlyCachedGamesAreShownAndATapOpensTheirPageOnce()
    {
        // The total covers positions 0 and 1, but only position 1 has a record. Showing five times
        // gives a choice that could land on the empty position a chance to do so.
        TLcrossinstall.CrossAdsTotal = 2;
        Cache(1, 8, "Tower", _video);
        Application.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            for (int i = 0; i < 5; i++)
            {
                _bed.ui.crossAdsHome!.ShowCrossAds();
                Assert.Equal(8, Manager.input!.ID);
            }
            Manager.crossAdsPrefab!.ClickCross();
            Assert.Equal(new[] { "https://example.org/g8" }, _bed.links.opened);

            Application.reachabilityOverride = NetworkReachability.NotReachable;
            Manager.crossAdsPrefab.ClickCross();
            Assert.Equal("Connect Internet!", Manager.txtShowName!.text);
        }
        finally
        {
            // The override is static and would otherwise carry over into later tests.
            Application.reachabilityOverride = null;
        }
    }

    [NeedsFfmpegFact]
    public void TheHomeScreenRevealsThePanelAndPlaysTheVideo()
    {
        TLcrossinstall.CrossAdsTotal = 1;
        Cache(0, 3, "Tower", TestVideo.Mp4);
        // The game is cached before this restart, so the home screen finds it as it starts.
        StartAgain();
        var tv = Manager.tv!;
        // The panel grows into place, so the wait is for nearly full scale and for two video
        // frames, which shows that playback moves on.
        Assert.True(Frames.RunUntil(() => tv.activeInHierarchy && tv.transform.localScale.X >= 0.999f && Manager.videoPlayer!.framesShown >= 2));

        Assert.Same(_bed.ui.crossAdsHome!.container!.transform, Manager.crossAdsPrefab!.transform.parent);
        Assert.Equal(1f, Manager.tvcg!.alpha, 3);
        Assert.Equal("Tower", Manager.txtShowName!.text);
        Manager.videoPlayer!.Stop();
    }

    [Fact]
    public void TheLevelListFooterShowsAPromotedGame()
    {
        TLcrossinstall.CrossAdsTotal = 1;
        Cache(0, 4, "Bridge", _video);
        var list = _bed.ui.listLevel!;
        list.OnOpen(false, false);
        _bed.Tick();
        // The promotion cell is the last one, so the list is scrolled to its end to have that cell
        // built.
        list.scroller!.scrollPosition = list.scroller.scrollSize;
        _bed.RunSeconds(1f);

        var footer = Assert.IsType<CrossAdsCellView>(list.scroller.GetCellViewAtDataIndex(list.scroller.numberOfCells - 1));
        Assert.Equal("[Cross Ads]", footer.gameObject.name);
        // The same panel object serves the home screen and the footer, and moves under whichever
        // container shows it.
        Assert.Same(footer.crossAds!.container!.transform, Manager.crossAdsPrefab!.transform.parent);
        Assert.True(Manager.tv!.activeInHierarchy);
        Assert.Equal("Bridge", Manager.txtShowName!.text);
    }
}
