using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The root of a level: places the figure (and vehicle) of the catalogue entry in use,
/// launches the run, swaps poses and records the result. Its timed steps die with it.</summary>
public sealed class Level : MonoBehaviour
{
    public const string MotobikeName = "Motobike";

    /// <summary>A demonstration level that launches itself, like the home background.</summary>
    public bool isPreview;
    /// <summary>Camera size for the whole-course view; rescaled for the screen when the level starts.</summary>
    public float orthoMapOverview = 10f;
    /// <summary>The lowest the camera's view may reach: a little below the course's lowest art,
    /// over the depths below it. Unbounded for a level built without course art.</summary>
    public float viewFloor = float.NegativeInfinity;
    public Transform? vehicleParent;
    public Transform? vehiclePreviewPos;
    public int activeCharactorIndex;
    /// <summary>Course objects put back to their start whenever the figure is reloaded.</summary>
    public List<Probs> probs = new();
    public Stickman? ActiveCharactor;
    public Vehicle? ActiveVehicle;
    public LevelSound? levelSound;
    public bool isWin;
    public bool isLose;
    /// <summary>What stopped the run, as a hazard named itself (see <see cref="StopRunBy"/>); none otherwise.</summary>
    public string? stoppedBy;
    /// <summary>The course can only be won on a vehicle (from the level file).</summary>
    public bool needsVehicle;
    /// <summary>While set, the HUD's launch and pose controls do nothing.</summary>
    public bool blockLevel = true;
    public GameObject? currentCharactorPrefab;
    public GameObject? currentVehiclePrefab;
    /// <summary>The level's tutorial hand and hint path, when its resource has them.</summary>
    public Tutorial? tutorial;
    public LevelHint? hint;
    /// <summary>The hint path shows from the start (a teaching course) rather than after the hint video.</summary>
    public bool createHint;
    public float timeOfHand = 4f;
    /// <summary>The scores a win must reach for its second and third star.</summary>
    public StarMarks marks = StarMarks.None;

    public int ActiveCharactorIndex { get => activeCharactorIndex; set => activeCharactorIndex = value; }

    /// <summary>A choice the course file records as winning, marked on the gauge once the hint is watched.</summary>
    public KnownRun? knownWin;
    /// <summary>The hint video was watched on this level.</summary>
    public bool hintWatched;

    /// <summary>The course has a hint path that is not showing yet.</summary>
    public bool HasHiddenHint => hint.IsAlive() && !hint.gameObject.activeSelf;

    /// <summary>Shows the course's hint path (the hint video was watched).</summary>
    public void ShowHint()
    {
        hintWatched = true;
        if (hint.IsAlive()) hint.gameObject.SetActive(true);
    }

    protected override void Start()
    {
        levelSound = GetComponentInChildren<LevelSound>();
        blockLevel = true;
        LoadCharactor(activeCharactorIndex, false);
        orthoMapOverview /= GameController.ScreenAspect() / 0.5625f;
        blockLevel = false;
        var follow = UIController.instance?.cameraFollow;
        if (!isPreview && follow.IsAlive()) follow.IsFollowTarget = true;
        if (isPreview) TaskUtil.Delay(this, () => StartSimulation(0.5f), 0.1f);
    }

    Vehicles? Entry()
    {
        var catalogue = VehicleManager.instance;
        if (catalogue == null) return null;
        return isPreview ? catalogue.currentPreviewVehicle : catalogue.currentActiveVehicle;
    }

    /// <summary>Creates the figure of pose id (held within the entry's poses) and the entry's vehicle.</summary>
    public void LoadCharactor(int id, bool firstLoad)
    {
        DestroyCharactor();
        stoppedBy = null;
        var entry = Entry();
        if (entry == null || entry.stickmans.Count == 0)
        {
            Log.Error($"Level '{name}' has no catalogue entry with a pose to place");
            return;
        }
        // The entry in use can change under a kept index (a vehicle unlocked by video), so hold it in range.
        id = Math.Clamp(id, 0, entry.stickmans.Count - 1);
        activeCharactorIndex = id;
        var pose = entry.stickmans[id];
        currentCharactorPrefab = Instantiate(pose.stickman, transform);
        currentCharactorPrefab.transform.position = pose.stickmanPos;
        ActiveCharactor = currentCharactorPrefab.GetComponent<Stickman>();
        ActiveVehicle = null;
        if (entry.type == VehiclesType.Vehicle && entry.vehicle != null)
        {
            currentVehiclePrefab = Instantiate(entry.vehicle, transform);
            currentVehiclePrefab.transform.position = entry.vehiclePos;
            ActiveVehicle = currentVehiclePrefab.GetComponent<Vehicle>();
        }
        if (isPreview)
        {
            PlaceInPreview();
            return;
        }
        var ui = UIController.instance;
        if (ui != null && ActiveCharactor != null) ui.PlaceCameraWhenLoadLevel(ActiveCharactor);
        GameController.instance?.score.Reset();
    }

    void PlaceInPreview()
    {
        if (vehicleParent == null) return;
        currentVehiclePrefab?.transform.SetParent(vehicleParent, true);
        currentCharactorPrefab?.transform.SetParent(vehicleParent, true);
        if (vehiclePreviewPos != null) vehicleParent.position = vehiclePreviewPos.position;
    }

    public void DestroyCharactor()
    {
        if (currentCharactorPrefab.IsAlive()) Destroy(currentCharactorPrefab);
        if (currentVehiclePrefab.IsAlive()) Destroy(currentVehiclePrefab);
        currentCharactorPrefab = null;
        currentVehiclePrefab = null;
        Resources.UnloadUnusedAssets();
    }

    public void ReloadCharactor()
    {
        LoadCharactor(activeCharactorIndex, false);
        ResetProbs();
    }

    void ResetProbs()
    {
        foreach (var prop in probs)
            if (prop.IsAlive()) prop.ResetToOriginal();
    }

    /// <summary>The active figure while it is present, else null. The figure's own IsAlive is about
    /// its head, so presence is asked of the extension here, once.</summary>
    public Stickman? LiveFigure => EngineObjectExtensions.IsAlive(ActiveCharactor) ? ActiveCharactor : null;

    bool FigureSimulating => LiveFigure?.IsSimulating ?? false;

    int PoseCount => VehicleManager.instance?.currentActiveVehicle?.stickmans.Count ?? 0;

    public void NextCharactor()
    {
        if (FigureSimulating) return;
        int n = PoseCount;
        if (activeCharactorIndex + 1 == n) activeCharactorIndex = -1;
        activeCharactorIndex = Math.Clamp(activeCharactorIndex + 1, 0, Math.Max(n - 1, 0));
        ReloadCharactor();
    }

    public void PreviourCharactor()
    {
        if (FigureSimulating) return;
        int n = PoseCount;
        if (activeCharactorIndex == 0) activeCharactorIndex = n;
        activeCharactorIndex = Math.Clamp(activeCharactorIndex - 1, 0, Math.Max(n - 1, 0));
        ReloadCharactor();
    }

    /// <summary>Launches the run with the gauge's charge (0..1) and announces it on the bus.</summary>
    public void StartSimulation(float holdValue)
    {
        if (FigureSimulating) return;
        LiveFigure?.StartSimulate(holdValue);
        bool hasVehicle = ActiveVehicle.IsAlive();
        if (hasVehicle) ActiveVehicle!.StartSimulate(holdValue);
        PlayLaunchSound(hasVehicle);
        var ui = UIController.instance;
        if (ui != null && ui.objHideWhenSimulate.IsAlive()) ui.objHideWhenSimulate.SetActive(false);
        if (ui != null && ui.gamePlay.IsAlive()) ui.gamePlay.SetPosing(false);
        GameController.instance?.StartRun();
        EventDispacher.Dispatch(EventName.ON_SIMULATE);
    }

    void PlayLaunchSound(bool hasVehicle)
    {
        var sound = SoundManager.instance;
        if (sound == null) return;
        if (!hasVehicle) sound.PlayRandomAudioClip(sound.listJumpping);
        else if (ActiveVehicle!.Name == MotobikeName && !LiveLevel.IsHomeShowing)
            sound.PlayAudioClip(sound.motobyce_start);
    }

    /// <summary>Marks the level won and runs the callback 1 s later; a decided level ignores it.</summary>
    public void Win(Callback? callback)
    {
        if (isWin || isLose) return;
        isWin = true;
        if (levelSound.IsAlive()) levelSound.PlayWinSound();
        _afterWin = callback;
        TaskUtil.Delay(this, _endWin, 1f);
    }

    Callback? _afterWin;
    // Made with the level, so its result makes no garbage.
    readonly Callback _endWin;

    public Level() => _endWin = EndWin;

    void EndWin()
    {
        StopFollowing();
        _afterWin?.Invoke();
    }

    /// <summary>A hazard that ends the run names itself here ("the saw", "a bomb"); the lose popup says
    /// what stopped the run. The first name given during a run stands.</summary>
    public void StopRunBy(string hazard)
    {
        if (!isWin && !isLose && stoppedBy == null && hazard.Length > 0) stoppedBy = hazard;
    }

    public void Lose()
    {
        if (isLose || isWin) return;
        isLose = true;
        TaskUtil.Delay(this, StopFollowing, 1f);
    }

    static void StopFollowing()
    {
        var follow = UIController.instance?.cameraFollow;
        if (follow.IsAlive()) follow.IsFollowTarget = false;
    }
}
