using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>Collects the physics library's own figures after every fixed step while attached: its step
/// time and the bytes it allocated. Storage is sized up front so recording allocates nothing.</summary>
public sealed class PhysicsStepRecorder
{
    readonly double[] _stepUs;
    readonly Action _record;

    public PhysicsStepRecorder(int maxSteps)
    {
        _stepUs = new double[maxSteps];
        _record = Record;
    }

    public int steps { get; private set; }
    public long allocatedBytes { get; private set; }
    public ReadOnlySpan<double> stepMicroseconds => _stepUs.AsSpan(0, Math.Min(steps, _stepUs.Length));

    public void Attach()
    {
        steps = 0;
        allocatedBytes = 0;
        FrameLoop.AfterPhysicsStep += _record;
    }

    public void Detach() => FrameLoop.AfterPhysicsStep -= _record;

    void Record()
    {
        if (steps < _stepUs.Length) _stepUs[steps] = Physics.lastStepMicroseconds;
        steps++;
        allocatedBytes += Physics.lastStepAllocatedBytes;
    }
}
