using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The template of a level list row: two level cells side by side. Each cell is much wider
/// than its card, so the row's (negative) spacing decides how far apart the cards sit.</summary>
public static class LevelRowBuilder
{
    public const string Path = "Screens/LevelRow";
    public const float CellWidth = 820f;
    /// <summary>Puts the cards' centres 340 apart on a 9:16 or narrower screen.</summary>
    public const float RowSpacing = -480f;
    public const float CardSize = 300f;
    const float CardEdge = 14f;
    const float CardRadius = 40f;

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var row = UiKit.Node(null, "Row", UiKit.Centre, Vector2.Zero, new Vector2(0f, ListLevel.CellViewSize));
        var view = row.gameObject.AddComponent<LevelRowCellView>();
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = RowSpacing;
        view.layoutGroup = layout;
        view.rowCellViews = new[] { Cell(row, "Left"), Cell(row, "Right") };
        return row.gameObject;
    }

    static LevelCellView Cell(RectTransform row, string name)
    {
        var cell = UiKit.Node(row, name, UiKit.Centre, Vector2.Zero, new Vector2(CellWidth, ListLevel.CellViewSize));
        var view = cell.gameObject.AddComponent<LevelCellView>();
        var card = UiKit.Node(cell, "Container", UiKit.Centre, Vector2.Zero, new Vector2(CardSize, CardSize));
        view.container = card.gameObject;
        var size = new Vector2(CardSize, CardSize);
        view.bgImagePass = UiArt.Raised(size, CardRadius, UiPalette.GreenTone, CardEdge);
        view.bgImageProcessing = UiArt.Raised(size, CardRadius, UiPalette.OrangeTone, CardEdge);
        view.bgImageNotPass = UiArt.Raised(size, CardRadius, UiPalette.GreyTone, CardEdge);
        view.bgImage = UiKit.Picture(card, view.bgImageNotPass, Color.white, catchesPointer: true);
        view.button = card.gameObject.AddComponent<Button>();
        // The card's colour tells its state; a locked card stays opaque.
        view.button.transition = Selectable.Transition.None;
        var press = card.gameObject.AddComponent<BaseButton>();
        press.faceRadius = CardRadius;
        view.button.onClick.AddListener(press.ButtonClick);
        press.completedAnimCallback.AddListener(view.OnLevelButtonClick);
        view.itemWinParent = UiKit.Fill(card, "Picture", 12f, 12f, 12f, 12f + CardEdge).transform;
        view.itemLevelIdText = UiKit.Caption(card, "1", 104f, Color.white, new Vector2(0f, 34f), CardSize);
        view.lockObj = UiKit.Icon(card, Icons.Kind.Lock, new Vector2(0f, -78f), 84f, UiPalette.GreyEdge).gameObject;
        view.playObj = UiKit.Icon(card, Icons.Kind.Play, new Vector2(0f, -78f), 88f, Color.white).gameObject;
        view.passObj = PassBadge(card);
        view.stars = StarRow(card);
        view.watchBest = UiKit.RoundButton(card, "WatchBest", UiKit.Centre, new Vector2(-98f, 92f), 68f,
            UiPalette.NavyTone, Icons.Kind.Video, view.OnWatchBestClick).gameObject;
        return view;
    }

    /// <summary>Three small stars under the number, lit for those the course has earned.</summary>
    static Image[] StarRow(RectTransform card)
    {
        var stars = new Image[StarMarks.MaxStars];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = UiKit.Icon(card, Icons.Kind.Star, new Vector2((i - 1) * 46f, -56f), 42f, UiPalette.Yellow);
        return stars;
    }

    /// <summary>A navy disc with a white tick, in the card's lower right corner.</summary>
    static GameObject PassBadge(RectTransform card)
    {
        var badge = UiKit.Node(card, "Passed", UiKit.Centre, new Vector2(98f, -92f), new Vector2(78f, 78f));
        UiKit.Picture(badge, UiArt.Disc(78f, UiPalette.NavyTone, 6f), Color.white);
        UiKit.Icon(badge, Icons.Kind.Check, new Vector2(0f, 3f), 52f, Color.white);
        return badge.gameObject;
    }
}
