using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>A contact report as a behaviour receives it, describing the other collider. The engine
/// reuses these objects: read them inside the callback and keep copies, not the object.</summary>
public sealed class Collision
{
    ContactPair _pair = null!;
    bool _flip;
    Collider _collider = null!;
    Vector3 _relativeVelocity;
    int _count;
    ContactPoint[]? _contacts;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider => _collider;
    public GameObject gameObject => _collider.gameObject;
    public Rigidbody? rigidbody => _collider.attachedBodyNoSync;
    public Rigidbody? body => rigidbody;
    /// <summary>The other body's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody?.transform ?? _collider.transform;

    /// <summary>The other side's velocity minus ours at the contact; on enter, taken before the solver
    /// resolved the impact.</summary>
    public Vector3 relativeVelocity => _relativeVelocity;

    public int contactCount => _count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"contactCount is {_count}");
        return _pair.Point(index, _flip);
    }

    /// <summary>Copies the contact points into buffer; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        for (int i = 0; i < n; i++) buffer[i] = _pair.Point(i, _flip);
        return n;
    }

    /// <summary>The contact points as an array (kept and reused while the count stays the same).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            if (_contacts == null || _contacts.Length != _count) _contacts = new ContactPoint[_count];
            GetContacts(_contacts);
            return _contacts;
        }
    }

    internal void Set(ContactPair pair, bool flip, int count)
    {
        _pair = pair;
        _flip = flip;
        _collider = flip ? pair.a : pair.b;
        _relativeVelocity = (flip ? -pair.velocity : pair.velocity).ToVector3();
        _count = count;
    }
}
