using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game flow: the loaded level, the game state, the level progress table and the
/// score of the run. Lives for the whole application. The state changes only through the named
/// transitions below, each logged as one debug line.</summary>
public sealed class GameController : MonoBehaviour
{
    public enum State
    {
        /// <summary>A screen or popup is in charge; run requests are ignored.</summary>
        UI = 0,
        Preparing = 1,
        Simulating = 2,
        CounterEndGame = 3,
        /// <summary>Declared; nothing enters it.</summary>
        EndGame = 4,
    }

    public const string LevelPath = "Levels/Level";
    public const string PrepareLevelPath = "LevelsPrepare/LevelHome";

    public static GameController? instance;

    static GameController() => SingleInstance.ForgetOnReset(() => instance = null);

    public State currentState { get; private set; }
    public Level? currentLevel;
    public GameObject? currentLevelPrefab;
    public Transform? levelParent;
    /// <summary>The win celebration.</summary>
    public EffectComplete? effectComplete;
    public CanvasScaler? canvasScaler;
    public PlayerScore score = new();
    public int currentLevelID;
    public List<LevelData> levels = new();
    public bool unlockAllLevel;

    // The number of the level last loaded, which a replay after a win reloads.
    int _playedLevelID;

    protected override void Awake()
    {
        instance = this;
        InitLevel();
        currentLevelID = SectionSettings.CurrentLevel;
        Physics.bodyNotFinite += LoseOnBrokenPhysics;
    }

    protected override void Start()
    {
        ApplyCanvasMatch();
        currentLevelID = SectionSettings.CurrentLevel;
        score = new PlayerScore();
    }

    protected override void OnDestroy()
    {
        Physics.bodyNotFinite -= LoseOnBrokenPhysics;
        if (instance == this) instance = null;
    }

    /// <summary>A body whose pose went NaN or infinite: nothing about the run can be trusted, so it
    /// ends as lost (and, decided first, can no longer be won).</summary>
    void LoseOnBrokenPhysics(Rigidbody body)
    {
        if (!currentLevel.IsAlive()) return;
        if (currentLevel!.isPreview) currentLevel.Lose();
        else DoLose();
    }

    void InitLevel()
    {
        levels = new List<LevelData>();
        int total = SectionSettings.TotalLevel;
        if (unlockAllLevel)
        {
            SectionSettings.LastLevel = total;
            SectionSettings.CurrentLevel = total;
        }
        for (int i = 0; i < total; i++)
        {
            var data = new LevelData(i);
            if (unlockAllLevel) data.State = LevelState.Pass;
            levels.Add(data);
        }
        if (SectionSettings.FirstOpen && !unlockAllLevel) levels[0].State = LevelState.Unlock;
    }

    /// <summary>Narrow screens match the canvas to their width, wide ones to their height; 9:16 keeps the scene's value.</summary>
    void ApplyCanvasMatch()
    {
        if (!canvasScaler.IsAlive()) return;
        canvasScaler.matchWidthOrHeight = CanvasMatch(CurrentScreenAspect(), canvasScaler.matchWidthOrHeight);
    }

    public static float CanvasMatch(float aspect, float current) =>
        aspect < 0.56f ? 0f : aspect > 0.56f ? 1f : current;

    /// <summary>The camera's width/height rounded to 2 decimals, halves to even.</summary>
    public float CurrentScreenAspect() => ScreenAspect();

    public static float ScreenAspect()
    {
        var cam = Camera.main;
        float aspect = cam != null ? cam.aspect : (float)Screen.width / Screen.height;
        return Round(aspect, 2);
    }

    /// <summary>Rounds to the given decimals; an exact half goes to the even neighbour.</summary>
    public static float Round(float value, int digits)
    {
        float a = MathF.Pow(10f, digits);
        float v = value * a;
        double wide = v;
        double n = Math.Truncate(wide);
        double f = wide - n;
        if (f == 0.5 || f == -0.5)
        {
            if (n % 2 == 0) return (float)(n / a);
            return (float)((v >= 0 ? n + 1 : n - 1) / a);
        }
        return v >= 0 ? MathF.Floor(v + 0.5f) / a : MathF.Ceiling(v - 0.5f) / a;
    }

    public void LoadLevel(int id)
    {
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive() && hud.levelName.IsAlive()) hud.levelName.text = "LEVEL " + id;
        if (hud.IsAlive()) hud.SetPosing(true);
        Enter(State.Preparing, "level " + id + " loads");
        string path = LevelPath + id;
        DestroyLevel();
        if (!CreateLevel(path))
        {
            // Whoever asked for the level opens the HUD right after; the list takes over a frame later.
            TaskUtil.Delay(this, () => ShowMissingCourse(id), 0f);
            return;
        }
        currentLevelID = id;
        _playedLevelID = id;
        SectionSettings.CurrentLevel = id;
        ParticleController.instance?.Clear();
        var bridge = Bridge.instance;
        if (bridge == null) return;
        bridge.SendEventLoadLevel(currentLevelID);
        bridge.ButtonHintAvailable(currentLevelID);
        bridge.ButtonSkipAvailable(currentLevelID);
    }

    /// <summary>A level without a course to build (its file missing or unreadable, which the loader has
    /// logged): the player is told so and gets the level list, never an empty sky.</summary>
    void ShowMissingCourse(int id)
    {
        if (currentLevelPrefab.IsAlive()) return;
        Enter(State.UI, "level " + id + " has no course");
        if (LevelLoader.IsUnbuilt(LevelPath + id))
        {
            // Past the last course built: say more are coming rather than call it damaged.
            var soon = UIController.instance?.comingSoon;
            if (soon.IsAlive()) soon!.OnOpen(id);
            return;
        }
        StorageNotice.Say($"Level {id}'s course is missing or damaged");
        var ui = UIController.instance;
        if (ui == null) return;
        if (ui.gamePlay.IsAlive()) ui.gamePlay.gameObject.SetActive(false);
        if (ui.home.IsAlive()) ui.home.OnClose();
        if (ui.listLevel.IsAlive()) ui.listLevel.OnOpen(false, false);
    }

    /// <summary>Builds the level afresh for a run that starts now, telling no one: the level was loaded
    /// (and announced) already, or a replay shows it and must change nothing saved.</summary>
    public bool ReloadLevelForRun(int id)
    {
        Enter(State.Preparing, "level " + id + " is built for a run");
        // A hint paid for with a video stays with the course through every rebuild of it.
        bool hintWatched = currentLevel.IsAlive() && currentLevel.hintWatched && currentLevelID == id;
        DestroyLevel();
        if (!Physics.RenewWorldIfEmpty())
            Log.Warning($"Physics world kept for the run of level {id}: {Physics.rigidbodyCount} bodies and {Physics.colliderCount} colliders outside the level; a replay may differ");
        if (!CreateLevel(LevelPath + id)) return false;
        if (hintWatched && currentLevel.IsAlive()) currentLevel.ShowHint();
        currentLevelID = id;
        _playedLevelID = id;
        score.Reset();
        ParticleController.instance?.Clear();
        if (ScoreCallouts.instance.IsAlive()) ScoreCallouts.instance.Clear();
        return true;
    }

    /// <summary>Loads the self-running background level of the home screen.</summary>
    public void PrepareGame() => LoadPrepareLevel();

    void LoadPrepareLevel()
    {
        Enter(State.Preparing, "home level loads");
        DestroyLevel();
        if (!CreateLevel(PrepareLevelPath)) return;
        ParticleController.instance?.Clear();
    }

    bool CreateLevel(string path)
    {
        var prefab = Resources.Load(path);
        if (prefab == null)
        {
            if (LevelLoader.IsUnbuilt(path)) Log.Info($"Level resource '{path}' not found: more courses coming");
            else Log.Error($"Level resource '{path}' not found");
            return false;
        }
        currentLevelPrefab = Instantiate(prefab, levelParent);
        currentLevel = currentLevelPrefab.GetComponent<Level>();
        return true;
    }

    public void DestroyLevel()
    {
        // Effects still hanging on the course come back first: destroyed with it, their copies would
        // have to be made again for the next run.
        ParticleController.instance?.Clear();
        if (currentLevelPrefab.IsAlive()) Destroy(currentLevelPrefab);
        currentLevelPrefab = null;
        Resources.UnloadUnusedAssets();
    }

    // The state's transitions. Loading enters Preparing (above); the rest are here.

    /// <summary>The level starts the run: the player let go of the launch control, or a preview launched itself.</summary>
    public void StartRun() => Enter(State.Simulating, "the run starts");

    /// <summary>The figure moves again during the rest countdown: the run goes on.</summary>
    public void ResumeRun()
    {
        if (currentState == State.CounterEndGame) Enter(State.Simulating, "the figure moves again");
    }

    /// <summary>A screen takes charge (the HUD closes, the level list opens, a result is decided); run requests are ignored.</summary>
    public void EnterUI(string cause) => Enter(State.UI, cause);

    /// <summary>Only for tests that need a state no transition reaches from where they stand.</summary>
    internal void ForceState(State state) => Enter(state, "set by a test");

    void Enter(State next, string cause)
    {
        Log.Debug(StateLine(currentState, next, cause));
        currentState = next;
    }

    // The log lines of the transitions made so far: a figure that rests and moves on again many times a
    // run writes the same few lines, and writing them makes no garbage.
    static readonly Dictionary<(State from, State to, string cause), string> _stateLines = new();
    const int KeptStateLines = 256;

    static string StateLine(State from, State to, string cause)
    {
        if (_stateLines.TryGetValue((from, to, cause), out var line)) return line;
        line = from == to ? $"Game state stays {to}: {cause}" : $"Game state {from} -> {to}: {cause}";
        if (_stateLines.Count < KeptStateLines) _stateLines[(from, to, cause)] = line;
        return line;
    }

    // The end of a run, in order: the figure comes to rest while Simulating and starts its check
    // (CheckWinLose, run on the figure); 2 s of game time later, still at rest, the win timeline (DoWin)
    // or the lose timeline (DoLose) runs and ends in its popup (OpenResult). A fall below the course
    // calls DoLose at once.

    /// <summary>The figure's end-of-run check, run on the figure so that it ends with it. Moving again
    /// meanwhile does nothing: the figure has resumed the run and starts a new check at its next rest.</summary>
    public IEnumerator CheckWinLose(Stickman figure) => (figure.restCheck ??= new RestCheck(figure)).Arm(this);

    void EndRestCheck(Stickman figure)
    {
        var spine = figure.Parts[0];
        if (spine.RigidBody.velocity.Length() > GlobalParameters.WIN_LOSE_VELOCITY) return;
        if (spine.CheckForGoal()) DoWin();
        else DoLose();
    }

    /// <summary>The check as a sequence kept by its figure: a figure that rests and moves on many
    /// times a run checks each time with the one object. A new check has stopped the one before,
    /// which never steps again.</summary>
    internal sealed class RestCheck(Stickman figure) : IEnumerator
    {
        GameController? _game;
        int _step;

        public RestCheck Arm(GameController game)
        {
            _game = game;
            _step = 0;
            return this;
        }

        public object? Current => _step == 1 ? Waits.Seconds(Stickman.EndCheckSeconds) : null;

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    _game!.Enter(State.CounterEndGame, "the figure is at rest");
                    return true;
                case 1:
                    _game!.EndRestCheck(figure);
                    return false;
                default:
                    _step = 2;
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    /// <summary>The figure came to rest on a goal: the win sequence opens the win popup 2 s later.</summary>
    public void DoWin()
    {
        if (!currentLevel.IsAlive() || currentState == State.UI) return;
        var level = currentLevel;
        SoundManager.instance?.PauseMusicSound();
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive() && hud.resetBtn.IsAlive()) hud.resetBtn.SetActive(false);
        Stickman.SetTimeScale(1f);
        Enter(State.UI, "the run is won");
        CaptureManager.instance?.CaptureLevelAtRest();
        TaskUtil.Delay(this, _playWinCelebration, 0.1f);
        if (RunDirector.isReplaying)
        {
            level.Win(null);
            return;
        }
        level.Win(_afterWin);
        Bridge.instance?.SendEventCompleteLevel(currentLevelID);
    }

    // The result's timeline steps, made with the controller: a run's end makes no garbage of its own.
    readonly Callback _playWinCelebration, _afterWin, _openWon, _openLost;

    public GameController()
    {
        _playWinCelebration = PlayWinCelebration;
        _afterWin = AfterWin;
        _openWon = () => OpenResult(won: true);
        _openLost = () => OpenResult(won: false);
    }

    void AfterWin()
    {
        TaskUtil.Delay(this, _openWon, 1f);
        Bridge.instance?.ShowInterstitial(InterstitialPosition.ShowWinPopup);
    }

    void PlayWinCelebration()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.fxWin);
        if (effectComplete.IsAlive()) effectComplete.PlayEffect();
    }

    /// <summary>The figure came to rest away from a goal, or fell out: the lose popup opens 0.5 s later.</summary>
    public void DoLose()
    {
        if (!currentLevel.IsAlive() || currentState == State.UI) return;
        var level = currentLevel;
        if (level.isWin || level.isLose) return;
        Stickman.SetTimeScale(1f);
        level.Lose();
        SoundManager.instance?.PauseMusicSound();
        Enter(State.UI, "the run is lost");
        if (RunDirector.isReplaying) return;
        TaskUtil.Delay(this, _openLost, 0.5f);
        Interstitials.Show(this, InterstitialPosition.ShowLosePopup);
        Bridge.instance?.SendEventFailLevel(currentLevelID);
    }

    void OpenResult(bool won)
    {
        var ui = UIController.instance;
        if (ui == null) return;
        if (ui.gamePlay.IsAlive()) ui.gamePlay.OnClose();
        if (won && ui.winPopup.IsAlive()) ui.winPopup.OnOpen();
        if (!won && ui.losePopup.IsAlive()) ui.losePopup.OnOpen();
    }

    /// <summary>Applies a passed level to the progress and moves the current level on. Only a win of
    /// the highest level reached changes level states. Progress is saved to disk here.</summary>
    public void NextLevelData()
    {
        int total = SectionSettings.TotalLevel;
        if (currentLevelID == SectionSettings.LastLevel)
        {
            levels[currentLevelID - 1].State = LevelState.Pass;
            int next = Math.Clamp(currentLevelID, 0, total - 1);
            if (levels[next].State == LevelState.Lock) levels[next].State = LevelState.Unlock;
            SectionSettings.LastLevel = Math.Clamp(SectionSettings.LastLevel + 1, 0, total);
        }
        currentLevelID = Math.Clamp(currentLevelID + 1, 0, total);
        SectionSettings.CurrentLevel = currentLevelID;
        PlayerPrefs.Save();
    }

    public void NextLevel() => LoadLevel(currentLevelID);

    /// <summary>Reloads the level just won (NextLevelData has already moved the current level on).</summary>
    public void RePlayOnWin() => LoadLevel(_playedLevelID > 0 ? _playedLevelID : currentLevelID);

    public void RePlayOnLose() => LoadLevel(currentLevelID);

    /// <summary>Moves to the next level without marking anything passed, and loads it.</summary>
    public void SkipLevel()
    {
        int total = SectionSettings.TotalLevel;
        if (currentLevelID == SectionSettings.LastLevel)
            SectionSettings.LastLevel = Math.Clamp(SectionSettings.LastLevel + 1, 0, total);
        currentLevelID = Math.Clamp(currentLevelID + 1, 0, total);
        SectionSettings.CurrentLevel = currentLevelID;
        PlayerPrefs.Save();
        LoadLevel(currentLevelID);
    }

    /// <summary>The in-game skip control: the progress moves on at once; below the last level the
    /// next level loads only once a rewarded video has been earned.</summary>
    public void OnSkipLevelButtonClick()
    {
        if (currentState == State.UI) return;
        int skipped = currentLevelID;
        NextLevelData();
        var ui = UIController.instance;
        if (skipped == SectionSettings.TotalLevel)
        {
            ui?.StartFadeScreen(OpenLevelListAfterLastLevel);
            return;
        }
        Bridge.instance?.ShowReward(LoadSkippedToLevel);
    }

    void OpenLevelListAfterLastLevel()
    {
        DestroyLevel();
        SectionSettings.CurrentLevel = currentLevelID;
        var ui = UIController.instance;
        if (ui == null) return;
        if (ui.gamePlay.IsAlive()) ui.gamePlay.OnClose();
        if (ui.listLevel.IsAlive()) ui.listLevel.OnOpen(true, false);
    }

    void LoadSkippedToLevel()
    {
        UIController.instance?.ResetHudForPosing();
        LoadLevel(currentLevelID);
    }

    /// <summary>The in-game hint control: once its rewarded video is watched the course's hint path shows.</summary>
    public void WatchHintVideo()
    {
        if (currentState == State.UI) return;
        var bridge = Bridge.instance;
        if (bridge == null) return;
        bridge.ButtonHintOffIn(currentLevelID);
        var level = currentLevel;
        int id = currentLevelID;
        bridge.ShowRewardForHint(() =>
        {
            bridge.SendEventWatchHintLevel(id);
            // The level asked about may be gone by the time the video ends.
            if (level.IsAlive()) level.ShowHint();
        }, id);
    }

    public void PlaySoundHint()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.hintButton);
    }

    /// <summary>Points count only while the run is simulating.</summary>
    public void AddScore(int amount, PlayerScore.ScoreType type)
    {
        if (currentState != State.Simulating) return;
        score.AddScore(amount, type);
        if (ScoreCallouts.instance.IsAlive()) ScoreCallouts.instance.Show(amount, type);
    }
}
