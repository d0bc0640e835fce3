namespace CrashCourse.Engine;

/// <summary>A scene object: a transform, components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    bool _activeSelf = true;

    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    /// <summary>The prefab this object's tree was built from, when it is the root of a copy.</summary>
    public Prefab? sourcePrefab { get; internal set; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform(this);
        Scene.Register(this);
    }

    public bool activeSelf => _activeSelf;

    // Bumped whenever any object's active flag or parent changes: each object keeps its answer until then,
    // so the checks before every callback do not walk up the parents each time.
    static int _hierarchyVersion;
    int _activeVersion = -1;
    bool _activeInHierarchy;

    internal static void HierarchyChanged() => _hierarchyVersion++;

    public bool activeInHierarchy
    {
        get
        {
            if (_activeVersion == _hierarchyVersion) return _activeInHierarchy;
            var parent = transform.parent;
            bool active = _activeSelf && (parent == null || parent.gameObject.activeInHierarchy);
            _activeInHierarchy = active;
            _activeVersion = _hierarchyVersion;
            return active;
        }
    }
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        HierarchyChanged();
        Scene.RefreshHierarchy(this);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Scene.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyRequested) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyRequested) list.Add(t);
        return list;
    }

    /// <summary>Searches this object and then its descendants depth-first, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list boxes its enumerator, garbage on every search.
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As above into a list the caller keeps (cleared first), so a search every frame leaves no garbage.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyRequested) list.Add(t);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal override bool IsAliveCore() => true;
}
