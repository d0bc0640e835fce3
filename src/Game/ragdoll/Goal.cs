using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The finish marker: celebrates once per attempt when a limb of the figure enters its
/// trigger close to its centre. The win itself is the figure's decision.</summary>
public sealed class Goal : Probs
{
    public const float ReachRadius = 0.5f;

    public SkeletonAnimation? goalSkeleton;
    public string idleAnim = "";
    public string winAnim = "";
    public bool isCollision;

    // Replaces the base step: a goal never moves, so it records no start.
    protected override void Start()
    {
        if (goalSkeleton != null) goalSkeleton.state.Complete += OnAnimationComplete;
    }

    protected override void OnDestroy()
    {
        if (goalSkeleton != null) goalSkeleton.state.Complete -= OnAnimationComplete;
    }

    void OnAnimationComplete(TrackEntry entry)
    {
        if (entry.animation.name == winAnim) goalSkeleton!.state.Play(0, idleAnim, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCollision) return;
        int n = Near();
        bool reached = false;
        for (int i = 0; i < n && !reached; i++) reached = _near[i].GetComponent<StickmanPart>() != null;
        Array.Clear(_near, 0, n);
        if (!reached) return;
        isCollision = true;
        GoalAnim();
        var sound = SoundManager.instance;
        sound?.PlayAudioClip(sound.finishPoint);
    }

    // Whatever enters the goal asks what is near it: one buffer for every goal, grown when it fills,
    // so the question makes no garbage.
    static Collider[] _near = new Collider[32];

    int Near()
    {
        int n;
        while ((n = Physics.OverlapSphereNonAlloc(transform.position, ReachRadius, _near)) == _near.Length)
            _near = new Collider[_near.Length * 2];
        return n;
    }

    public void GoalAnim() => goalSkeleton?.state.Play(0, winAnim, false);

    /// <summary>Ready to celebrate again; the goal itself stays where it is.</summary>
    public override void ResetToOriginal() => isCollision = false;
}
