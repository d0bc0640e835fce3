/*
 * Builds the head's clips once, as shared skeleton data, and Attach puts a component using that
 * data on a head. Expression turns a Face into a clip through Key, which writes tracks for the
 * eyes, crosses, brows, mouth, jaw and face tilt. Blink and Glance key the neutral face first and
 * then add their own tracks on top. The track paths spell out the child names that HeadParts
 * builds, and the positions start from its rest offsets, so a renamed or moved part must stay in
 * step in both classes.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The head's bone animations: short clips of the face and skull. Idle clips blink and
/// glance; collision clips knock the figure out (crossed eyes, dropped jaw); fall clips scream.
/// Each snaps from the neutral face to its expression and holds it.</summary>
public static class HeadAnimations
{
    /// <summary>One expression of the face, as offsets and scales from the neutral face.</summary>
    public sealed record Face
    {
        /// <summary>
        /// Scales multiply, so their neutral value is one; the other numbers are added to a rest
        /// value, so theirs is zero. An expression therefore names only what differs from neutral.
        /// </summary>
        public Vector2 eyeScale = Vector2.One;
        public bool crossed;
        public Vector2 look;
        public Vector2 mouthScale = Vector2.One;
        public float mouthTurn;
        public float browLift;
        public float browTurn;
        /// <summary>
        /// Positive values lower the jaw, because Key subtracts this from the rest height.
        /// </summary>
        public float jawDrop;
        public float tilt;
    }

    /// <summary>
    /// Must stay above Data: static fields initialise in textual order, and Build reads Neutral
    /// while Data is being set. Below it, Neutral would still be null at that point.
    /// </summary>
    static readonly Face Neutral = new();

    public static readonly SkeletonData Data = Build();

    public static SkeletonAnimation Attach(GameObject head)
    {
        // Heads share the one Data instance, so the clips must not be altered for a single head.
        var anim = head.AddComponent<SkeletonAnimation>();
        anim.skeletonData = Data;
        return anim;
    }

    static SkeletonData Build() => new(
        Blink(),
        Glance(),
        Expression("die_1", 0.5f, new Face { crossed = true, mouthScale = new(1.1f, 3f), jawDrop = 0.05f }),
        Expression("die_2", 0.6f, new Face { crossed = true, mouthScale = new(1.3f, 1.5f), mouthTurn = -20f, browTurn = 20f, jawDrop = 0.03f }),
        Expression("die_3", 0.5f, new Face { eyeScale = new(1f, 0.2f), mouthScale = new(0.6f, 0.6f), tilt = -10f }),
        Expression("die_4", 0.8f, new Face { crossed = true, mouthScale = new(0.7f, 2.2f), jawDrop = 0.06f }, wobble: 8f),
        Expression("fall_1", 0.6f, new Face { eyeScale = new(1.3f, 1.3f), mouthScale = new(0.8f, 3f), browLift = 0.02f }),
        Expression("fall_2", 0.7f, new Face { eyeScale = new(1.2f, 1.2f), mouthScale = new(1f, 3.2f), browLift = 0.025f }, wobble: 4f),
        Expression("fall_3", 0.6f, new Face { eyeScale = new(1.3f, 1.3f), look = new(0f, 0.014f), mouthScale = new(0.9f, 2.6f), browLift = 0.03f }),
        Expression("fall_4", 0.6f, new Face { look = new(0.004f, -0.012f), mouthScale = new(1.6f, 2f), browLift = 0.015f }),
        Expression("fall5", 0.6f, new Face { mouthScale = new(1.5f, 0.8f), browTurn = -25f, browLift = -0.01f }),
        Expression("fall6", 0.6f, new Face { eyeScale = new(1f, 0.3f), mouthScale = new(1.4f, 3f), browTurn = -15f }),
        Expression("fall7", 0.8f, new Face { eyeScale = new(1.25f, 1.25f), mouthScale = new(1.2f, 2.8f), browLift = 0.02f }, wobble: 10f));

    static AnimationClip Blink()
    {
        var clip = new AnimationClip("idle_1", 0.3f);
        // Has to come before the eye scale keys, which target the same tracks and must override
        // the neutral ones.
        Key(clip, Neutral, 0f);
        foreach (var eye in new[] { "face/eyeL", "face/eyeR" })
            clip.AddScale(eye, (0f, Vector3.One), (0.12f, new Vector3(1f, 0.1f, 1f)), (0.24f, Vector3.One));
        return clip;
    }

    static AnimationClip Glance()
    {
        var clip = new AnimationClip("idle_2", 1.2f);
        Key(clip, Neutral, 0f);
        // Works out to (0.024, 0.012) against a home of (0.016, 0), so both pupils shift forward
        // and up together. Home equals the neutral position, so the glance begins and ends where
        // the neutral keys put the pupils.
        var away = new Vector3(HeadParts.Pupil + new Vector2(0.008f, 0.012f), 0f);
        var home = new Vector3(HeadParts.Pupil, 0f);
        foreach (var pupil in new[] { "face/eyeL/pupil", "face/eyeR/pupil" })
            clip.AddPosition(pupil, (0f, home), (0.3f, away), (0.8f, away), (1.1f, home));
        return clip;
    }

    /// <summary>The neutral face, then the expression from a third of the clip on; a wobble rocks the
    /// face (its track comes last, so it overrides the tilt keys).</summary>
    static AnimationClip Expression(string name, float duration, Face face, float wobble = 0f)
    {
        var clip = new AnimationClip(name, duration);
        // The wobble keys below are multiples of this third, which keeps them in rising order up
        // to duration. For die_4 (0.8 s, wobble 8, tilt 0) the face turns to 8 at 0.27 s, -8 at
        // 0.4 s, 4 at 0.53 s and rests at 0 at 0.8 s.
        float at = duration / 3f;
        Key(clip, Neutral, 0f, face, at);
        if (wobble > 0f)
            clip.AddRotation("face", (0f, 0f), (at, face.tilt + wobble), (at * 1.5f, face.tilt - wobble),
                (at * 2f, face.tilt + wobble * 0.5f), (duration, face.tilt));
        return clip;
    }

    /// <summary>
    /// Both keys land at the same time with equal values, so it makes no difference which of them
    /// wins.
    /// </summary>
    static void Key(AnimationClip clip, Face from, float t0) => Key(clip, from, t0, from, t0);

    /// <summary>Keys every part of the face at two moments, so a clip never inherits another's leftovers.</summary>
    static void Key(AnimationClip clip, Face a, float ta, Face b, float tb)
    {
        // side mirrors the brow turn between left and right. Position offsets are not mirrored, so
        // look and browLift move both sides the same way.
        foreach (var (eye, at, brow, browAt, side) in new[]
                 {
                     ("eyeL", HeadParts.EyeL, "browL", HeadParts.BrowL, 1f),
                     ("eyeR", HeadParts.EyeR, "browR", HeadParts.BrowR, -1f),
                 })
        {
            string cross = eye == "eyeL" ? "face/crossL" : "face/crossR";
            clip.AddScale("face/" + eye, (ta, Scale(a.eyeScale)), (tb, Scale(b.eyeScale)));
            // Eye and cross get opposite values at both moments, so one replaces the other.
            clip.AddVisibility("face/" + eye, (ta, !a.crossed), (tb, !b.crossed));
            clip.AddVisibility(cross, (ta, a.crossed), (tb, b.crossed));
            clip.AddPosition("face/" + eye + "/pupil", (ta, Point(HeadParts.Pupil + a.look)), (tb, Point(HeadParts.Pupil + b.look)));
            clip.AddPosition("face/" + brow, (ta, Point(browAt + new Vector2(0f, a.browLift))), (tb, Point(browAt + new Vector2(0f, b.browLift))));
            // 8 is the resting brow angle that BuildFace also uses. With browTurn 20 the left brow
            // goes to 28 and the right to -28; with -25 they go to -17 and 17, slanting the other
            // way.
            clip.AddRotation("face/" + brow, (ta, side * (8f + a.browTurn)), (tb, side * (8f + b.browTurn)));
        }
        clip.AddScale("face/mouth", (ta, Scale(a.mouthScale)), (tb, Scale(b.mouthScale)));
        clip.AddRotation("face/mouth", (ta, a.mouthTurn), (tb, b.mouthTurn));
        // The jaw hangs under the skull, not the face, so the tilt keyed on the face does not turn
        // it. A jawDrop of 0.05 takes its height from -0.115 to -0.165.
        clip.AddPosition("skull/jaw", (ta, Point(HeadParts.Jaw - new Vector2(0f, a.jawDrop))), (tb, Point(HeadParts.Jaw - new Vector2(0f, b.jawDrop))));
        clip.AddRotation("face", (ta, a.tilt), (tb, b.tilt));
    }

    /// <summary>
    /// z stays 1, so flat parts are not squashed to zero depth.
    /// </summary>
    static Vector3 Scale(Vector2 s) => new(s.X, s.Y, 1f);
    static Vector3 Point(Vector2 p) => new(p, 0f);
}
