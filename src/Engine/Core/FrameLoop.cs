using System.Diagnostics;

namespace CrashCourse.Engine;

/// <summary>One frame of the engine: input, fixed steps with physics, Start, Update, sequences,
/// LateUpdate, then the host's drawing, end-of-frame sequences and removal of destroyed objects.</summary>
public static class FrameLoop
{
    public const int MaxFixedStepsPerFrame = 8;
    static double _accumulator;

    /// <summary>Runs between Update and LateUpdate each frame (tweens and animations hook in here).</summary>
    public static event Action? AfterUpdate;

    /// <summary>Runs after each fixed step: FixedUpdate, the physics step, its callbacks and the
    /// fixed-step sequences.</summary>
    internal static event Action? AfterPhysicsStep;

    /// <summary>Wall time of the last whole fixed step, our code and the physics library's together.</summary>
    public static double lastFixedStepMicroseconds { get; private set; }

    /// <summary>Engine subsystems with state of their own clear it here.</summary>
    public static event Action? Resetting;

    /// <summary>Physics steps per frame of the last Tick.</summary>
    public static int lastFixedSteps { get; private set; }

    public static void Tick(float realDelta, Action? render = null)
    {
        if (realDelta < 0f) realDelta = 0f;
        BeginFrame(realDelta);
        Input.BeginFrame();
        RunFixedSteps();
        RunStarts();
        RunUpdate();
        CoroutineScheduler.ResumeFrame();
        Scene.RunTimedDestroys();
        AfterUpdate?.Invoke();
        RunLateUpdate();
        Time.interpolationAlpha = Time.fixedDeltaTime > 0 ? (float)Math.Clamp(_accumulator / Time.fixedDeltaTime, 0, 1) : 0f;
        render?.Invoke();
        CoroutineScheduler.ResumeEndOfFrame();
        Scene.RemoveDestroyed();
    }

    static void BeginFrame(float realDelta)
    {
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTimeAsDouble += realDelta;
        Time.frameDeltaTime = Math.Min(realDelta, Time.MaximumDeltaTime) * Time.timeScale;
        Time.timeAsDouble += Time.frameDeltaTime;
    }

    static void RunFixedSteps()
    {
        int steps = 0;
        // Behaviours created last frame start before their first physics step.
        RunStarts();
        _accumulator += Time.frameDeltaTime;
        double step = Time.fixedDeltaTime;
        while (Time.timeScale > 0f && _accumulator >= step - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
            FixedStep((float)step);
            step = Time.fixedDeltaTime;
        }
        // A frame that needs more than the cap drops the excess instead of spiralling.
        if (steps == MaxFixedStepsPerFrame && _accumulator > step) _accumulator = step * 0.999;
        if (_accumulator < 0) _accumulator = 0;
        lastFixedSteps = steps;
    }

    static void FixedStep(float dt)
    {
        Time.inFixedStep = true;
        Time.fixedTimeAsDouble += dt;
        long t0 = Stopwatch.GetTimestamp();
        try
        {
            RunStarted(static b => b.FixedUpdate());
            Physics.Simulate(dt);
            CoroutineScheduler.ResumeFixed();
        }
        finally
        {
            Time.inFixedStep = false;
        }
        lastFixedStepMicroseconds = Stopwatch.GetElapsedTime(t0).Ticks / 10.0;
        AfterPhysicsStep?.Invoke();
    }

    static void RunStarts()
    {
        var list = Scene.behaviours;
        // Start may create more behaviours; those start in this pass too.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.started || !b.enabledState || b.destroyRequested) continue;
            b.started = true;
            Call(b, static s => s.Start());
        }
    }

    static void RunUpdate() => RunStarted(static b => b.Update());

    static void RunLateUpdate() => RunStarted(static b => b.LateUpdate());

    /// <summary>One callback on every enabled, started, live behaviour there when the pass began.</summary>
    static void RunStarted(Action<Behaviour> callback)
    {
        var list = Scene.behaviours;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.enabledState && b.started && !b.destroyRequested) Call(b, callback);
        }
    }

    /// <summary>A behaviour's exception is logged against it and the pass goes on.</summary>
    static void Call(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    /// <summary>Tells every live behaviour the application was paused or resumed.</summary>
    public static void ApplicationPause(bool paused)
    {
        var list = Scene.behaviours;
        Action<Behaviour> tell = b => b.OnApplicationPause(paused);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.enabledState && !b.destroyRequested) Call(b, tell);
        }
    }

    /// <summary>Back to a fresh engine: empty scene, time zero, physics world emptied. For tests and hosts.</summary>
    public static void ResetAll()
    {
        Scene.Clear();
        Time.Reset();
        Physics.Reset();
        RenderPipeline.Reset();
        Input.Reset();
        _accumulator = 0;
        lastFixedSteps = 0;
        lastFixedStepMicroseconds = 0;
        Resetting?.Invoke();
    }
}
