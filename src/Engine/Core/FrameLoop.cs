using System.Diagnostics;

namespace CrashCourse.Engine;

/// <summary>One frame of the engine: input, fixed steps with physics, Start, Update, sequences,
/// LateUpdate, then the host's drawing, end-of-frame sequences and removal of destroyed objects.</summary>
public static class FrameLoop
{
    public const int MaxFixedStepsPerFrame = 8;
    /// <summary>The length of one game frame when the host paces the game in whole frames.</summary>
    public const float GameFrame = 1f / 60f;
    /// <summary>Game frames one display frame runs at most; a longer stall drops the rest.</summary>
    public const int MaxGameFramesPerDisplayFrame = 4;
    static double _accumulator;
    static double _owedRealTime;

    /// <summary>Runs at the start of every frame, before anything of it: between frames, where a
    /// level may be replaced and the clock set.</summary>
    public static event Action? BeforeFrame;

    /// <summary>Chooses how many game frames the next display frame runs (a replay slows, pauses or
    /// jumps); null runs the frames owed.</summary>
    public static IFramePacer? pacer;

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
        long a = AllocationProbe.Start();
        BeforeFrame?.Invoke();
        BeginFrame(realDelta);
        Input.BeginFrame();
        a = Phase("before frame", a);
        RunFixedSteps();
        a = Phase("fixed steps", a);
        RunStarts();
        RunUpdate();
        a = Phase("start and update", a);
        CoroutineScheduler.ResumeFrame();
        Scene.RunTimedDestroys();
        a = Phase("sequences and timed destroys", a);
        if (AllocationProbe.listener == null) AfterUpdate?.Invoke();
        else a = EachProbed(AfterUpdate, "after update", a);
        a = Phase("after update (tweens, particles, UI events, audio)", a);
        RunLateUpdate();
        a = Phase("late update", a);
        Time.interpolationAlpha = Time.fixedDeltaTime > 0 ? (float)Math.Clamp(_accumulator / Time.fixedDeltaTime, 0, 1) : 0f;
        render?.Invoke();
        a = Phase("render", a);
        CoroutineScheduler.ResumeEndOfFrame();
        Scene.RemoveDestroyed();
        Phase("end of frame", a);
    }

    /// <summary>The handlers one by one, each one's garbage told apart.</summary>
    static long EachProbed(Action? handlers, string phase, long start)
    {
        if (handlers == null) return start;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The list is kept while the handlers stay the same, so the probe adds no garbage of its own
        // to the frame it measures.
        if (!ReferenceEquals(handlers, _probed)) (_probed, _probedList) = (handlers, handlers.GetInvocationList());
        long listed = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var h in _probedList!)
        {
            long a = AllocationProbe.Start();
            ((Action)h)();
            AllocationProbe.Stop(phase, h.Method.DeclaringType, a);
        }
        // The list of handlers is the probe's own.
        return start + listed;
    }

    static Action? _probed;
    static Delegate[]? _probedList;

    static long Phase(string name, long start)
    {
        AllocationProbe.Stop(name, null, start);
        return AllocationProbe.Start();
    }

    /// <summary>The host's frame: the game advances in whole frames of exactly <see cref="GameFrame"/>,
    /// as many as the real time owes (a frame a quarter early counts, so a 60 Hz display never
    /// stutters), or as the pacer decides. Whole frames make a run the same however fast the display
    /// is. A display frame that runs none holds the game still but still reads the pointer for the
    /// controls and draws.</summary>
    public static void Advance(float realDelta, Action? render = null)
    {
        _owedRealTime += Math.Max(realDelta, 0f);
        int owed = (int)Math.Floor(_owedRealTime / GameFrame + 0.25);
        if (owed > MaxGameFramesPerDisplayFrame)
        {
            owed = MaxGameFramesPerDisplayFrame;
            _owedRealTime = owed * GameFrame;
        }
        _owedRealTime -= owed * GameFrame;
        int frames = pacer?.FramesFor(owed) ?? owed;
        for (int i = 0; i < frames; i++) Tick(GameFrame, i == frames - 1 ? render : null);
        if (frames == 0) Hold(render);
    }

    /// <summary>A display frame in which the game stands still: input is read and the pointer reaches
    /// the controls, nothing else runs, and the picture is drawn.</summary>
    public static void Hold(Action? render = null)
    {
        Input.BeginFrame();
        EventSystem.current.Process();
        render?.Invoke();
    }

    /// <summary>Everything that says where the game is in time, read and set between frames, so a
    /// run started again later meets the same clock it met the first time.</summary>
    public readonly record struct Clock(double time, double fixedTime, double unscaledTime, double accumulator,
        float timeScale, float fixedDeltaTime, int frameCount);

    public static Clock ReadClock() => new(Time.timeAsDouble, Time.fixedTimeAsDouble, Time.unscaledTimeAsDouble,
        _accumulator, Time.timeScale, Time.fixedDeltaTime, Time.frameCount);

    public static void SetClock(Clock clock)
    {
        Time.timeAsDouble = clock.time;
        Time.fixedTimeAsDouble = clock.fixedTime;
        Time.unscaledTimeAsDouble = clock.unscaledTime;
        _accumulator = clock.accumulator;
        Time.timeScale = clock.timeScale;
        Time.fixedDeltaTime = clock.fixedDeltaTime;
        Time.frameCount = clock.frameCount;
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
            RunStarted(static b => b.FixedUpdate(), "FixedUpdate");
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

    static void RunUpdate() => RunStarted(static b => b.Update(), "Update");

    static void RunLateUpdate() => RunStarted(static b => b.LateUpdate(), "LateUpdate");

    /// <summary>One callback on every enabled, started, live behaviour there when the pass began.</summary>
    static void RunStarted(Action<Behaviour> callback, string phase)
    {
        var list = Scene.behaviours;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.enabledState && b.started && !b.destroyRequested) Call(b, callback, phase);
        }
    }

    /// <summary>A behaviour's exception is logged against it and the pass goes on.</summary>
    static void Call(Behaviour b, Action<Behaviour> callback, string phase = "Start")
    {
        long a = AllocationProbe.Start();
        try { callback(b); }
        catch (Exception e) { Log.Exception(e, b); }
        AllocationProbe.Stop(phase, b.GetType(), a);
    }

    /// <summary>Tells every live behaviour the application was paused or resumed.</summary>
    public static void ApplicationPause(bool paused)
    {
        var list = Scene.behaviours;
        Action<Behaviour> tell = b => b.OnApplicationPause(paused);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.enabledState && !b.destroyRequested) Call(b, tell, "OnApplicationPause");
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
        _owedRealTime = 0;
        pacer = null;
        lastFixedSteps = 0;
        lastFixedStepMicroseconds = 0;
        Resetting?.Invoke();
    }
}
