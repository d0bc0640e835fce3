namespace CrashCourse.Game;

/// <summary>The analytics service: events, with or without parameters, and user properties.</summary>
public interface IAnalytics
{
    void LogEvent(string name);

    /// <summary>Parameter values are strings or numbers, kept in the order given.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);

    void SetUserProperty(string name, string value);
}
