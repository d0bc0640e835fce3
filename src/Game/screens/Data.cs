namespace CrashCourse.Game;

/// <summary>One entry of the level list.</summary>
public class Data { }

/// <summary>A row of level cells; idRow counts from 1.</summary>
public sealed class RowData : Data
{
    public int idRow;
}

/// <summary>The footer after the last row.</summary>
public sealed class FooterData : Data { }
