using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Plays a recorded run again in the live scene with the camera following: at full, half or
/// quarter speed, paused, a physics step at a time, or from any moment, reached by building the run
/// again and running it unseen and unheard up to there. It paces the host between display frames, so
/// the run meets exactly the frames it met when played. Leaving puts the clock and the entry back.</summary>
public sealed class ReplayPlayer : IFramePacer
{
    public static readonly float[] Speeds = [1f, 0.5f, 0.25f];
    /// <summary>Frames shown after the run's result before the replay stops at its end.</summary>
    public const int TailFrames = 120;
    /// <summary>How long a replay of a record without a result may run.</summary>
    public const int UnknownEndFrames = 60 * 60;

    readonly RunRecord _record;
    readonly FrameLoop.Clock _clockBefore;
    readonly GameClock.Pauses _pausesBefore;
    readonly Vehicles? _entryBefore;
    readonly Action? _onLeave;
    double _credit;
    int? _seekTo;
    bool _stepRequested;

    /// <summary>The replay showing, or null.</summary>
    public static ReplayPlayer? active { get; private set; }

    static ReplayPlayer() => SingleInstance.ForgetOnReset(() => active = null);

    ReplayPlayer(RunRecord record, Action? onLeave)
    {
        _record = record;
        _onLeave = onLeave;
        _clockBefore = FrameLoop.ReadClock();
        _pausesBefore = GameClock.SavePauses();
        _entryBefore = VehicleManager.instance?.currentActiveVehicle;
    }

    public RunRecord record => _record;
    public float speed { get; private set; } = 1f;
    public bool paused { get; private set; }
    /// <summary>Frames since the launch.</summary>
    public int position => RunDirector.frames;
    public int end => (_record.result?.frames ?? UnknownEndFrames) + TailFrames;
    /// <summary>Null until the replayed run ends; then whether it ended as recorded.</summary>
    public bool? matches { get; private set; }
    /// <summary>Wall seconds and frames of the last jump, for the measure of how fast it re-simulates.</summary>
    public (double seconds, int frames) lastSeek { get; private set; }

    /// <summary>Told after every change the bar shows (a frame, a jump, a speed).</summary>
    public event Action<ReplayPlayer>? changed;

    /// <summary>Starts the replay at the next frame. onLeave runs when the player leaves it.</summary>
    public static ReplayPlayer Start(RunRecord record, Action? onLeave = null)
    {
        active?.Leave();
        var player = new ReplayPlayer(record, onLeave);
        active = player;
        RunDirector.anyRunEnded += player.Compare;
        FrameLoop.pacer = player;
        RunDirector.Begin(record, replay: true);
        Log.Info($"Replay of level {record.level} at frame {Time.frameCount} (entry {record.entry}, pose {record.pose}, amount {record.amount:0.###}, seed {record.seed}) starts");
        return player;
    }

    /// <summary>Pauses or plays on; at the end, plays again from the launch.</summary>
    public void TogglePause()
    {
        if (paused && position >= end) Seek(0);
        SetPaused(!paused);
    }

    public void SetPaused(bool value)
    {
        paused = value;
        changed?.Invoke(this);
    }

    public void SetSpeed(float value)
    {
        speed = Math.Clamp(value, Speeds[^1], Speeds[0]);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Replay speed {speed:0.##}x from frame {position}"));
        changed?.Invoke(this);
    }

    /// <summary>The next speed of the cycle 1x, 0.5x, 0.25x.</summary>
    public void NextSpeed() => SetSpeed(Speeds[(Array.IndexOf(Speeds, speed) + 1) % Speeds.Length]);

    /// <summary>Pauses and moves on by one physics step at the next frame.</summary>
    public void Step()
    {
        paused = true;
        _stepRequested = true;
    }

    /// <summary>Shows the run at that frame from the launch at the next display frame.</summary>
    public void Seek(int frame) => _seekTo = Math.Clamp(frame, 0, end);

    public void Leave()
    {
        if (active != this) return;
        active = null;
        RunDirector.anyRunEnded -= Compare;
        FrameLoop.pacer = null;
        RunDirector.Stop();
        FrameLoop.SetClock(_clockBefore);
        GameClock.RestorePauses(_pausesBefore);
        var catalogue = VehicleManager.instance;
        if (catalogue != null && _entryBefore != null) catalogue.currentActiveVehicle = _entryBefore;
        GameController.instance?.DestroyLevel();
        GameController.instance?.EnterUI("the replay is left");
        Log.Info($"Replay of level {_record.level} left at frame {position}");
        _onLeave?.Invoke();
    }

    public int FramesFor(int owed)
    {
        if (_seekTo is int target)
        {
            _seekTo = null;
            JumpTo(target);
            return 0;
        }
        if (_stepRequested)
        {
            _stepRequested = false;
            StepOnePhysicsStep();
            return 0;
        }
        if (position >= end && !paused) ReachEnd();
        if (paused || position >= end) return 0;
        _credit += owed * speed;
        int frames = (int)Math.Floor(_credit);
        _credit -= frames;
        frames = Math.Min(frames, end - position);
        if (frames > 0) changed?.Invoke(this);
        return frames;
    }

    // A step is the frames up to and with the next physics step: a frame is shorter than a step.
    void StepOnePhysicsStep()
    {
        for (int i = 0; i < 4 && position < end; i++)
        {
            FrameLoop.Tick(FrameLoop.GameFrame);
            if (RunDirector.isLaunched && FrameLoop.lastFixedSteps > 0) break;
        }
        changed?.Invoke(this);
    }

    /// <summary>Builds the run again (a jump back) or goes on from here (a jump ahead) and runs the
    /// frames up to target without drawing them or letting them be heard.</summary>
    void JumpTo(int target)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        float volume = Audio.volume;
        Audio.volume = 0f;
        int ran = 0;
        try
        {
            if (target < position || !RunDirector.isLaunched)
            {
                matches = null;
                RunDirector.Begin(_record, replay: true);
            }
            while ((!RunDirector.isLaunched || position < target) && ran < end + 4)
            {
                FrameLoop.Tick(FrameLoop.GameFrame);
                ran++;
            }
        }
        finally
        {
            Audio.volume = volume;
        }
        lastSeek = (clock.Elapsed.TotalSeconds, ran);
        double realSeconds = ran * (double)FrameLoop.GameFrame;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Replay jump to frame {target}: {ran} frames ({realSeconds:0.00} s of play) in {lastSeek.seconds:0.000} s, {realSeconds / Math.Max(lastSeek.seconds, 1e-6):0}x real time"));
        changed?.Invoke(this);
    }

    // The replay stops at its end. The recorded run had ended by now: a replay still going is not the same run.
    void ReachEnd()
    {
        paused = true;
        if (matches == null && _record.result != null && RunDirector.current?.result == null)
        {
            matches = false;
            Log.Warning($"Replay of level {_record.level} has not ended {TailFrames} frames after the recorded run did: the course or the physics changed");
        }
        changed?.Invoke(this);
    }

    void Compare(RunRecord replayed)
    {
        matches = _record.result == null || replayed.result?.hash == _record.result.hash;
        if (matches == false)
            Log.Warning($"Replay of level {_record.level} ended in hash {replayed.result?.hash}, recorded {_record.result?.hash}: the course or the physics changed");
        changed?.Invoke(this);
    }
}
