/*
 * Composes the chooser's interface in code on a popup object that already exists. Compose builds
 * the tree from the outside in and, as it goes, hands the popup the container, the tile column and
 * the tile template it works with. No tiles are made here; the popup has to be composed before it
 * can fill the column.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Fills the vehicle chooser: a panel that pops in over the screen, with a title, a close
/// button and a column where the tiles are made, one per catalogue entry.</summary>
public static class VehicleChooser
{
    public const string Title = "VEHICLES";
    public const float TileSpacing = 10f;
    public static readonly Vector2 PanelSize = new(480f, 880f);

    static readonly Color Panel = Color.FromHex("FFFFFF");
    static readonly Color Ribbon = Color.FromHex("FFA62B");
    static readonly Color CloseFace = Color.FromHex("F0505A");

    /// <summary>The chooser's panel, title, close button and tile column, under the popup's object.</summary>
    public static void Compose(VehiclesPopup popup)
    {
        // An existing RectTransform is kept and one is added only when the object has none.
        var root = popup.GetComponent<RectTransform>() ?? popup.gameObject.AddComponent<RectTransform>();
        // Anchors on opposite corners with a zero size delta make the root match its parent,
        // whatever the screen size.
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.sizeDelta = Vector2.Zero;

        var panel = Node(popup.gameObject, "Container", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        Paint(panel, UISprite.RoundedRectangle(28f), Panel);
        // The panel and everything under it start at zero scale and stay invisible until the
        // container is scaled up.
        panel.transform.localScale = Vector3.Zero;
        popup.container = panel.gameObject;

        // Centred 44 below the panel's top edge and 64 high, the ribbon covers the strip from 12
        // to 76 below it.
        var ribbon = Node(panel.gameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(360f, 64f));
        Paint(ribbon, UISprite.RoundedRectangle(20f), Ribbon);
        var title = Node(ribbon.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 60f)).gameObject.AddComponent<Text>();
        title.text = Title;
        title.fontSize = 34f;
        title.color = Color.white;
        title.alignment = TextAnchor.MiddleCenter;
        title.raycastTarget = false;

        var close = Node(panel.gameObject, "Close", new Vector2(1f, 1f), new Vector2(-34f, -34f), new Vector2(56f, 56f));
        Paint(close, UISprite.Ellipse, CloseFace);
        close.gameObject.AddComponent<Button>().onClick.AddListener(popup.OnClose);
        var cross = Node(close.gameObject, "X", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f)).gameObject.AddComponent<Text>();
        cross.text = "X";
        cross.fontSize = 30f;
        cross.color = Color.white;
        cross.alignment = TextAnchor.MiddleCenter;
        // The letter ignores the pointer, so the tap lands on the round image that belongs to the
        // button.
        cross.raycastTarget = false;

        // The column is 760 high and shifted down 40, so it starts 100 below the panel's top,
        // clear of the ribbon, and ends 20 above its bottom. Six tiles of 112 with gaps of 10 take
        // 722; a seventh would need 844 and overflow.
        var column = Node(panel.gameObject, "Tiles", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(VehicleTile.Size.X, PanelSize.Y - 120f));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = TileSpacing;
        layout.childAlignment = TextAnchor.UpperCenter;
        popup.vehicleSpawnContainer = column.transform;
        popup.vehicleItemView = VehicleTile.Prefab;
    }

    /// <summary>
    /// Both anchors share one point, so size is the node's real size and position is its offset
    /// from that point of the parent.
    /// </summary>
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

    static void Paint(RectTransform node, UISprite sprite, Color color)
    {
        var image = node.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
    }
}
