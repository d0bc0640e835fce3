namespace CrashCourse.Engine;

/// <summary>Base of the views a RecyclingScrollList shows. A view is reused for other entries as
/// the list scrolls, so it should show only what its data source binds to it.</summary>
public class ScrollListCell : MonoBehaviour
{
    /// <summary>The entry this view shows, or -1 while it waits in the recycle pool.</summary>
    public int dataIndex { get; internal set; } = -1;

    /// <summary>What the view was made from: the pool it returns to.</summary>
    internal object? template;

    /// <summary>Called by RefreshActiveCellViews on each view in use.</summary>
    public virtual void RefreshCellView() { }
}
