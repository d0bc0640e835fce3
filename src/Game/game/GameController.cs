using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game flow: the loaded level, the game state, the level progress table and the
/// score of the run. Lives for the whole application.</summary>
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

    public State currentState;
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
    }

    protected override void Start()
    {
        ApplyCanvasMatch();
        currentLevelID = SectionSettings.CurrentLevel;
        score = new PlayerScore();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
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
        canvasScaler!.matchWidthOrHeight = CanvasMatch(CurrentScreenAspect(), canvasScaler.matchWidthOrHeight);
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
        if (hud.IsAlive() && hud!.levelName.IsAlive()) hud.levelName!.text = "LEVEL " + id;
        currentState = State.Preparing;
        string path = LevelPath + id;
        DestroyLevel();
        var prefab = Resources.Load(path);
        if (prefab == null)
        {
            MoreCoursesComing(id, path);
            return;
        }
        CreateLevel(prefab);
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

    /// <summary>Loads the self-running background level of the home screen.</summary>
    public void PrepareGame() => LoadPrepareLevel();

    void LoadPrepareLevel()
    {
        currentState = State.Preparing;
        DestroyLevel();
        var prefab = Resources.Load(PrepareLevelPath);
        if (prefab == null)
        {
            Log.Error($"Level resource '{PrepareLevelPath}' not found");
            return;
        }
        CreateLevel(prefab);
        ParticleController.instance?.Clear();
    }

    void CreateLevel(Prefab prefab)
    {
        currentLevelPrefab = Instantiate(prefab, levelParent);
        currentLevel = currentLevelPrefab.GetComponent<Level>();
    }

    /// <summary>A level whose course is not built (or cannot be read, which the loader has logged):
    /// the player sees that more are coming instead of an empty sky.</summary>
    void MoreCoursesComing(int id, string path)
    {
        Log.Info($"Level resource '{path}' not found: more courses coming");
        var screen = UIController.instance?.comingSoon;
        if (screen.IsAlive()) screen!.OnOpen(id);
    }

    public void DestroyLevel()
    {
        if (currentLevelPrefab.IsAlive()) Destroy(currentLevelPrefab);
        currentLevelPrefab = null;
        Resources.UnloadUnusedAssets();
    }

    /// <summary>The figure came to rest on a goal: the win sequence opens the win popup 2 s later.</summary>
    public void DoWin()
    {
        if (!currentLevel.IsAlive() || currentState == State.UI) return;
        var level = currentLevel!;
        SoundManager.instance?.PauseMusicSound();
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive() && hud!.resetBtn.IsAlive()) hud.resetBtn!.SetActive(false);
        Stickman.SetTimeScale(1f);
        currentState = State.UI;
        TaskUtil.Delay(this, PlayWinCelebration, 0.1f);
        level.Win(() =>
        {
            TaskUtil.Delay(this, () => OpenResult(won: true), 1f);
            Bridge.instance?.ShowInterstitial(InterstitialPosition.ShowWinPopup);
        });
        Bridge.instance?.SendEventCompleteLevel(currentLevelID);
    }

    void PlayWinCelebration()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.fxWin);
        if (effectComplete.IsAlive()) effectComplete!.PlayEffect();
    }

    /// <summary>The figure came to rest away from a goal, or fell out: the lose popup opens 0.5 s later.</summary>
    public void DoLose()
    {
        if (!currentLevel.IsAlive() || currentState == State.UI) return;
        var level = currentLevel!;
        if (level.isWin || level.isLose) return;
        Stickman.SetTimeScale(1f);
        level.Lose();
        SoundManager.instance?.PauseMusicSound();
        currentState = State.UI;
        TaskUtil.Delay(this, () => OpenResult(won: false), 0.5f);
        if (currentLevelID > 3) Bridge.instance?.ShowInterstitial(InterstitialPosition.ShowLosePopup);
        Bridge.instance?.SendEventFailLevel(currentLevelID);
    }

    void OpenResult(bool won)
    {
        var ui = UIController.instance;
        if (ui == null) return;
        if (ui.gamePlay.IsAlive()) ui.gamePlay!.OnClose();
        if (won && ui.winPopup.IsAlive()) ui.winPopup!.OnOpen();
        if (!won && ui.losePopup.IsAlive()) ui.losePopup!.OnOpen();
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
        if (ui.gamePlay.IsAlive()) ui.gamePlay!.OnClose();
        if (ui.listLevel.IsAlive()) ui.listLevel!.OnOpen(true, false);
    }

    void LoadSkippedToLevel()
    {
        UIController.instance?.ResetHudForPosing();
        LoadLevel(currentLevelID);
    }

    public void WatchHintVideo()
    {
        if (currentState == State.UI) return;
        var bridge = Bridge.instance;
        if (bridge == null) return;
        bridge.ButtonHintOffIn(currentLevelID);
        bridge.ShowRewardForHint(() => bridge.SendEventWatchHintLevel(currentLevelID), currentLevelID);
    }

    public void PlaySoundHint()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.hintButton);
    }

    /// <summary>Points count only while the run is simulating.</summary>
    public void AddScore(int amount, PlayerScore.ScoreType type)
    {
        if (currentState == State.Simulating) score.AddScore(amount, type);
    }
}
