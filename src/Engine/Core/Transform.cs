using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Position, rotation (Euler degrees; z is the in-plane angle, x and y are stored but unused)
/// and scale, relative to a parent. World values are derived through the parent chain; the matrices
/// are kept until the local values or the parent chain change, so a deep limb does not redo the sines
/// and cosines of every ancestor each time its world pose is read; and while no transform anywhere
/// has changed since a pose was last checked, it is served without walking the chain at all.</summary>
public sealed class Transform
{
    static long _lastStamp;
    // Bumped by every change of any transform's local values or parent.
    static long _epoch;

    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    // Bumped on every change of the local values; the caches below name what they were built from.
    int _localVersion;
    int _localMatrixVersion = -1;
    Matrix3x2 _localMatrix;
    int _worldLocalVersion = -1;
    Transform? _worldParent;
    long _worldParentStamp;
    Matrix3x2 _worldMatrix;
    // Changes whenever the world matrix does, so children know to rebuild theirs.
    long _worldStamp;
    Vector3 _worldPosition, _worldEuler, _worldScale;
    long _checkedEpoch = -1;

    /// <summary>Set by an interpolating body so drawing can use the pose between physics steps.</summary>
    internal IRenderPoseSource? renderPoseSource;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }
    public Transform root => _parent == null ? this : _parent.root;
    public int childCount => _children.Count;
    public IReadOnlyList<Transform> children => _children;
    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; LocalChanged(); } }
    public Vector3 localEulerAngles { get => _localEuler; set { _localEuler = value; LocalChanged(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; LocalChanged(); } }

    /// <summary>The in-plane local angle in degrees.</summary>
    public float localRotation2D { get => _localEuler.Z; set { _localEuler.Z = value; LocalChanged(); } }

    void LocalChanged()
    {
        _localVersion++;
        Interlocked.Increment(ref _epoch);
    }

    public Matrix3x2 localMatrix
    {
        get
        {
            if (_localMatrixVersion != _localVersion)
            {
                _localMatrix = LocalMatrix(_localPosition, _localEuler.Z, _localScale);
                _localMatrixVersion = _localVersion;
            }
            return _localMatrix;
        }
    }

    /// <summary>Local-to-world affine matrix of the plane.</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _worldMatrix;
        }
    }

    /// <summary>Brings the world matrix, position, angles and scale up to date with the chain.</summary>
    void Refresh()
    {
        long epoch = Volatile.Read(ref _epoch);
        if (_checkedEpoch == epoch) return;
        var parent = _parent;
        parent?.Refresh();
        long parentStamp = parent?._worldStamp ?? 0;
        if (_worldLocalVersion != _localVersion || _worldParent != parent || _worldParentStamp != parentStamp)
        {
            if (parent == null)
            {
                _worldMatrix = localMatrix;
                (_worldPosition, _worldEuler, _worldScale) = (_localPosition, _localEuler, _localScale);
            }
            else
            {
                _worldMatrix = localMatrix * parent._worldMatrix;
                var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), parent._worldMatrix);
                _worldPosition = new Vector3(p.X, p.Y, parent._worldPosition.Z + _localPosition.Z);
                _worldEuler = _localEuler + parent._worldEuler;
                _worldScale = _localScale * parent._worldScale;
            }
            _worldLocalVersion = _localVersion;
            _worldParent = parent;
            _worldParentStamp = parentStamp;
            _worldStamp = Interlocked.Increment(ref _lastStamp);
        }
        _checkedEpoch = epoch;
    }

    public Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            Refresh();
            return _worldPosition;
        }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix3x2.Invert(_parent.localToWorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p.X, p.Y, value.Z - _parent.position.Z);
        }
    }

    /// <summary>World Euler angles: the parent chain's angles added up.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            if (_parent == null) return _localEuler;
            Refresh();
            return _worldEuler;
        }
        set => localEulerAngles = _parent == null ? value : value - _parent.eulerAngles;
    }

    public float rotation2D { get => eulerAngles.Z; set { var e = eulerAngles; e.Z = value; eulerAngles = e; } }

    public Vector3 lossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            Refresh();
            return _worldScale;
        }
    }

    public Vector3 right => Direction(new Vector2(1, 0));
    public Vector3 up => Direction(new Vector2(0, 1));

    Vector3 Direction(Vector2 axis)
    {
        var d = axis.Rotate(rotation2D);
        return new Vector3(d.X, d.Y, 0);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorldMatrix);
        return new Vector3(p.X, p.Y, position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(localToWorldMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - position.Z);
    }

    public Vector3 TransformDirection(Vector3 local)
    {
        var d = new Vector2(local.X, local.Y).Rotate(rotation2D);
        return new Vector3(d.X, d.Y, local.Z);
    }

    public Vector3 InverseTransformDirection(Vector3 world)
    {
        var d = new Vector2(world.X, world.Y).Rotate(-rotation2D);
        return new Vector3(d.X, d.Y, world.Z);
    }

    public void Translate(Vector3 delta) => position += delta;

    public void SetPositionAndRotation(Vector3 worldPosition, float angleDegrees)
    {
        position = worldPosition;
        rotation2D = angleDegrees;
    }

    /// <summary>Re-parents; with worldPositionStays the world pose is kept, else the local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");
        Vector3 pos = position, euler = eulerAngles, scale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        Interlocked.Increment(ref _epoch);
        GameObject.HierarchyChanged();
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            position = pos;
            eulerAngles = euler;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        if (wasActive != gameObject.activeInHierarchy) Scene.RefreshHierarchy(gameObject);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in cur._children)
                if (c.name == part && !c.gameObject.destroyRequested) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName && !c.gameObject.destroyRequested) return c;
            var deep = c.FindDeep(childName);
            if (deep != null) return deep;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Interlocked.Increment(ref _epoch);
        GameObject.HierarchyChanged();
    }

    /// <summary>World matrix for drawing: bodies between steps use their interpolated pose.</summary>
    internal Matrix3x2 RenderMatrix()
    {
        if (renderPoseSource != null && renderPoseSource.TryGetRenderPose(out var p, out var angle))
            return LocalMatrix(new Vector3(p, 0), angle, lossyScale);
        return _parent == null ? localMatrix : localMatrix * _parent.RenderMatrix();
    }

    static Matrix3x2 LocalMatrix(Vector3 pos, float angleDeg, Vector3 scale) =>
        Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angleDeg * Mathf.Deg2Rad) *
        Matrix3x2.CreateTranslation(pos.X, pos.Y);
}

/// <summary>Supplies a world pose for drawing that differs from the simulated one (interpolation).</summary>
internal interface IRenderPoseSource
{
    bool TryGetRenderPose(out Vector2 position, out float angleDegrees);
}
