namespace CrashCourse.Engine;

/// <summary>What a RecyclingScrollList asks about its entries.</summary>
public interface IScrollListDataSource
{
    int GetNumberOfCells(RecyclingScrollList list);

    /// <summary>The entry's extent along the scroll direction, in canvas units.</summary>
    float GetCellViewSize(RecyclingScrollList list, int dataIndex);

    /// <summary>A view bound to the entry, normally taken with list.GetCellView(template).</summary>
    ScrollListCell GetCellView(RecyclingScrollList list, int dataIndex);
}
