using CrashCourse.Engine;

namespace CrashCourse.Lab;

/// <summary>Collects after every fixed step while attached: the whole step's time (FixedUpdate, our
/// physics glue, the library and the callbacks), the library's own step time and the bytes the library
/// allocated. Storage is sized up front so recording allocates nothing.</summary>
public sealed class PhysicsStepRecorder
{
    readonly double[] _stepUs, _libraryUs;
    readonly Action _record;

    public PhysicsStepRecorder(int maxSteps)
    {
        _stepUs = new double[maxSteps];
        _libraryUs = new double[maxSteps];
        _record = Record;
    }

    public int steps { get; private set; }
    public long allocatedBytes { get; private set; }
    int Kept => Math.Min(steps, _stepUs.Length);
    /// <summary>Whole fixed steps.</summary>
    public ReadOnlySpan<double> stepMicroseconds => _stepUs.AsSpan(0, Kept);
    /// <summary>The physics library's part of each fixed step.</summary>
    public ReadOnlySpan<double> libraryMicroseconds => _libraryUs.AsSpan(0, Kept);

    public void Attach()
    {
        steps = 0;
        allocatedBytes = 0;
        FrameLoop.AfterPhysicsStep += _record;
    }

    public void Detach() => FrameLoop.AfterPhysicsStep -= _record;

    void Record()
    {
        if (steps < _stepUs.Length)
        {
            _stepUs[steps] = FrameLoop.lastFixedStepMicroseconds;
            _libraryUs[steps] = Physics.lastStepMicroseconds;
        }
        steps++;
        allocatedBytes += Physics.lastStepAllocatedBytes;
    }
}
