/*
 * Builds the tutorial hand from two nested nodes: an outer one that is placed, and a pointer
 * inside it that carries the picture and is animated. The clips in Motions find the pointer by
 * PointerName, so the node must keep that name.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The tutorial's pointing hand: its fingertip at the object's position, with the taps of
/// "tap_no_ring" and the slight lean of "move".</summary>
public static class TutorialHandBuilder
{
    public const string Path = "Screens/TutorialHand";
    public const string PointerName = "Pointer";
    const float Size = 150f;

    public static readonly Prefab Prefab = new(Path, Build);

    static readonly SkeletonData Motions = new(
        new AnimationClip(Tutorial.TapAnimation, Tutorial.TapTime)
            .AddScale(PointerName, (0f, Vector3.One), (0.25f, new Vector3(0.82f, 0.82f, 1f)), (0.45f, Vector3.One),
                (0.7f, new Vector3(0.82f, 0.82f, 1f)), (0.9f, Vector3.One)),
        new AnimationClip(Tutorial.MoveAnimation, Tutorial.MoveTime)
            .AddRotation(PointerName, (0f, -18f), (1f, -10f), (2f, -18f)));

    static GameObject Build()
    {
        var hand = UiKit.Node(null, "TutorialHand", UiKit.Centre, Vector2.Zero, new Vector2(Size, Size));
        var pointer = UiKit.Node(hand, PointerName, UiKit.Centre, Vector2.Zero, new Vector2(Size, Size));
        // Puts the pivot on the fingertip, so scaling and turning leave that point still. Before
        // the lean, the picture's centre sits 12 units right of it and 63 below.
        pointer.pivot = new Vector2(0.42f, 0.92f);
        pointer.transform.localEulerAngles = new Vector3(0f, 0f, -18f);
        UiKit.Picture(pointer, Icons.Get(Icons.Kind.Hand), Color.white);
        hand.gameObject.AddComponent<SkeletonAnimation>().skeletonData = Motions;
        return hand.gameObject;
    }
}
