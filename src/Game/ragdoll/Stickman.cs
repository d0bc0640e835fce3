using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player's figure. Launch state, the follow point and the time scale.</summary>
public sealed class Stickman : MonoBehaviour
{
    public const string PlayerName = "Player";

    /// <summary>The point the camera follows.</summary>
    public Transform? tranformsToFollow;

    public bool IsSimulating { get; private set; }

    public Transform TransformToFollow => tranformsToFollow ?? transform;

    protected override void Awake() => gameObject.name = PlayerName;

    protected override void Start() => SetTimeScale(1f);

    /// <summary>Releases the figure into physics with the charge amount (0..1).</summary>
    public void StartSimulate(float amount)
    {
        IsSimulating = true;
    }

    public float TimeScale
    {
        get => Time.timeScale;
        set => SetTimeScale(value);
    }

    /// <summary>The time scale and the physics step together: 0.02 s at scale 1, scaled otherwise,
    /// so a run takes 50 physics steps per real second at any speed.</summary>
    public static void SetTimeScale(float value)
    {
        Time.timeScale = value;
        Time.fixedDeltaTime = value == 1f ? Time.DefaultFixedDeltaTime : Time.DefaultFixedDeltaTime * value;
    }
}
