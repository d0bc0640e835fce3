/*
 * Builds a chooser tile from the shared interface kit and connects it to its VehicleItemView. The
 * root carries the frame and the select button, with the picture on the left and the lock group on
 * the right. Build stores in the view each piece that changes with the entry's state, and routes
 * both buttons to the view's own handlers.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The chooser tile template: a frame that is grey while locked, white once unlocked and
/// green for the entry in use; the vehicle's picture; and, while locked, a lock and a video button
/// with the videos watched and needed. Tapping an unlocked tile selects its entry.</summary>
public static class VehicleTileBuilder
{
    public const string Path = "Screens/VehicleTile";
    public static readonly Vector2 Size = new(580f, 140f);
    public const string VideoButtonName = "VideoButton";
    /// <summary>
    /// Edge is the depth of the raised frame; the picture and the lock group are moved up by half
    /// of it, 5 units.
    /// </summary>
    const float Radius = 28f, Edge = 10f;
    static readonly Vector2 VideoSize = new(230f, 104f);

    public static readonly Prefab Prefab = new(Path, Build);

    /// <summary>
    /// Made on the first Build and shared afterwards, so further tiles cost no new frame art.
    /// </summary>
    static readonly Lazy<(UISprite locked, UISprite unlocked, UISprite selected)> Frames = new(() => (
        UiArt.Raised(Size, Radius, UiPalette.GreyTone, Edge),
        UiArt.Raised(Size, Radius, UiPalette.PanelTone, Edge),
        UiArt.Raised(Size, Radius, UiPalette.GreenTone, Edge)));

    static GameObject Build()
    {
        var root = UiKit.Node(null, "VehicleTile", UiKit.Centre, Vector2.Zero, Size);
        var view = root.gameObject.AddComponent<VehicleItemView>();
        (view.lockSprite, view.unlockSprite, view.selectSprite) = Frames.Value;
        // The frame must catch the pointer, because it is the surface the select button is tapped
        // on.
        view.containerImage = UiKit.Picture(root, view.unlockSprite, Color.white, catchesPointer: true);
        view.vehicleButton = root.gameObject.AddComponent<Button>();
        view.vehicleButton.targetGraphic = view.containerImage;
        view.vehicleButton.onClick.AddListener(view.OnSelectButtonClick);

        var picture = UiKit.Node(root, "Picture", new Vector2(0f, 0.5f), new Vector2(150f, Edge * 0.5f), new Vector2(250f, 120f));
        // The image starts without a sprite; the view keeps the reference through which one can be
        // set.
        view.vehicleImage = UiKit.Picture(picture, null, Color.white);
        view.vehicleImage.preserveAspect = true;

        // The group's box starts at 270, slightly inside the picture's, which ends at 275, but the
        // lock icon itself is centred at 305.
        var lockObj = UiKit.Node(root, "Lock", new Vector2(1f, 0.5f), new Vector2(-160f, Edge * 0.5f), new Vector2(300f, 120f));
        view.lockObj = lockObj.gameObject;
        UiKit.Icon(lockObj, Icons.Kind.Lock, new Vector2(-115f, 0f), 56f, UiPalette.NavyEdge);
        var video = UiKit.Button(lockObj, VideoButtonName, UiKit.Centre, new Vector2(35f, 0f), VideoSize, UiPalette.OrangeTone, view.OnVideoButtonClick);
        // Half the button's own edge depth, which lifts its icon and text from the middle of the
        // box towards the middle of its face.
        float lift = UiKit.EdgeFor(VideoSize) * 0.5f;
        UiKit.Icon(video, Icons.Kind.Video, new Vector2(-62f, lift), 54f, Color.white);
        // The three boxes meet at x 38 and 62, and both numbers are aligned towards the slash, so
        // extra digits grow outwards and the slash stays put.
        view.currentVideoText = UiKit.Label(video, "Watched", "0", 40f, Color.white, TextAnchor.MiddleRight, UiKit.Centre, new Vector2(8f, lift), new Vector2(60f, 56f));
        UiKit.Label(video, "Of", "/", 40f, Color.white, TextAnchor.MiddleCenter, UiKit.Centre, new Vector2(50f, lift), new Vector2(24f, 56f));
        view.unlockVideoText = UiKit.Label(video, "Needed", "1", 40f, Color.white, TextAnchor.MiddleLeft, UiKit.Centre, new Vector2(92f, lift), new Vector2(60f, 56f));
        return root.gameObject;
    }
}
