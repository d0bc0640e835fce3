using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The level list's footer cell: it shows the promotion panel in its slot.</summary>
public sealed class CrossAdsCellView : ScrollListCell
{
    public CrossAdsEvent? crossAds;
    public List<Data>? data;
    public int startingIndex;

    protected override void Start() => crossAds?.ShowCrossAds();

    public void SetData(List<Data> rows, int startIndex)
    {
        data = rows;
        startingIndex = startIndex;
    }
}
