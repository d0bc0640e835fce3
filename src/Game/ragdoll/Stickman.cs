using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player's figure: still until launch, then released into physics with the launch
/// impulse, and watched every physics step until it rests (win on a goal, else lose) or falls out.
/// Its measurements are taken on its root body.</summary>
public sealed class Stickman : MonoBehaviour
{
    public const string PlayerName = "Player";
    public const float FallOutHeight = -15f;
    public const float RestCheckSeconds = 2f;
    public const float GoalReach = 1.2f;
    /// <summary>Colliders this close to the launch end point share the launch impulse.</summary>
    public const float LaunchReach = 1f;

    /// <summary>The point the camera follows.</summary>
    public Transform? tranformsToFollow;
    /// <summary>The launch runs from start to end; the impulse is applied at the end.</summary>
    public Transform? forceSimulationStart;
    public Transform? forceSimulationEnd;
    /// <summary>The body on which speed, height and the goal are measured.</summary>
    public Rigidbody? body;
    public Coroutine? coCheckWinLose;

    public bool IsSimulating { get; private set; }

    public Transform TransformToFollow => tranformsToFollow ?? transform;

    protected override void Awake()
    {
        gameObject.name = PlayerName;
        body ??= GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
    }

    protected override void Start() => SetTimeScale(1f);

    /// <summary>Releases the figure into physics with the charge amount (0..1).</summary>
    public void StartSimulate(float amount)
    {
        IsSimulating = true;
        if (body != null) body.isKinematic = false;
        AddArrowForce(amount);
    }

    void AddArrowForce(float amount)
    {
        if (forceSimulationEnd == null || forceSimulationStart == null || body == null) return;
        var end = forceSimulationEnd.position;
        var found = Physics.OverlapSphere(end, LaunchReach);
        if (found.Length == 0) return;
        float factor = Engine.Random.Range(0.9f, 1.1f);
        float strength = Mathf.Lerp(GlobalParameters.MIN_SIMULATE_FORCE, GlobalParameters.MAX_SIMULATE_FORCE, amount);
        float per = factor * strength / found.Length;
        var direction = end - forceSimulationStart.position;
        foreach (var collider in found)
            if (collider.attachedRigidbody == body) body.AddForceAtPosition(direction * per, end, ForceMode.Impulse);
    }

    protected override void FixedUpdate()
    {
        var game = GameController.instance;
        var level = game?.currentLevel;
        if (game == null || !level.IsAlive() || body == null) return;
        if (level!.isWin || level.isLose || !IsSimulating) return;
        if (game.currentState is GameController.State.Preparing or GameController.State.EndGame) return;
        float speed = body.velocity.Length();
        if (speed <= GlobalParameters.WIN_LOSE_VELOCITY)
        {
            if (game.currentState == GameController.State.Simulating && !(UIController.instance?.isHomeShowing ?? false))
            {
                if (coCheckWinLose != null) StopCoroutine(coCheckWinLose);
                coCheckWinLose = StartCoroutine(CheckWinLose());
            }
        }
        else if (body.position.Y <= FallOutHeight && !level.isPreview) game.DoLose();
        else if (game.currentState == GameController.State.CounterEndGame) game.currentState = GameController.State.Simulating;
    }

    IEnumerator CheckWinLose()
    {
        var game = GameController.instance!;
        game.currentState = GameController.State.CounterEndGame;
        yield return new WaitForSeconds(RestCheckSeconds);
        if (body!.velocity.Length() > GlobalParameters.WIN_LOSE_VELOCITY) yield break;
        if (CheckForGoal()) game.DoWin();
        else game.DoLose();
    }

    /// <summary>A collider on the layer "Goal" within reach of the measured body.</summary>
    public bool CheckForGoal() =>
        body != null && Physics.OverlapSphere(body.position, GoalReach, LayerMask.GetMask(GoalElement.Layer)).Length > 0;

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
