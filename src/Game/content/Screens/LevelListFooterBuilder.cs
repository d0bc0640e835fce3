using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The template of the entry after the last row: the cell that shows the promotion panel.</summary>
public static class LevelListFooterBuilder
{
    public const string Path = "Screens/LevelListFooter";

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var footer = UiKit.Node(null, "Footer", UiKit.Centre, Vector2.Zero, new Vector2(0f, ListLevel.CellViewSize));
        var cell = footer.gameObject.AddComponent<CrossAdsCellView>();
        cell.crossAds = CrossAdsBuilder.Slot(footer, UiKit.Centre, Vector2.Zero);
        return footer.gameObject;
    }
}
