namespace CrashCourse.Engine;

/// <summary>Where a frame's garbage comes from: when a listener is set (the Lab's allocation sites), each
/// phase of the frame and each behaviour callback, contact callback and sequence step reports the bytes it
/// allocated on the main thread. Unset in play, where it costs one check per call.</summary>
internal static class AllocationProbe
{
    /// <summary>Told (phase, what ran or null for the whole phase, bytes).</summary>
    internal static Action<string, Type?, long>? listener;

    internal static long Start() => listener == null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    internal static void Stop(string phase, Type? what, long start)
    {
        var l = listener;
        if (l == null) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        if (bytes != 0) l(phase, what, bytes);
    }

    /// <summary>Bytes measured by the caller itself.</summary>
    internal static void Report(string phase, Type what, long bytes)
    {
        if (bytes != 0) listener?.Invoke(phase, what, bytes);
    }
}
