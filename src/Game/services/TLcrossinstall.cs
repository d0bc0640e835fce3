/*
 * Turns a semicolon-separated list of games into cached videos and plays one of them in a panel.
 * InitCrossAds queues the list, Update drains the queue, and ParseAndDownload starts one coroutine
 * for each entry not yet cached, which puts the video file in place and then writes its preference
 * record. ShowCrossAds chooses from those records and files rather than from the list in memory,
 * so videos kept from an earlier run can be shown before a list arrives. Start has to build the
 * panel first; until then ShowCrossAds only reorders the container.
 */
using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The cross-promotion manager: parses the remote list of the maker's other games, keeps
/// each one's video cached with a record in the preferences, and shows a panel that plays a cached
/// video with the game's name under it and opens the game's page when tapped.</summary>
public sealed class TLcrossinstall : MonoBehaviour
{
    /// <summary>
    /// Prefix of the record keys; the list position is appended, so the first entry's record is
    /// under "adsInfor0".
    /// </summary>
    public const string CROSS_INFO = "adsInfor";
    public const string CrossTotalKey = "CROSS_TOTAL";
    public const string CanvasTemplatePath = "CanvasTemplate";
    public const string CrossAdsPath = "CrossAds";
    public const float RevealTime = 0.35f;
    const string PartialSuffix = ".part";

    public static TLcrossinstall? instance;
    static TLcrossinstall() => SingleInstance.ForgetOnReset(() => instance = null);

    public VideoPlayer? videoPlayer;
    public GameObject? tv;
    public GameObject? obcrossinstall;
    public CanvasGroup? tvcg;
    public CrossAdsPrefab? crossAdsPrefab;
    public readonly MainThreadQueue ExecuteOnMainThread = new();
    public RectTransform? farther;
    public int idShow;
    public float timeshowscrossinstall;
    public Text? txtShowName;
    /// <summary>
    /// The game picked by the latest ShowCrossAds that found one cached; Reveal shows its name and
    /// a tap opens its page.
    /// </summary>
    public AdsInfor? input;
    public readonly List<AdsInfor> listCrossInfo = new();

    /// <summary>Downloads larger than this are refused.</summary>
    public long maxDownloadBytes = SafeDownload.DefaultMaxBytes;
    public TimeSpan downloadTimeout = SafeDownload.DefaultTimeout;
    /// <summary>
    /// The one panel is reused for every show, so its tap listener is added once; a second would
    /// open the page twice per tap.
    /// </summary>
    bool _tapAdded;
    /// <summary>
    /// The reveal still waiting for its delay, or null once the delay has passed.
    /// </summary>
    Coroutine? _reveal;

    /// <summary>
    /// Kept in the preferences so that AvailableGames knows after a restart how many positions to
    /// look through.
    /// </summary>
    public static int CrossAdsTotal
    {
        get => PlayerPrefs.GetInt(CrossTotalKey, 0);
        set => PlayerPrefs.SetInt(CrossTotalKey, value);
    }

    /// <summary>Where game id's video is cached.</summary>
    public static string CachePath(int id) => Path.Combine(Application.persistentDataPath, $"cache{id}.mp4");

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake must not clear the registered manager.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        RemovePartialDownloads();
        videoPlayer = GetComponent<VideoPlayer>() ?? gameObject.AddComponent<VideoPlayer>();
        videoPlayer.isLooping = true;
        // Needs the video player made above, whose target texture becomes the panel's screen;
        // HideAds in turn needs the fields filled here.
        SpawnPanel();
        HideAds();
    }

    protected override void Update() => ExecuteOnMainThread.Drain();

    void SpawnPanel()
    {
        var canvasPrefab = Resources.Load(CanvasTemplatePath);
        var panelPrefab = Resources.Load(CrossAdsPath);
        if (canvasPrefab == null || panelPrefab == null)
        {
            Log.Warning("Cross-promotion: the panel resources are missing; no panel is shown");
            return;
        }
        var canvas = Instantiate(canvasPrefab, transform);
        crossAdsPrefab = Instantiate(panelPrefab, canvas.transform).GetComponent<CrossAdsPrefab>();
        Log.Info("spawn crossAdsPrefab");
        if (crossAdsPrefab == null) return;
        tv = crossAdsPrefab.tv;
        farther = crossAdsPrefab.farther;
        txtShowName = crossAdsPrefab.txtShowName;
        obcrossinstall = crossAdsPrefab.obcrossinstall;
        if (tv == null) return;
        tvcg = tv.GetComponent<CanvasGroup>();
        var screen = tv.GetComponent<Image>();
        if (screen != null && videoPlayer != null)
        {
            screen.sprite = UISprite.FromTexture(videoPlayer.targetTexture);
            screen.SetNativeSize();
        }
        // Zero scale and zero alpha are where the reveal animation starts.
        tv.transform.localScale = Vector3.Zero;
        if (tvcg != null) tvcg.alpha = 0f;
    }

    // A download cut off by a crash or kill leaves only its partial file, which is never used.
    static void RemovePartialDownloads()
    {
        var folder = Application.persistentDataPath;
        if (!Directory.Exists(folder)) return;
        // Matches names such as cache7.mp4.0.part but not a finished cache7.mp4.
        foreach (var file in Directory.GetFiles(folder, "cache*" + PartialSuffix))
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cross-promotion: {e.Message}"); }
        }
    }

    /// <summary>Takes the remote list; parsing and downloads run on the main thread. Any thread may call.</summary>
    public void InitCrossAds(string item)
    {
        Log.Info("InitCrossAds");
        ExecuteOnMainThread.Enqueue(() => ParseAndDownload(item));
    }

    void ParseAndDownload(string item)
    {
        if (string.IsNullOrEmpty(item)) return;
        foreach (var entry in item.Split(';'))
        {
            var game = AdsInfor.Parse(entry);
            // One unreadable entry ends the method before the total is stored or any download
            // starts.
            if (game == null)
            {
                Log.Warning($"Cross-promotion: '{LogText.Quote(entry)}' is not an entry; the list is not used");
                return;
            }
            listCrossInfo.Add(game);
        }
        // Stored before the downloads finish; AvailableGames skips positions whose record or file
        // is still missing.
        if (listCrossInfo.Count > 0) CrossAdsTotal = listCrossInfo.Count;
        for (int p = 0; p < listCrossInfo.Count; p++)
        {
            var entry = listCrossInfo[p];
            var stored = LoadRecord(p);
            // Cached means the same ID at the same position with its file present. If position 0
            // holds a record for ID 7 and the list now has ID 9 there, ID 9 is downloaded. The
            // video address is not compared.
            if (stored != null && stored.ID == entry.ID && File.Exists(CachePath(entry.ID))) continue;
            // With its file gone, this game is not offered until the new download is in place.
            DeleteCache(entry.ID);
            StartCoroutine(Download(entry, p));
        }
    }

    static void DeleteCache(int id)
    {
        try { File.Delete(CachePath(id)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cross-promotion: {e.Message}"); }
    }

    IEnumerator Download(AdsInfor? e, int p)
    {
        if (e == null || string.IsNullOrEmpty(e.videoUrl)) yield break;
        Log.Info("Downloading!" + LogText.Quote(e.videoUrl));
        var path = CachePath(e.ID);
        // The position keeps two entries with the same ID from writing to one partial file: ID 7
        // at position 2 gives cache7.mp4.2.part.
        var partial = $"{path}.{p}{PartialSuffix}";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var request = SafeDownload.ToFile(e.videoUrl, partial, maxDownloadBytes, downloadTimeout);
        while (!request.IsCompleted) yield return null;
        if (!request.IsCompletedSuccessfully)
        {
            Log.Info("download error " + request.Exception?.GetBaseException().Message);
            yield break;
        }
        try
        {
            // Moving only a completed download means the cache path does not receive a
            // half-written video; true replaces a file already there.
            File.Move(partial, path, true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Info("download error " + error.Message);
            yield break;
        }
        // Written after the move, so a record follows a finished file. If the run ends between the
        // two, the position lacks a matching record and the next list downloads it again.
        PlayerPrefs.SetString(CROSS_INFO + p, e.ToJson());
        PlayerPrefs.Save();
        Log.Info("File Saved!");
    }

    /// <summary>The record cached for position p, or null.</summary>
    public static AdsInfor? LoadRecord(int p)
    {
        var json = PlayerPrefs.GetString(CROSS_INFO + p);
        // Empty means nothing was recorded here, which is normal; text that cannot be parsed is
        // logged, and both give null.
        if (json.Length == 0) return null;
        var record = AdsInfor.FromJson(json);
        if (record == null) Log.Error("cant load Ads infor");
        return record;
    }

    /// <summary>The games whose video is cached, among the positions of the last list.</summary>
    public static List<AdsInfor> AvailableGames()
    {
        var games = new List<AdsInfor>();
        for (int p = 0; p < CrossAdsTotal; p++)
            if (LoadRecord(p) is { } record && File.Exists(CachePath(record.ID))) games.Add(record);
        return games;
    }

    /// <summary>Shows the panel in containter and reveals a cached game's video after delay seconds.</summary>
    public void ShowCrossAds(RectTransform containter, float delay)
    {
        containter.transform.SetAsLastSibling();
        if (!crossAdsPrefab.IsAlive() || !tv.IsAlive()) return;
        if (!_tapAdded)
        {
            crossAdsPrefab.OnClickCross.AddListener(LoadLinkGame);
            _tapAdded = true;
        }
        var panel = crossAdsPrefab.transform;
        // The panel moves from slot to slot; dropping its world placement and zeroing position and
        // rotation lines it up with the new container.
        panel.SetParent(containter.transform, false);
        panel.localPosition = Vector3.Zero;
        panel.localEulerAngles = Vector3.Zero;
        // An earlier reveal left the screen at full size and opaque, so it goes back to the hidden
        // start state.
        tv.transform.localScale = Vector3.Zero;
        if (tvcg != null) tvcg.alpha = 0f;
        tv.transform.localPosition = Vector3.Zero;
        crossAdsPrefab.gameObject.SetActive(true);
        var games = AvailableGames();
        // With no cached game the panel is active, but its video screen stays at zero scale.
        if (games.Count == 0) return;
        // Not the game's seeded source: which videos are cached must not change a seeded run.
        input = games[System.Random.Shared.Next(games.Count)];
        var path = CachePath(input.ID);
        if (!File.Exists(path) || videoPlayer == null) return;
        videoPlayer.url = path;
        // A second call during the delay restarts the wait: with 0.5 s, calls at 0 and 0.3 s give
        // one reveal at 0.8 s.
        if (_reveal != null) StopCoroutine(_reveal);
        _reveal = StartCoroutine(RevealAfter(delay));
    }

    IEnumerator RevealAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        _reveal = null;
        Reveal();
    }

    void Reveal()
    {
        // The screen may have been destroyed during the delay, as the panel sits under another
        // object's container.
        if (!tv.IsAlive()) return;
        if (obcrossinstall.IsAlive())
        {
            obcrossinstall.transform.localScale = Vector3.One;
            obcrossinstall.SetActive(true);
        }
        tv.SetActive(true);
        var curve = crossAdsPrefab?.curveIn;
        var scale = Tween.Scale(tv.transform, Vector3.One, RevealTime);
        // Without a curve on the panel the scale tween keeps its default easing.
        if (curve != null) scale.SetEase(curve);
        if (tvcg is { } group) Tween.Float(() => group.alpha, a => group.alpha = a, 1f, RevealTime).SetEase(Ease.InQuad);
        videoPlayer?.Play();
        if (txtShowName.IsAlive()) txtShowName.text = input?.NameGame ?? "";
    }

    /// <summary>The tap: the game's page with a network, a hint without one.</summary>
    public void LoadLinkGame()
    {
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            if (input != null) PlatformServices.links.Open(input.GameUrl);
        }
        else if (txtShowName.IsAlive())
        {
            txtShowName.text = "Connect Internet!";
        }
    }

    /// <summary>
    /// Switches off the panel and both its parts; ShowCrossAds turns the panel on again, and Reveal
    /// the two parts.
    /// </summary>
    public void HideAds()
    {
        if (!crossAdsPrefab.IsAlive()) return;
        crossAdsPrefab.gameObject.SetActive(false);
        if (tv.IsAlive()) tv.SetActive(false);
        if (obcrossinstall.IsAlive()) obcrossinstall.SetActive(false);
    }
}
