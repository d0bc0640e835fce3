using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The launch gauge of the HUD: while the launch control is held the gauge swings from 0
/// to 1 and back once a second (half as fast at the slow gauge speed); the release launches the
/// run with the gauge's level.</summary>
public sealed partial class UIController
{
    /// <summary>The launch control is being held.</summary>
    public bool isHold;
    /// <summary>+1 while the gauge rises, -1 while it falls.</summary>
    public int holdDirection = 1;
    /// <summary>The unclamped gauge value of the last frame.</summary>
    public float holdAmount;

    /// <summary>A press during the whole-course view ends it at once and starts the hold.</summary>
    public void OnStartButtonMouseDown()
    {
        var level = LiveLevel.Current;
        if (level != null && cameraFollow.IsAlive() && cameraFollow.viewMap) cameraFollow.SkipViewMap();
        if (level == null || level.blockLevel || isHold || level.isWin || level.isLose) return;
        isHold = true;
        GaugeFill = 0f;
        holdDirection = 1;
        holdAmount = 0f;
        SoundManager.instance?.PlayHoldSimulate();
    }

    /// <summary>Every frame while held. An overshoot past either end turns the direction on the next frame.</summary>
    public void OnStartButtonMouseEnter()
    {
        if (IsBlocked || !isHold) return;
        float next;
        if (holdAmount < 0f)
        {
            holdDirection = 1;
            next = 0f;
        }
        else if (holdAmount > 1f)
        {
            holdDirection = -1;
            next = 1f;
        }
        else next = GaugeFill + Time.deltaTime * GameSettings.current.GaugeRate * holdDirection;
        holdAmount = next;
        GaugeFill = Mathf.Clamp01(next);
    }

    public void OnStartButtonMouseUp()
    {
        if (IsBlocked || !isHold) return;
        isHold = false;
        var level = LiveLevel.Current;
        if (level != null)
        {
            LaunchRun(level, GaugeFill);
            if (cameraFollow.IsAlive()) cameraFollow.IsFollowTarget = true;
            SetShown(holdButton, false);
            SetShown(resetButton, true);
            SetShown(vehicleButton, false);
        }
        SoundManager.instance?.StopHoldSimulate();
    }

    // The run is built again and launched between frames from what it is made of, so that it can be replayed.
    static void LaunchRun(Level level, float amount)
    {
        var game = GameController.instance;
        int entry = VehicleManager.instance?.currentActiveVehicle?.ID ?? 0;
        if (game == null) level.StartSimulation(amount);
        else RunDirector.Launch(game.currentLevelID, entry, level.activeCharactorIndex, amount);
    }

    /// <summary>Ends a hold whose release will never come, without launching.</summary>
    public void CancelHold()
    {
        if (!isHold) return;
        isHold = false;
        SoundManager.instance?.StopHoldSimulate();
    }

    /// <summary>The gauge's fill in 0..1; without a gauge image the clamped value stands in.</summary>
    float GaugeFill
    {
        get => holdImage.IsAlive() ? holdImage.fillAmount : Mathf.Clamp01(holdAmount);
        set
        {
            if (holdImage.IsAlive()) holdImage.fillAmount = value;
        }
    }

    bool IsBlocked => LiveLevel.Current is { blockLevel: true };

    /// <summary>Whether a press of the launch control would start a hold now (a press during the
    /// whole-course view does: it skips the view).</summary>
    public bool CanStartHold
    {
        get
        {
            var level = LiveLevel.Current;
            if (level == null || isHold || level.isWin || level.isLose) return false;
            return !level.blockLevel || (cameraFollow.IsAlive() && cameraFollow.viewMap);
        }
    }
}
