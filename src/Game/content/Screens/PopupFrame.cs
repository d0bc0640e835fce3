using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The frame the popups share: a shade over the game, a white panel, a coloured ribbon
/// with the title across its top edge.</summary>
public static class PopupFrame
{
    public const float RibbonHeight = 110f;

    /// <summary>A popup's root: full screen, inactive until the popup opens, carrying its behaviour.</summary>
    public static (RectTransform root, T popup) Root<T>(string name) where T : Component, new()
    {
        var root = UiKit.Screen(name);
        root.gameObject.SetActive(false);
        return (root, root.gameObject.AddComponent<T>());
    }

    /// <summary>A result popup's content over the shade: a group, transparent until the popup fades it in.</summary>
    public static (RectTransform content, CanvasGroup group) FadingContent(RectTransform root)
    {
        var content = UiKit.Fill(root, "Container");
        var group = content.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        Shade(content);
        return (content, group);
    }

    /// <summary>A panel that pops in by scale, held at scale 0 until the popup opens.</summary>
    public static RectTransform PoppingPanel(RectTransform root, Vector2 size, Vector2 position)
    {
        var panel = Panel(root, size, position);
        panel.transform.localScale = Vector3.Zero;
        return panel;
    }

    /// <summary>A full-screen shade that also keeps taps from reaching what lies below.</summary>
    public static void Shade(RectTransform parent) =>
        UiKit.Picture(UiKit.Fill(parent, "Shade"), null, UiPalette.Shade, catchesPointer: true);

    public static RectTransform Panel(RectTransform parent, Vector2 size, Vector2 position)
    {
        var panel = UiKit.Node(parent, "Panel", UiKit.Centre, position, size);
        UiKit.Picture(panel, UiArt.Raised(size, 48f, UiPalette.PanelTone, 16f), Color.white, catchesPointer: true);
        return panel;
    }

    public static Text Ribbon(RectTransform panel, string title, UiPalette.Tone tone, float width = 500f)
    {
        var size = new Vector2(width, RibbonHeight);
        var ribbon = UiKit.Node(panel, "Ribbon", UiKit.Top, Vector2.Zero, size);
        UiKit.Picture(ribbon, UiArt.Raised(size, 36f, tone, 12f), Color.white);
        return UiKit.Caption(ribbon, title, 54f, Color.white, new Vector2(0f, 6f), width);
    }

    /// <summary>A line of body text in the panel, centred.</summary>
    public static Text Body(RectTransform panel, string text, float y, float size = 34f)
    {
        var label = UiKit.Label(panel, "Body", text, size, UiPalette.Muted, TextAnchor.MiddleCenter, UiKit.Top,
            new Vector2(0f, y), new Vector2(540f, size * 3f), shadow: false);
        label.lineSpacing = 1.2f;
        return label;
    }

    /// <summary>Stars over the ribbon, the middle one larger, left to right.</summary>
    public static Image[] Stars(RectTransform panel, float y) =>
    [
        Star(panel, new Vector2(-150f, y + 78f), 96f, -14f),
        Star(panel, new Vector2(0f, y + 108f), 130f, 0f),
        Star(panel, new Vector2(150f, y + 78f), 96f, 14f),
    ];

    static Image Star(RectTransform panel, Vector2 position, float size, float tilt)
    {
        var star = UiKit.Picture(UiKit.Node(panel, "Star", UiKit.Top, position, new Vector2(size, size)),
            Icons.Get(Icons.Kind.Star), UiPalette.Yellow);
        star.transform.localEulerAngles = new Vector3(0f, 0f, tilt);
        var rim = star.gameObject.AddComponent<Outline>();
        rim.effectColor = UiPalette.OrangeEdge;
        rim.effectDistance = new Vector2(3f, 3f);
        return star;
    }

    /// <summary>A popup button that appears with a pop when the popup opens.</summary>
    public static Transform Appearing(BaseButton button, float delay)
    {
        button.transform.localScale = Vector3.Zero;
        UiKit.Pop(button.gameObject, WinPopup.DisplayAnimation, delay);
        return button.transform;
    }
}
