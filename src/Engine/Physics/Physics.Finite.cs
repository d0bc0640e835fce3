namespace CrashCourse.Engine;

public static partial class Physics
{
    /// <summary>Raised after a step for each body whose pose or velocity stopped being finite (the
    /// solver met absurd masses or forces). The body is put back where the step began, stopped and
    /// taken out of the simulation, so the NaN cannot spread through its contacts. A reset of the
    /// world forgets the listeners with the bodies.</summary>
    public static event Action<Rigidbody>? bodyNotFinite;

    static bool _notFiniteLogged;

    static void StopNonFiniteBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.StopIfNotFinite(out var state)) continue;
            // Once per world: one bad body usually drags its neighbours along in the same step.
            if (!_notFiniteLogged) Log.Error($"Physics: body '{rb.gameObject.name}' is no longer finite ({state}); it is stopped");
            _notFiniteLogged = true;
            bodyNotFinite?.Invoke(rb);
        }
    }
}
