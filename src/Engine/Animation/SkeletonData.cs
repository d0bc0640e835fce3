/*
 * Indexes clips by their name, with the constructor and later callers both filling the set through
 * Add.
 */
namespace CrashCourse.Engine;

/// <summary>A set of named clips shared by every copy of an animated object.</summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, AnimationClip> _animations = new();

    public SkeletonData(params AnimationClip[] animations)
    {
        foreach (var clip in animations) Add(clip);
    }

    /// <summary>
    /// A duplicate name throws and leaves the earlier clip in place.
    /// </summary>
    public SkeletonData Add(AnimationClip clip)
    {
        if (!_animations.TryAdd(clip.name, clip))
            throw new ArgumentException($"an animation named '{clip.name}' is already in the set", nameof(clip));
        return this;
    }

    /// <summary>
    /// Gives null for an unknown name.
    /// </summary>
    public AnimationClip? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>
    /// A live view, so later additions show up in it.
    /// </summary>
    public IReadOnlyCollection<AnimationClip> animations => _animations.Values;
}
