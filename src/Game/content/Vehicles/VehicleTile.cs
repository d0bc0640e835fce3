/*
 * Builds one chooser tile and wires it to its VehicleItemView. Build gives the view its three
 * frame sprites, its images, its lock group and its two counters, and connects both buttons to the
 * view's handlers, so the view can change the tile's state without searching the tree. The frames
 * are painted pixel by pixel once and shared by later builds.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The chooser tile template: a frame that is grey while locked, white once unlocked and
/// green for the entry in use; the vehicle's picture; and, while locked, a video button with the
/// videos watched and needed. Tapping an unlocked tile selects its entry.</summary>
public static class VehicleTile
{
    public const string Path = "Screens/VehicleTile";
    /// <summary>
    /// The chooser's column takes its width from this, and the frame textures are painted in its
    /// proportions.
    /// </summary>
    public static readonly Vector2 Size = new(440f, 112f);
    public const string VideoButtonName = "VideoButton";

    static readonly Color Ink = Color.FromHex("24305E");
    static readonly Color VideoFace = Color.FromHex("FFA62B");

    public static readonly Prefab Prefab = new(Path, Build);

    /// <summary>
    /// Painting waits until the first Build asks for the frames, and the result is then reused.
    /// </summary>
    static readonly Lazy<(UISprite locked, UISprite unlocked, UISprite selected)> Frames = new(() => (
        Frame(Color.FromHex("AEB6C4"), Color.FromHex("7A8396")),
        Frame(Color.FromHex("FFFFFF"), Color.FromHex("3DA5F4")),
        Frame(Color.FromHex("E3F9E5"), Color.FromHex("2E8C44"))));

    static GameObject Build()
    {
        var root = new GameObject("VehicleTile");
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = Size;
        var view = root.AddComponent<VehicleItemView>();
        (view.lockSprite, view.unlockSprite, view.selectSprite) = Frames.Value;
        view.containerImage = root.AddComponent<Image>();
        // The tile starts with the unlocked frame; the view holds all three sprites to swap
        // between.
        view.containerImage.sprite = view.unlockSprite;
        view.vehicleButton = root.AddComponent<Button>();
        view.vehicleButton.onClick.AddListener(view.OnSelectButtonClick);

        // Measured from the left edge, the picture spans 20 to 220. The lock group spans 235 to
        // 425, so the two never overlap within the 440 width.
        view.vehicleImage = Node(root, "Picture", new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(200f, 100f)).gameObject.AddComponent<Image>();
        view.vehicleImage.preserveAspect = true;
        view.vehicleImage.raycastTarget = false;

        var lockObj = Node(root, "Lock", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 92f));
        // The video button and its labels are children of this object, so switching it off removes
        // them together.
        view.lockObj = lockObj.gameObject;
        var video = Node(lockObj.gameObject, VideoButtonName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 80f));
        var face = video.gameObject.AddComponent<Image>();
        face.sprite = UISprite.RoundedRectangle(20f);
        face.color = VideoFace;
        video.gameObject.AddComponent<Button>().onClick.AddListener(view.OnVideoButtonClick);
        Label(video.gameObject, "Play", "\u25B6 WATCH", 22f, Color.white, new Vector2(0f, 18f));
        // The two numbers are starting text that the view can replace through these fields; the
        // slash between them is fixed and needs no reference.
        view.currentVideoText = Label(video.gameObject, "Watched", "0", 28f, Color.white, new Vector2(-22f, -16f));
        Label(video.gameObject, "Of", "/", 28f, Color.white, new Vector2(0f, -16f));
        view.unlockVideoText = Label(video.gameObject, "Needed", "1", 28f, Color.white, new Vector2(22f, -16f));
        return root;
    }

    static RectTransform Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static Text Label(GameObject parent, string name, string text, float size, Color color, Vector2 position)
    {
        var label = Node(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(170f, 36f)).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        // Labels let the pointer through to the button face they lie on.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded frame with a border, painted at the tile's size so its corners stay round.</summary>
    static UISprite Frame(Color fill, Color border)
    {
        // The texture is half the tile's size, 220 by 56, so the radius of 12 and border of 3 look
        // twice as large once stretched over the tile.
        int w = (int)Size.X / 2, h = (int)Size.Y / 2;
        const float radius = 12f, width = 3f;
        var texture = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Abs folds the four corners into one. The 0.5 samples the pixel's centre, and d is
            // measured from the inner box whose corners are the centres of the rounding arcs.
            var d = Vector2.Abs(new Vector2(x + 0.5f - w * 0.5f, y + 0.5f - h * 0.5f)) - new Vector2(w * 0.5f - radius, h * 0.5f - radius);
            // Signed distance to the rounded outline, negative inside. Pixel (0, 28) gives d =
            // (11.5, -15.5) and an edge of -0.5, just inside; the corner pixel (0, 0) gives about
            // 4.3, outside.
            float edge = Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
            // The outline fades over one pixel to look smooth: full cover at an edge of -0.5, none
            // at 0.5.
            float cover = Math.Clamp(0.5f - edge, 0f, 1f);
            // The same ramp moved inward by the border width. At row 28, pixel 0 gets 0 and takes
            // the border colour, while pixel 3, with an edge of -3.5, gets 1 and takes the fill.
            float inner = Math.Clamp(0.5f - (edge + width), 0f, 1f);
            var c = Color.Lerp(border, fill, inner);
            texture.SetPixel(x, y, c.WithAlpha(cover));
        }
        // Applied once, after all pixels are set, and before the texture becomes a sprite.
        texture.Apply();
        return UISprite.FromTexture(texture);
    }
}
