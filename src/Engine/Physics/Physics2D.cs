using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace CrashCourse.Engine;

/// <summary>Point queries for picking by touch, on the same world as Physics.</summary>
public static class Physics2D
{
    static readonly List<Collider> _found = new();
    static readonly QueryReportFixtureDelegate _pointCallback = PointCallback;
    static AVec _point;
    static int _mask;

    /// <summary>The front-most collider (lowest z) containing point, or null. Edges contain no points.</summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = Physics.AllLayers)
    {
        Find(point, layerMask);
        return _found.Count > 0 ? _found[0] : null;
    }

    /// <summary>Every collider containing point, front-most (lowest z) first.</summary>
    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = Physics.AllLayers)
    {
        Find(point, layerMask);
        return _found.ToArray();
    }

    static void Find(Vector2 point, int layerMask)
    {
        Physics.Sync();
        _found.Clear();
        _point = point.ToAether();
        _mask = layerMask;
        var e = new AVec(1e-4f, 1e-4f);
        var box = new AABB(_point - e, _point + e);
        Physics.world.QueryAABB(_pointCallback, ref box);
        SortByDepth();
    }

    static bool PointCallback(Fixture fixture)
    {
        if (fixture.Tag is Collider c && Physics.Accepts(c, _mask) && !_found.Contains(c) && fixture.TestPoint(ref _point))
            _found.Add(c);
        return true;
    }

    // Insertion sort: stable, and the lists are a handful long.
    static void SortByDepth()
    {
        for (int i = 1; i < _found.Count; i++)
        {
            var c = _found[i];
            float z = c.transform.position.Z;
            int j = i - 1;
            while (j >= 0 && _found[j].transform.position.Z > z)
            {
                _found[j + 1] = _found[j];
                j--;
            }
            _found[j + 1] = c;
        }
    }
}
