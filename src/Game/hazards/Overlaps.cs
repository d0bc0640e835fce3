using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The colliders within a radius, in one buffer for every blast (valid until the next call): a
/// bomb or a wall going off makes no garbage. The buffer grows when a blast would fill it, so nothing is
/// left out.</summary>
public static class Overlaps
{
    static Collider[] _found = new Collider[64];

    public static ReadOnlySpan<Collider> Sphere(Vector3 position, float radius)
    {
        int n;
        while ((n = Physics.OverlapSphereNonAlloc(position, radius, _found)) == _found.Length)
            Array.Resize(ref _found, _found.Length * 2);
        return _found.AsSpan(0, n);
    }
}
