using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The template of the entry after the last row: a placard about the courses to come.</summary>
public static class LevelListFooterBuilder
{
    public const string Path = "Screens/LevelListFooter";
    static readonly Vector2 PlacardSize = new(640f, 260f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var footer = UiKit.Node(null, "Footer", UiKit.Centre, Vector2.Zero, new Vector2(0f, ListLevel.CellViewSize));
        footer.gameObject.AddComponent<ScrollListCell>();
        var placard = UiKit.Node(footer, "Placard", UiKit.Centre, Vector2.Zero, PlacardSize);
        UiKit.Picture(placard, UiArt.Raised(PlacardSize, 44f, UiPalette.NavyTone, 14f), Color.white);
        for (int i = 0; i < 3; i++)
            UiKit.Icon(placard, Icons.Kind.Star, new Vector2((i - 1) * 80f, 64f), i == 1 ? 84f : 64f, UiPalette.Yellow);
        UiKit.Caption(placard, "MORE CRASHES", 48f, Color.white, new Vector2(0f, -22f), 600f);
        UiKit.Caption(placard, "COMING SOON", 34f, UiPalette.Yellow, new Vector2(0f, -80f), 600f, shadow: false);
        return footer.gameObject;
    }
}
