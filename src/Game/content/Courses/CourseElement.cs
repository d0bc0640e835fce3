using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One validated element of a course; it builds its objects under the course root.</summary>
public abstract class CourseElement
{
    /// <summary>Its place in the file's element list and its kind, for messages.</summary>
    public int index;
    public string kind = "";
    public string name = "";

    public abstract GameObject Build(Transform course, Level level);

    /// <summary>The element's name, or its kind and index.</summary>
    protected string ObjectName => name.Length > 0 ? name : $"{kind} {index}";

    protected GameObject NewObject(Transform course)
    {
        var go = new GameObject(ObjectName);
        go.transform.SetParent(course, false);
        return go;
    }
}
