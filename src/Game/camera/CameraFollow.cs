using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The game camera: trails the figure with critically damped smoothing in the physics
/// step, zooms out with the figure's lead, shakes on request and flies the map overview. At start it
/// rescales the authored size so every screen shows about the width of a 9:16 screen.</summary>
public sealed class CameraFollow : MonoBehaviour
{
    public const float ReferenceAspect = 0.5625f;
    public const float OrthoSmoothTime = 0.2f;
    public const float MapWait = 2f;
    public const float MapFlight = 1f;
    public const float MapSettle = 0.5f;
    public static readonly Vector3 HomePosition = new(0f, 0f, -10f);
    /// <summary>The standing figure's height, sole to crown, in metres.</summary>
    public const float FigureHeight = 2.1f;
    /// <summary>However fast the run, the follow never zooms out so far that the figure is drawn
    /// shorter than this many pixels.</summary>
    public const float MinFigurePixels = 64f;

    float _time = 0.5f;
    float _zoom = 1.5f;
    Transform _transform = null!;
    Vector3 _velocity;
    Vector3 _newPosition;
    float _originOrtho;
    float _newOrtho;
    float _orthoVelocity;
    float _shakeStrength;
    Transform? _target;
    bool _isFollowTarget;
    bool _screenAdjusted;
    Coroutine? _mapFlight;

    // The follow moves in physics steps; the view is drawn between the last two steps, as bodies
    // are, so it glides on a display faster than the physics instead of stuttering.
    Vector3 _stepFrom, _stepTo;
    float _orthoFrom, _orthoTo;
    double _sinceStep;
    bool _glide;
    Vector3 _shownPosition;
    float _shownOrtho;

    public Camera Camera { get; private set; } = null!;
    /// <summary>A map overview is in progress.</summary>
    public bool viewMap;

    /// <summary>Smoothing time of the position follow, seconds.</summary>
    public float TimeZoom { get => _time; set => _time = value; }
    public bool IsFollowTarget { get => _isFollowTarget; set => _isFollowTarget = value; }
    public Transform? Target { get => _target; set => _target = value; }

    public float OrthoSize
    {
        get => Camera.orthographicSize;
        set => Camera.orthographicSize = value;
    }

    // The rest size: the authored size rescaled for the screen.
    float OriginOrtho
    {
        get
        {
            AdjustForScreen();
            return _originOrtho;
        }
    }

    protected override void Awake()
    {
        _transform = transform;
        Camera = GetComponent<Camera>() ?? gameObject.AddComponent<Camera>();
    }

    protected override void Start() => AdjustForScreen();

    // Once, from the authored size; a caller that needs the rest size before the first frame gets it early.
    void AdjustForScreen()
    {
        if (_screenAdjusted) return;
        _screenAdjusted = true;
        _originOrtho = OrthoSize / (GameController.ScreenAspect() / ReferenceAspect);
    }

    protected override void FixedUpdate()
    {
        ResumeFollowedPose();
        _glide = false;
        if (!HasTarget || !_isFollowTarget) return;
        float dt = Time.deltaTime;
        var here = _transform.position;
        float size = OrthoSize;
        var goal = _target!.position;
        // Smoothed in the plane: the camera keeps its depth.
        _newPosition = Mathf.SmoothDamp(here, new Vector3(goal.X, goal.Y, here.Z), ref _velocity, _time, float.PositiveInfinity, dt);
        _newPosition.Z = here.Z;
        if (_shakeStrength > 0f && Time.timeScale > 0f)
        {
            _newPosition.X += Engine.Random.Range(-_shakeStrength, _shakeStrength);
            _newPosition.Y += Engine.Random.Range(-_shakeStrength, _shakeStrength);
        }
        double lag = Vector2.Distance(goal.XY(), _newPosition.XY());
        _newOrtho = MathF.Min((float)(OriginOrtho * (1.0 + _zoom * lag)), MathF.Max(OriginOrtho, MaxFollowSize));
        float nextSize = Mathf.SmoothDamp(size, _newOrtho, ref _orthoVelocity, OrthoSmoothTime, float.PositiveInfinity, dt);
        _newPosition.Y = AboveFloor(_newPosition.Y, nextSize);
        (_stepFrom, _orthoFrom, _stepTo, _orthoTo) = (here, size, _newPosition, nextSize);
        Show(_newPosition, nextSize);
        _glide = true;
    }

    protected override void LateUpdate()
    {
        // The frame loop's leftover time after its physics steps, counted the same way.
        double step = Time.fixedDeltaTime;
        _sinceStep = Math.Clamp(_sinceStep + Time.deltaTime - FrameLoop.lastFixedSteps * step, 0.0, step);
        if (!_glide) return;
        if (!StillShown())
        {
            _glide = false;
            return;
        }
        float a = (float)(_sinceStep / step);
        Show(Vector3.Lerp(_stepFrom, _stepTo, a), Mathf.LerpUnclamped(_orthoFrom, _orthoTo, a));
    }

    // Before a step the followed pose goes back on the transform, unless something else has moved the camera.
    void ResumeFollowedPose()
    {
        if (_glide && StillShown()) Show(_stepTo, _orthoTo);
    }

    bool StillShown() => _transform.position == _shownPosition && OrthoSize == _shownOrtho;

    // What is read back is remembered, so a parent's rounding cannot pass for a move by someone else.
    void Show(Vector3 position, float size)
    {
        _transform.position = position;
        OrthoSize = size;
        _shownPosition = _transform.position;
        _shownOrtho = OrthoSize;
    }

    /// <summary>The lowest centre that keeps a view of this half-height above the live course's floor:
    /// a figure falling out of the course drops out of the bottom of the screen instead of dragging
    /// the view into the empty sky below the course.</summary>
    public static float AboveFloor(float y, float halfHeight) =>
        LiveLevel.Current is { } level ? MathF.Max(y, level.viewFloor + halfHeight) : y;

    /// <summary>The widest view that keeps the figure at least MinFigurePixels tall on this screen.</summary>
    public float MaxFollowSize => FigureHeight * Camera.pixelHeight / (2f * MinFigurePixels);

    /// <summary>How tall the standing figure is drawn now, in pixels.</summary>
    public float FigurePixels => FigureHeight / Camera.unitsPerPixel;

    bool HasTarget => _target != null && _target.gameObject.IsAlive();

    /// <summary>Jumps over the target at the rest size, without smoothing; ends an overview's flag.
    /// The smoothing starts again from rest, so a run built afresh is framed as it was when first played.</summary>
    public void SetPositionToTarget()
    {
        if (!HasTarget) return;
        var t = _target!.position;
        _transform.position = new Vector3(t.X, t.Y, _transform.position.Z);
        OrthoSize = OriginOrtho;
        viewMap = false;
        (_velocity, _orthoVelocity, _glide) = (Vector3.Zero, 0f, false);
    }

    public void ResetPosToOriginal() => _transform.position = HomePosition;

    public void ResetOthorToOriginal() => OrthoSize = OriginOrtho;

    public bool isShaking => _shakeStrength > 0f;

    /// <summary>Jitters the follow by up to strength world units for duration seconds of game time,
    /// unless the player has turned camera shake off.</summary>
    public void Shake(float duration, float strength)
    {
        if (!GameSettings.current.CameraShake) return;
        _shakeStrength = strength;
        TaskUtil.Delay(this, _endShake, duration);
    }

    // Made with the camera, so a shake on every bomb makes no garbage.
    readonly Callback _endShake;

    public CameraFollow() => _endShake = () => _shakeStrength = 0f;

    /// <summary>Shows the whole course from startPos, then flies to endPos and hands back to following,
    /// 3.5 s of game time in all. The view's half-height is size, or the level's overview size.</summary>
    public void ViewMap(Vector3 startPos, Vector3 endPos, float? size = null) =>
        _mapFlight = StartCoroutine(FlyOverMap(startPos, endPos, size));

    /// <summary>Ends a whole-course view at once: the camera over the figure and the controls live.</summary>
    public void SkipViewMap()
    {
        if (!viewMap) return;
        if (_mapFlight != null) StopCoroutine(_mapFlight);
        _mapFlight = null;
        Tween.Kill(_transform);
        Tween.Kill(this);
        EndViewMap();
        if (!HasTarget) return;
        var t = _target!.position;
        _transform.position = new Vector3(t.X, t.Y, _transform.position.Z);
        OrthoSize = OriginOrtho;
    }

    public void StopViewMap() => viewMap = false;

    IEnumerator FlyOverMap(Vector3 startPos, Vector3 endPos, float? size)
    {
        _isFollowTarget = false;
        viewMap = true;
        float z = _transform.position.Z;
        _transform.position = new Vector3(startPos.X, startPos.Y, z);
        var level = LiveLevel.Current;
        if (size is { } s) OrthoSize = s;
        else if (level != null) OrthoSize = level.orthoMapOverview;
        endPos.Z = z;
        yield return Waits.Seconds(MapWait);
        Tween.Move(_transform, endPos, MapFlight).SetEase(Ease.InOutQuad);
        Tween.Float(() => OrthoSize, v => OrthoSize = v, OriginOrtho, MapFlight).SetEase(Ease.InOutQuad).SetTarget(this)
            .OnComplete(() => TaskUtil.Delay(this, EndViewMap, MapSettle));
    }

    // Once per overview: a skip may have ended it before the settle delay comes round.
    void EndViewMap()
    {
        if (!viewMap) return;
        _mapFlight = null;
        _isFollowTarget = true;
        viewMap = false;
        var hidden = UIController.instance?.objHideWhenSimulate;
        if (hidden.IsAlive()) hidden.SetActive(true);
        var level = LiveLevel.Current;
        if (level != null) level.blockLevel = false;
    }
}
