using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One template of a pool: its idle and handed-out copies. Copies bear the template's
/// exact name; when no idle copy is left a new one is made.</summary>
public sealed class PoolOptions
{
    public List<GameObject> active = new();
    public List<GameObject> inactive = new();
    public GameObject? prefab;
    /// <summary>Copies made in advance.</summary>
    public int count = 1;
    /// <summary>The parent of idle copies: the pool's own object.</summary>
    public Transform? _Container;

    /// <summary>Makes count idle copies at the world origin under parent.</summary>
    public void Init(Transform parent)
    {
        _Container = parent;
        // Room for every copy made in advance, so handing them out never grows the lists.
        active.Capacity = Math.Max(active.Capacity, count);
        inactive.Capacity = Math.Max(inactive.Capacity, count);
        if (!prefab.IsAlive()) return;
        for (int i = 0; i < count; i++)
        {
            var copy = NewCopy(Vector3.Zero, Vector3.Zero);
            inactive.Add(copy);
            copy.SetActive(false);
        }
    }

    /// <summary>An idle copy (or a new one) at a world position and rotation, active.</summary>
    public GameObject? Active(Vector3 pos, Vector3 ros)
    {
        var copy = TakeIdle();
        if (copy != null) Pose(copy, pos, ros);
        else if (prefab.IsAlive()) copy = NewCopy(pos, ros);
        else return null;
        copy.SetActive(true);
        active.Add(copy);
        return copy;
    }

    /// <summary>An idle copy (or a new one) under parent at a local position and rotation, scale 1, active.</summary>
    public GameObject? ActiveLocal(Vector3 localPos, Vector3 localRos, Transform parent)
    {
        var copy = TakeIdle();
        if (copy == null)
        {
            if (!prefab.IsAlive()) return null;
            copy = NewCopy(Vector3.Zero, Vector3.Zero);
        }
        var t = copy.transform;
        t.SetParent(parent, true);
        t.localPosition = localPos;
        t.localEulerAngles = localRos;
        t.localScale = Vector3.One;
        copy.SetActive(true);
        active.Add(copy);
        return copy;
    }

    /// <summary>Back under the container, inactive, idle.</summary>
    public void Deactive(GameObject obj)
    {
        if (obj.IsAlive())
        {
            obj.transform.SetParent(_Container, true);
            obj.SetActive(false);
            inactive.Add(obj);
        }
        active.Remove(obj);
    }

    public void DeactiveAll()
    {
        for (int i = active.Count - 1; i >= 0; i--) Deactive(active[i]);
    }

    // Copies destroyed with whatever they were parented to are dropped, not handed out.
    GameObject? TakeIdle()
    {
        inactive.RemoveAll(c => !c.IsAlive());
        if (inactive.Count == 0) return null;
        var copy = inactive[0];
        inactive.RemoveAt(0);
        return copy;
    }

    // Its particles' storage is made with it, not at its first burst.
    GameObject NewCopy(Vector3 pos, Vector3 ros)
    {
        var copy = EngineObject.Instantiate(prefab!, _Container);
        copy.name = prefab!.name;
        ParticleSystem.Reserve(copy);
        Pose(copy, pos, ros);
        return copy;
    }

    static void Pose(GameObject copy, Vector3 pos, Vector3 ros)
    {
        copy.transform.position = pos;
        copy.transform.eulerAngles = ros;
    }
}
