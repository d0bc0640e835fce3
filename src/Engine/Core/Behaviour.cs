using System.Collections;

namespace CrashCourse.Engine;

/// <summary>A scripted component: the frame, physics and contact callbacks, and timed sequences.</summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal readonly List<Coroutine> coroutines = new();

    /// <summary>Before the first Update and the first FixedUpdate of this behaviour.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnJointBreak(float breakForce) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs a sequence on this behaviour: up to its first yield now, then from the frame loop.
    /// It ends when this behaviour is destroyed or its object deactivated.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        if (!gameObject.activeInHierarchy || destroyRequested || gameObject.destroyRequested)
        {
            Log.Warning($"Coroutine couldn't be started because '{name}' is inactive or destroyed");
            co.Finish();
            return co;
        }
        coroutines.Add(co);
        CoroutineScheduler.Start(co);
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || routine.owner != this) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        for (int i = coroutines.Count - 1; i >= 0; i--) coroutines[i].Stop();
        coroutines.Clear();
    }
}

/// <summary>The name game code expects for its behaviours.</summary>
public abstract class MonoBehaviour : Behaviour { }
