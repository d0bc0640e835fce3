/*
 * Tracks the live objects and drives each component through Awake, OnEnable, OnDisable and
 * OnDestroy. Refresh is the central step: it compares a component's recorded state with what its
 * flags and its object's activity call for, and runs only the callbacks that are missing. While a
 * prefab is being built, new components wait in a pending list, so they wake only once the copy is
 * complete. Destruction has two stages: RequestDestroy marks and queues at once, and
 * RemoveDestroyed later runs the closing callbacks and drops the marked entries from the lists.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The one scene: every live object, the lifecycle bookkeeping and end-of-frame destruction.</summary>
public static class Scene
{
    static readonly List<GameObject> _objects = new();
    static readonly List<Behaviour> _behaviours = new();
    static readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// The time is absolute, on the Time.timeAsDouble clock, not a remaining delay.
    /// </summary>
    static readonly List<(EngineObject obj, double at)> _timedDestroys = new();
    static readonly List<Component> _pendingBuild = new();
    /// <summary>
    /// Counts nested builds; above 0, added components are queued instead of refreshed.
    /// </summary>
    static int _buildDepth;

    /// <summary>Every registered object, roots and children, in creation order.</summary>
    public static IReadOnlyList<GameObject> objects => _objects;
    internal static List<Behaviour> behaviours => _behaviours;

    internal static void Register(GameObject go) => _objects.Add(go);

    internal static void OnComponentAdded(Component c)
    {
        // Listed even while a build is pending, so an entry in _behaviours may not have had its
        // Awake yet.
        if (c is Behaviour b) _behaviours.Add(b);
        if (_buildDepth > 0) _pendingBuild.Add(c);
        else Refresh(c);
    }

    /// <summary>Builds a copy; pose, scale and name are applied before any Awake runs.</summary>
    internal static GameObject Instantiate(Prefab prefab, Transform? parent, Vector3? position, Vector3? euler, Vector3? scale, string? name)
    {
        _buildDepth++;
        // Marks where this copy's components begin. If an outer build has queued 3 and this one
        // adds 2, only entries 3 and 4 are flushed here and the outer 3 keep waiting.
        int firstPending = _pendingBuild.Count;
        GameObject root;
        try
        {
            root = prefab.Build();
            root.sourcePrefab = prefab;
            if (parent != null) root.transform.SetParent(parent, false);
            if (position.HasValue) root.transform.position = position.Value;
            if (euler.HasValue) root.transform.eulerAngles = euler.Value;
            if (scale.HasValue) root.transform.localScale = scale.Value;
            if (name != null) root.name = name;
        }
        finally
        {
            // Runs even when the build throws; otherwise later components would stay queued.
            _buildDepth--;
        }
        if (_buildDepth == 0) FlushPendingBuild(0);
        else FlushPendingBuild(firstPending);
        return root;
    }

    static void FlushPendingBuild(int from)
    {
        // The batch leaves the list before any callback runs: Refresh skips components still
        // pending during a build, and an Awake may itself instantiate and change the list.
        var batch = _pendingBuild.GetRange(from, _pendingBuild.Count - from);
        _pendingBuild.RemoveRange(from, _pendingBuild.Count - from);
        foreach (var c in batch) Refresh(c);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal static void Refresh(Component c)
    {
        if (c.destroyRequested || !c.IsAliveCore()) return;
        // Activity changes during a build can reach a half-built component; its turn comes with
        // the flush.
        if (_buildDepth > 0 && _pendingBuild.Contains(c)) return;
        bool active = c.gameObject.activeInHierarchy;
        if (active && !c.awoken)
        {
            // Set before the call, so a Refresh triggered from inside Awake does not run Awake
            // again. The same holds for enabledState below.
            c.awoken = true;
            Invoke(c, static x => x.Awake());
            // Awake may have destroyed its own component, which must then not be enabled.
            if (c.destroyRequested || !c.IsAliveCore()) return;
        }
        bool shouldEnable = active && c.enabled && c.awoken;
        if (shouldEnable && !c.enabledState)
        {
            c.enabledState = true;
            c.EngineEnable();
            Invoke(c, static x => x.OnEnable());
        }
        else if (!shouldEnable && c.enabledState)
        {
            c.enabledState = false;
            c.EngineDisable();
            Invoke(c, static x => x.OnDisable());
        }
        // Coroutines stop when the object is inactive; clearing only the component's enabled flag
        // does not stop them here.
        if (!active && c is Behaviour b) b.StopAllCoroutines();
    }

    internal static void RefreshHierarchy(GameObject go)
    {
        // Indexed loops, because callbacks may add components or children, which would make a
        // foreach throw. Refreshing a component twice is harmless, as it acts only on a
        // difference.
        for (int i = 0; i < go.components.Count; i++) Refresh(go.components[i]);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) RefreshHierarchy(kids[i].gameObject);
    }

    internal static void RequestDestroy(EngineObject obj)
    {
        // Marking is immediate, so lookups skip the object from now on, while its OnDisable and
        // OnDestroy wait for RemoveDestroyed.
        _destroyQueue.Add(obj);
        if (obj is GameObject go) MarkTree(go);
        else if (obj is Component c) MarkComponent(c);
    }

    static void MarkTree(GameObject go)
    {
        go.destroyRequested = true;
        foreach (var c in go.components) MarkComponent(c);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) MarkTree(t.GetChild(i).gameObject);
    }

    static void MarkComponent(Component c)
    {
        // A component may be destroyed by itself and again with its object; OnDestroyRequested
        // still runs once.
        if (c.destroyRequested) return;
        c.destroyRequested = true;
        if (c is Behaviour b) b.StopAllCoroutines();
        c.OnDestroyRequested();
    }

    internal static void DestroyLater(EngineObject obj, float delay) => _timedDestroys.Add((obj, Time.timeAsDouble + delay));

    internal static void RunTimedDestroys()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited. Of several
        // due together, the last added is destroyed first.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].at > Time.timeAsDouble + 1e-9) continue;
            var obj = _timedDestroys[i].obj;
            _timedDestroys.RemoveAt(i);
            EngineObject.Destroy(obj);
        }
    }

    /// <summary>End of frame: destroyed objects get OnDisable and OnDestroy, then leave the scene.</summary>
    internal static void RemoveDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        // Callbacks may destroy more; keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj is GameObject go) FinishTree(go);
            else if (obj is Component c) FinishComponent(c);
        }
        _destroyQueue.Clear();
        // One sweep by flag, after the callbacks, removes children too, though only their root was
        // queued.
        _objects.RemoveAll(static o => o.destroyRequested);
        _behaviours.RemoveAll(static b => b.destroyRequested);
    }

    static void FinishTree(GameObject go)
    {
        // Children finish before their parent. The component list is copied because
        // FinishComponent removes from it.
        foreach (var child in go.transform.children.ToArray()) FinishTree(child.gameObject);
        foreach (var c in go.components.ToArray()) FinishComponent(c);
        go.transform.DetachFromParent();
    }

    static void FinishComponent(Component c)
    {
        if (c.enabledState)
        {
            // Clearing each flag before its callback means a component reached twice, by its own
            // entry and its object's, gets OnDisable and OnDestroy once. One that never woke gets
            // neither.
            c.enabledState = false;
            c.EngineDisable();
            Invoke(c, static x => x.OnDisable());
        }
        if (c.awoken)
        {
            c.awoken = false;
            Invoke(c, static x => x.OnDestroy());
        }
        if (c.IsAttached) c.gameObject.components.Remove(c);
    }

    /// <summary>Runs one callback, logging a failure instead of letting it stop the frame.</summary>
    internal static void Invoke<T>(T target, Action<T> call) where T : Component
    {
        try { call(target); }
        catch (Exception e) { Log.Exception(e, target); }
    }

    internal static T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in _objects)
        {
            // Objects on inactive branches are skipped as well, since activeInHierarchy takes the
            // parents into account.
            if (go.destroyRequested || !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.destroyRequested || !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyRequested) list.Add(t);
        }
        return list;
    }

    /// <summary>Empties the scene at once (tests and host start-up): no callbacks run.</summary>
    public static void Clear()
    {
        foreach (var go in _objects)
        {
            // Marks objects as destroyed for anyone still holding a reference, since
            // RemoveDestroyed will not see them.
            go.destroyRequested = true;
            foreach (var c in go.components)
            {
                c.destroyRequested = true;
                c.OnDestroyRequested();
                // The engine-side disable still runs, though OnDisable does not.
                if (c.enabledState) c.EngineDisable();
                c.enabledState = false;
            }
        }
        _objects.Clear();
        _behaviours.Clear();
        _destroyQueue.Clear();
        _timedDestroys.Clear();
        _pendingBuild.Clear();
        _buildDepth = 0;
        CoroutineScheduler.Clear();
    }
}
