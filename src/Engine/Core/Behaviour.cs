using System.Collections;

namespace CrashCourse.Engine;

/// <summary>A scripted component: the frame, physics and contact callbacks, and timed sequences.</summary>
public abstract class Behaviour : Component
{
    internal bool started;
    // The last of this behaviour's running sequences (they link to each other).
    Coroutine? _lastCoroutine;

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
    public Coroutine StartCoroutine(IEnumerator routine) => Run(new Coroutine(this, routine));

    /// <summary>Stops the sequence the handle stands for, if it still runs, and starts routine in its
    /// place in the same object: a sequence restarted often makes no garbage. The handle then stands
    /// for the new sequence, so only its one holder may use this.</summary>
    public Coroutine RestartCoroutine(Coroutine? handle, IEnumerator routine)
    {
        if (handle == null || handle.owner != this || handle.unheld) return StartCoroutine(routine);
        handle.Stop();
        // Restarted from inside its own step, the old object still has that step to finish.
        if (handle.stepping) return StartCoroutine(routine);
        handle.Rearm(this, routine);
        return Run(handle);
    }

    /// <summary>A handle that stands for no sequence yet, for RestartCoroutine to run sequences in later:
    /// made ahead, so starting them in play makes no garbage.</summary>
    public Coroutine IdleCoroutine()
    {
        var co = new Coroutine(this, Array.Empty<object>().GetEnumerator());
        co.Finish();
        return co;
    }

    /// <summary>Starts a sequence no handle will refer to (nothing can stop it but this behaviour's end),
    /// in the object of one that has ended.</summary>
    public void StartUnheldCoroutine(IEnumerator routine) => Run(CoroutineScheduler.Unheld(this, routine));

    void Link(Coroutine co)
    {
        co.prevOfOwner = _lastCoroutine;
        co.nextOfOwner = null;
        if (_lastCoroutine != null) _lastCoroutine.nextOfOwner = co;
        _lastCoroutine = co;
        co.linked = true;
    }

    internal void Unlink(Coroutine co)
    {
        if (!co.linked) return;
        if (co.prevOfOwner != null) co.prevOfOwner.nextOfOwner = co.nextOfOwner;
        if (co.nextOfOwner != null) co.nextOfOwner.prevOfOwner = co.prevOfOwner;
        else _lastCoroutine = co.prevOfOwner;
        co.prevOfOwner = co.nextOfOwner = null;
        co.linked = false;
    }

    Coroutine Run(Coroutine co)
    {
        if (!gameObject.activeInHierarchy || destroyRequested || gameObject.destroyRequested)
        {
            Log.Warning($"Coroutine couldn't be started because '{name}' is inactive or destroyed");
            co.Finish();
            return co;
        }
        Link(co);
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
        // Last first; each stop unlinks the sequence (and any it waits for).
        while (_lastCoroutine != null) _lastCoroutine.Stop();
    }
}

/// <summary>The name game code expects for its behaviours.</summary>
public abstract class MonoBehaviour : Behaviour { }
