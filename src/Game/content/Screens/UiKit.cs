using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Builds the pieces every screen is made of: placed nodes, images, labels in the game's
/// type style, and raised buttons that pop when pressed.</summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A new node under parent, centred on the anchor point, offset by position, of the given size.</summary>
    public static RectTransform Node(Component? parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent?.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A node filling its parent, inset by the given margins.</summary>
    public static RectTransform Fill(Component parent, string name, float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        var rt = Node(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(-left - right, -top - bottom);
        rt.anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return rt;
    }

    public static Image Picture(RectTransform node, UISprite? sprite, Color color, bool catchesPointer = false)
    {
        var image = node.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public const string IconName = "Icon";

    public static Image Icon(Component parent, Icons.Kind kind, Vector2 position, float size, Color color) =>
        Picture(Node(parent, IconName, Centre, position, new Vector2(size, size)), Icons.Get(kind), color);

    /// <summary>The icon image of a button made here.</summary>
    public static Image IconOf(Component button) => button.transform.Find(IconName)!.gameObject.GetComponent<Image>()!;

    /// <summary>A label: bold-looking, with a soft drop shadow when shadowed.</summary>
    public static Text Label(Component parent, string name, string text, float size, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 box, bool shadow = true)
    {
        var rt = Node(parent, name, anchor, position, box);
        if (shadow)
        {
            var drop = rt.gameObject.AddComponent<Shadow>();
            drop.effectColor = UiPalette.NavyEdge.WithAlpha(0.55f);
            drop.effectDistance = new Vector2(0f, -size * 0.08f);
        }
        var heavy = rt.gameObject.AddComponent<Outline>();
        heavy.effectColor = color;
        heavy.effectDistance = new Vector2(size * 0.018f, size * 0.018f);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.wrap = false;
        return label;
    }

    /// <summary>A label centred in its parent.</summary>
    public static Text Caption(Component parent, string text, float size, Color color, Vector2 position, float width, bool shadow = true) =>
        Label(parent, "Label", text, size, color, TextAnchor.MiddleCenter, Centre, position, new Vector2(width, size * 1.4f), shadow);

    /// <summary>A raised rounded button that pops when pressed and then runs the handler.</summary>
    public static BaseButton Button(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        UiPalette.Tone tone, Action handler, float radius = -1f)
    {
        var rt = Node(parent, name, anchor, position, size);
        float r = radius >= 0f ? radius : MathF.Min(size.X, size.Y) * 0.3f;
        var face = Picture(rt, UiArt.Raised(size, r, tone, EdgeFor(size)), Color.white, catchesPointer: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var press = rt.gameObject.AddComponent<BaseButton>();
        press.faceRadius = r;
        button.onClick.AddListener(press.ButtonClick);
        press.completedAnimCallback.AddListener(handler);
        return press;
    }

    /// <summary>A round button with an icon.</summary>
    public static BaseButton RoundButton(Component parent, string name, Vector2 anchor, Vector2 position, float diameter,
        UiPalette.Tone tone, Icons.Kind icon, Action handler)
    {
        var press = Button(parent, name, anchor, position, new Vector2(diameter, diameter), tone, handler, diameter * 0.5f);
        Icon(press, icon, new Vector2(0f, EdgeFor(new Vector2(diameter)) * 0.5f), diameter * 0.58f, Color.white);
        return press;
    }

    /// <summary>A wide button with a caption, and an icon before it when given.</summary>
    public static BaseButton TextButton(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        UiPalette.Tone tone, string caption, Icons.Kind? icon, Action handler)
    {
        var press = Button(parent, name, anchor, position, size, tone, handler);
        float lift = EdgeFor(size) * 0.5f;
        float textSize = size.Y * 0.42f;
        if (icon is Icons.Kind kind)
        {
            // Icon and caption centred together, the caption's width estimated from its letters.
            float iconSize = size.Y * 0.5f, gap = size.Y * 0.12f;
            float width = iconSize + gap + caption.Length * textSize * 0.66f;
            Icon(press, kind, new Vector2(-width * 0.5f + iconSize * 0.5f, lift), iconSize, Color.white);
            Caption(press, caption, textSize, Color.white, new Vector2((iconSize + gap) * 0.5f, lift), size.X);
        }
        else Caption(press, caption, textSize, Color.white, new Vector2(0f, lift), size.X);
        return press;
    }

    /// <summary>The height of a button's darker bottom rim for its size.</summary>
    public static float EdgeFor(Vector2 size) => MathF.Round(MathF.Min(size.X, size.Y) * 0.09f);

    /// <summary>A screen root that fills the canvas.</summary>
    public static RectTransform Screen(string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A scale pop played by identifier: from 0 to full size with an overshoot.</summary>
    public static TweenAnimation Pop(GameObject target, string id, float delay, float duration = 0.35f)
    {
        var pop = target.AddComponent<TweenAnimation>();
        pop.id = id;
        pop.animationType = TweenAnimationType.Scale;
        pop.from = Vector3.Zero;
        pop.to = Vector3.One;
        pop.duration = duration;
        pop.delay = delay;
        pop.ease = Ease.OutBack;
        pop.autoPlay = false;
        return pop;
    }
}
