/*
 * Builds the level list screen as a prefab. Build makes a root carrying ListLevel and a hidden
 * container, and passes both to BuildScroller and BuildHeader, which hang their nodes in the
 * container and hand ListLevel the parts it works with. The scroller is built before the header,
 * so the header comes later in drawing order. The cells themselves come from the templates of
 * LevelRowBuilder and LevelListFooterBuilder.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The level list screen: a header with the way back home, and the scrolling rows of levels.</summary>
public static class LevelListScreenBuilder
{
    public const string Path = "Screens/ListLevel";
    public const float HeaderHeight = 170f;

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var root = UiKit.Screen("ListLevel");
        var list = root.gameObject.AddComponent<ListLevel>();
        var container = UiKit.Fill(root, "Container");
        // Only the container is switched off here; ListLevel sits on the root above it and keeps
        // the reference needed to show it.
        container.gameObject.SetActive(false);
        list.container = container.gameObject;
        UiKit.Picture(UiKit.Fill(container, "Backdrop"), UiArt.Backdrop(UiPalette.ListTop, UiPalette.ListBottom), Color.white, catchesPointer: true);
        BuildScroller(container, list);
        BuildHeader(container, list);
        list.rowCellViewPrefab = LevelRowBuilder.Prefab;
        list.footerCellViewPrefab = LevelListFooterBuilder.Prefab;
        return root.gameObject;
    }

    static void BuildHeader(RectTransform container, ListLevel list)
    {
        // The width of 0 is relative to the anchors set below, which stretch the strip from the
        // left edge to the right. Its centre lies 85 down, half of 170, so its top meets the
        // screen's top.
        var header = UiKit.Node(container, "Header", UiKit.Top, new Vector2(0f, -HeaderHeight * 0.5f), new Vector2(0f, HeaderHeight));
        header.anchorMin = new Vector2(0f, 1f);
        header.anchorMax = new Vector2(1f, 1f);
        UiKit.Picture(header, null, UiPalette.Navy.WithAlpha(0.9f), catchesPointer: true);
        UiKit.Caption(header, "SELECT LEVEL", 54f, Color.white, Vector2.Zero, 480f);
        // Half the button plus 28, so a gap of 28 units stays between the screen's left edge and
        // the button.
        float inset = HudScreenBuilder.CornerButtonSize * 0.5f + 28f;
        UiKit.RoundButton(header, "BackButton", new Vector2(0f, 0.5f), new Vector2(inset, 0f), HudScreenBuilder.CornerButtonSize,
            UiPalette.BlueTone, Icons.Kind.Home, list.OnClickBackToHome);
    }

    /// <summary>The scroll view under the header; its resting place is kept for every open.</summary>
    static void BuildScroller(RectTransform container, ListLevel list)
    {
        var view = UiKit.Fill(container, "Scroller", top: HeaderHeight);
        list.originalScrollviewPos = new Vector3(view.anchoredPosition, 0f);
        // Invisible, but it catches the pointer, so a drag that begins between two cards still
        // lands on the scroll view.
        UiKit.Picture(view, null, Color.clear, catchesPointer: true);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.content = UiKit.Node(view, "Content", UiKit.Top, Vector2.Zero, Vector2.Zero);
        var recycler = view.gameObject.AddComponent<RecyclingScrollList>();
        recycler.paddingStart = 10f;
        recycler.paddingEnd = 30f;
        list.scroller = recycler;
        view.gameObject.AddComponent<BeginDragRelay>().onBeginDrag.AddListener(list.OnBeginDrag);
    }
}
