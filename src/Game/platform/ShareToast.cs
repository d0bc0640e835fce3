/*
 * Show builds the toast in code as its own canvas: a strip, a message and, given a folder, a
 * button wired to OpenFolder. The static _current holds the toast on display, so a new Show
 * destroys the one before it. Update counts remaining down in unscaled time and destroys the
 * object at zero, and OnDestroy then lets go of _current.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A note along the bottom of the window saying where a shared picture was saved, with a
/// button that opens the folder; it goes by itself after a few seconds of real time.</summary>
public sealed class ShareToast : MonoBehaviour
{
    /// <summary>
    /// Lower than RewardedVideoOverlay.SortingOrder (30000), so a rewarded video covers the toast.
    /// </summary>
    public const int SortingOrder = 29000;
    public const float ShowSeconds = 6f;
    public const string OpenFolderLabel = "OPEN FOLDER";

    static readonly Color Strip = new(0.07f, 0.1f, 0.2f, 0.92f);
    static readonly Color ButtonFill = new(0.25f, 0.55f, 0.95f);

    static ShareToast? _current;

    public float remaining = ShowSeconds;
    public Text? message;
    /// <summary>Absent when there is no folder to open.</summary>
    public Button? openFolder;
    public string? folder;

    protected override void Update()
    {
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // Show stores the new toast after destroying the old one, so an old toast whose OnDestroy
        // runs late must not clear the reference to its successor.
        if (_current == this) _current = null;
    }

    public void OpenFolder()
    {
        // Opening the folder does not close the toast; its countdown goes on.
        if (folder != null) PlatformServices.links.OpenFolder(folder);
    }

    /// <summary>Shows the note in place of any earlier one; the button only when there is a folder.</summary>
    public static ShareToast Show(string text, string? folder)
    {
        if (_current.IsAlive()) Destroy(_current.gameObject);
        var go = new GameObject("ShareToast");
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var toast = go.AddComponent<ShareToast>();
        toast.folder = folder;
        float h = Screen.height, w = Screen.width;
        var strip = Node(go.transform, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, h * 0.006f), new Vector2(w * 0.96f, h * 0.105f));
        strip.gameObject.AddComponent<Image>().color = Strip;
        // Offsets are measured from the strip's centre. With h = 1000 the strip reaches 52.5 up
        // and down, the message spans -5.5 to 49.5 and the button -48 to -6, so the two just miss
        // each other; a change to one height or offset has to be matched in the others.
        toast.message = Label(strip, "Message", text, new Vector2(0f, h * 0.022f), new Vector2(w * 0.92f, h * 0.055f), h * 0.0165f);
        if (folder != null) toast.openFolder = Button(strip, toast, h);
        _current = toast;
        return toast;
    }

    static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        // With the pivot at the bottom centre, position places the node's lower edge. Label and
        // Button move the pivot to the centre afterwards, and the same position then places the
        // middle.
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    static Text Label(RectTransform parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var rt = Node(parent.transform, name, new Vector2(0.5f, 0.5f), position, size);
        rt.pivot = new Vector2(0.5f, 0.5f);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    static Button Button(RectTransform strip, ShareToast toast, float h)
    {
        var rt = Node(strip.transform, "OpenFolder", new Vector2(0.5f, 0.5f), new Vector2(0f, -h * 0.027f), new Vector2(h * 0.2f, h * 0.042f));
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.gameObject.AddComponent<Image>().color = ButtonFill;
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(toast.OpenFolder);
        Label(rt, "Label", OpenFolderLabel, Vector2.Zero, rt.sizeDelta, h * 0.02f);
        return button;
    }
}
