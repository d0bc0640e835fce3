/*
 * Builds two child trees on the head object: a visible face and a skull that starts hidden.
 * BuildFace places its parts at the offsets below, and HeadAnimations uses the eye, pupil, brow
 * and jaw offsets as the rest positions of its keys. The names passed here make up the animation
 * paths.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The head's face (eyes with pupils, crossed-out eyes, brows, mouth), looking right, and
/// its skull with a jaw, shown like the other limbs' bones.</summary>
public static class HeadParts
{
    static readonly Color Socket = Color.FromHex("263238");

    /// <summary>The face's centre from the head's, a little forward and up.</summary>
    public static readonly Vector2 FaceOffset = new(0.05f, 0.02f);
    /// <summary>
    /// Offsets are measured from the direct parent: eyes, brows and mouth from the face, Pupil from
    /// its eye, Jaw from the skull. The eyes centre on x = 0.02 rather than 0, which turns the face
    /// to the right.
    /// </summary>
    public static readonly Vector2 EyeL = new(-0.035f, 0.03f);
    public static readonly Vector2 EyeR = new(0.075f, 0.03f);
    public static readonly Vector2 Pupil = new(0.016f, 0f);
    public static readonly Vector2 BrowL = new(-0.035f, 0.09f);
    public static readonly Vector2 BrowR = new(0.075f, 0.09f);
    public static readonly Vector2 Mouth = new(0.03f, -0.09f);
    public static readonly Vector2 Jaw = new(0.045f, -0.115f);

    public static void BuildFace(GameObject head, FigureBuilder.Limb limb, int order)
    {
        var face = PrefabKit.Child(head, FigureLook.FaceName, limb.centre + FaceOffset);
        var white = FigureLook.FaceWhite;
        foreach (var (name, at) in new[] { ("eyeL", EyeL), ("eyeR", EyeR) })
        {
            var eye = FigureLook.Disc(face, name, at, 0.042f, white, order).gameObject;
            // Parented to the eye, so scaling the eye for a blink takes the pupil with it.
            FigureLook.Disc(eye, "pupil", Pupil, 0.02f, Color.black, order);
        }
        foreach (var (name, at) in new[] { ("crossL", EyeL), ("crossR", EyeR) })
        {
            var cross = PrefabKit.Child(face, name, at);
            FigureLook.Bar(cross, "a", Vector2.Zero, new(0.09f, 0.022f), 45f, white, order);
            FigureLook.Bar(cross, "b", Vector2.Zero, new(0.09f, 0.022f), -45f, white, order);
            // Crosses start off because the neutral face shows open eyes; clips with crossed set
            // swap them in.
            cross.SetActive(false);
        }
        // The angles 8 and -8 must match the resting brow turn in HeadAnimations.Key, or the brows
        // would jump when a clip starts.
        FigureLook.Bar(face, "browL", BrowL, new(0.07f, 0.018f), 8f, white, order);
        FigureLook.Bar(face, "browR", BrowR, new(0.07f, 0.018f), -8f, white, order);
        FigureLook.Bar(face, "mouth", Mouth, new(0.1f, 0.028f), 0f, white, order);
    }

    /// <summary>The skull covers the face while it shows; its jaw is a part of its own.</summary>
    public static SpriteRenderer BuildSkull(GameObject head, FigureBuilder.Limb limb, int order)
    {
        // Sits on the limb's centre without FaceOffset, so socket and nose positions are measured
        // from the head itself.
        var skull = PrefabKit.Child(head, FigureLook.SkullName, limb.centre);
        var bone = skull.AddComponent<SpriteRenderer>();
        // Drawn 0.02 smaller than the limb, so limb.radius has to be larger than that.
        bone.sprite = Sprite.Circle(limb.radius - 0.02f).WithOutline(FigureLook.BoneInk, 0.012f);
        bone.color = FigureLook.BoneWhite;
        bone.sortingOrder = order;
        FigureLook.Disc(skull, "socketL", new(0.015f, 0.03f), 0.045f, Socket, order);
        FigureLook.Disc(skull, "socketR", new(0.105f, 0.03f), 0.045f, Socket, order);
        FigureLook.Disc(skull, "nose", new(0.075f, -0.035f), 0.018f, Socket, order);
        var jaw = FigureLook.Bar(skull, "jaw", Jaw, new(0.15f, 0.065f), 0f, FigureLook.BoneWhite, order).gameObject;
        // Teeth stand at x = -0.035, 0 and 0.035. Being children of the jaw, they drop with it.
        for (int i = 0; i < 3; i++)
            FigureLook.Bar(jaw, "tooth", new(-0.035f + i * 0.035f, 0.01f), new(0.008f, 0.04f), 0f, Socket, order);
        skull.SetActive(false);
        return bone;
    }
}
