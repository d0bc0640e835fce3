namespace CrashCourse.Engine;

/// <summary>Base of everything attached to a GameObject. Lifecycle callbacks are virtual so engine
/// components (bodies, renderers) and game behaviours share one lifecycle.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;
    bool _enabled = true;

    internal bool awoken;
    internal bool enabledState;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Disabled components get no callbacks; the flag is kept while the object is inactive.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Scene.Refresh(this);
        }
    }

    public bool isActiveAndEnabled => enabledState;

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        name = go.name;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Once, when the object is first active (right after it is built for prefab copies).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine-side enable and disable, run before the overridable callbacks, so engine
    /// components register themselves without relying on overrides calling base.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    /// <summary>Engine components react at once to Destroy (a body leaves the simulation), before OnDestroy at frame end.</summary>
    internal virtual void OnDestroyRequested() { }

    internal bool IsAttached => _gameObject != null;

    internal override bool IsAliveCore() => _gameObject != null && !_gameObject.destroyRequested;
}
