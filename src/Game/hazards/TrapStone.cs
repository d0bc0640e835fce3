using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A stone held in the air until the launch, then dropped after a delay; the first hit
/// shatters it. Resetting the level puts it back, held and whole.</summary>
public sealed class TrapStone : Probs
{
    public const float ShardSeconds = 5f;

    public float delayFall;
    public float triggerForce = 1f;
    public float blowRadius = 2f;
    public bool isCollision;

    Coroutine? _fall;
    readonly Callback _fallNow;

    public TrapStone() => _fallNow = Fall;
    bool _listening;

    protected override void Start()
    {
        base.Start();
        EventDispacher.AddListener(EventName.ON_SIMULATE, OnSimulate);
        _listening = true;
    }

    /// <summary>The launch: the stone falls once <see cref="delayFall"/> seconds of game time have passed.
    /// A shattered stone has nothing to drop, and a stone whose scene was emptied under it is gone.</summary>
    public void OnSimulate()
    {
        if (!this.IsAlive() || !gameObject.activeInHierarchy) return;
        TaskUtil.Delay(this, _fallNow, delayFall, ref _fall);
    }

    void Fall()
    {
        if (rb.IsAlive()) rb.isKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() < triggerForce || isCollision) return;
        isCollision = true;
        Blow();
    }

    /// <summary>The crack, a burst of shards where the stone was (in the level, so they outlive it), and
    /// the stone gone.</summary>
    public void Blow()
    {
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.fxStone);
        // The burst is placed in its parent's frame, so where the stone was is said in that frame.
        var parent = ShardParent();
        var at = parent != null ? parent.InverseTransformPoint(transform.position) : transform.position;
        ParticleController.instance?.EmitStoneParticle(parent, at, ShardSeconds);
        gameObject.SetActive(false);
    }

    // Outside a level (a stand-alone scene) the shards go beside the stone.
    Transform? ShardParent()
    {
        var level = LiveLevel.Current;
        return level != null ? level.transform : transform.parent;
    }

    public override void ResetToOriginal()
    {
        StopCoroutine(_fall);
        _fall = null;
        base.ResetToOriginal();
        if (rb.IsAlive()) rb.isKinematic = true;
        isCollision = false;
        gameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_listening) EventDispacher.RemoveListener(EventName.ON_SIMULATE, OnSimulate);
        _listening = false;
    }
}
