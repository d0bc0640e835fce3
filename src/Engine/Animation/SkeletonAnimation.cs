namespace CrashCourse.Engine;

/// <summary>Lightweight skeletal animation: plays the clips of its <see cref="skeletonData"/> on the
/// parts under its object through <see cref="state"/>, in game time, during Update.</summary>
public sealed class SkeletonAnimation : MonoBehaviour
{
    readonly Dictionary<AnimationClip, Transform?[]> _parts = new();

    public SkeletonAnimation() => state = new AnimationState(this);

    public SkeletonData? skeletonData;
    /// <summary>Played on track 0 on the first frame when set and nothing plays there yet.</summary>
    public string animationName = "";
    public bool loop;

    public AnimationState state { get; }

    protected internal override void Start()
    {
        // Each clip's parts are looked up now rather than at its first play in a run.
        AnimationClip? any = null;
        if (skeletonData != null)
            foreach (var clip in skeletonData.animations)
            {
                PartsOf(clip);
                any ??= clip;
            }
        // Room for a play and the one it replaces, before the first has ended.
        if (any != null) state.ReservePlays(2, any);
        if (animationName.Length > 0 && state.GetCurrent(0) == null) state.Play(0, animationName, loop);
    }

    protected internal override void Update()
    {
        state.Update(Time.deltaTime);
        state.Apply();
    }

    internal void ApplyPose(AnimationClip clip, float time)
    {
        var parts = PartsOf(clip);
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var part = parts[i];
            if (part != null && part.gameObject.IsAlive()) tracks[i].ApplyTo(part, time);
        }
    }

    /// <summary>The part each track of the clip drives, looked up once; a missing part is logged and skipped.</summary>
    Transform?[] PartsOf(AnimationClip clip)
    {
        if (_parts.TryGetValue(clip, out var parts)) return parts;
        parts = new Transform?[clip.tracks.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            string path = clip.tracks[i].path;
            parts[i] = path.Length == 0 ? transform : transform.Find(path);
            if (parts[i] == null) Log.Warning($"'{name}' animation '{clip.name}': no part '{path}'");
        }
        _parts[clip] = parts;
        return parts;
    }
}
