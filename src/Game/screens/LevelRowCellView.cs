using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One row of the level list: its cells, left to right, show consecutive levels.</summary>
public sealed class LevelRowCellView : ScrollListCell
{
    public LevelCellView[] rowCellViews = Array.Empty<LevelCellView>();
    public HorizontalLayoutGroup? layoutGroup;
    public List<Data>? data;
    public int startingIndex;

    /// <summary>Wider screens draw the cells closer together.</summary>
    protected override void Start()
    {
        if (layoutGroup.IsAlive()) layoutGroup.spacing = SpacingFor(GameController.ScreenAspect(), layoutGroup.spacing);
    }

    public static float SpacingFor(float aspect, float authored) =>
        aspect > 0.67f ? -500f : aspect > 0.56f ? -400f : authored;

    public void SetData(List<Data> rows, int startIndex)
    {
        data = rows;
        startingIndex = startIndex;
        for (int i = 0; i < rowCellViews.Length; i++)
            rowCellViews[i].SetData(rows, startIndex * rowCellViews.Length + i + 1);
    }
}
