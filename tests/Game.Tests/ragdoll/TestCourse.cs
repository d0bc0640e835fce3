using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Ragdoll;

/// <summary>Courses built into a level by tests: flat ground with its top at y = 0, and goals.</summary>
public static class TestCourse
{
    /// <summary>Ground from x = from to x = to, 1 m deep, marked as ground.</summary>
    public static GameObject Flat(Level level, float from = -10f, float to = 60f)
    {
        var go = new GameObject("Ground") { tag = Ground.Tag, layer = LayerMask.NameToLayer("Ground") };
        go.transform.SetParent(level.transform, false);
        go.transform.position = new Vector3((from + to) * 0.5f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(to - from, 1f, 1f);
        go.AddComponent<Ground>();
        return go;
    }

    public static Goal Goal(Level level, float x, float width = 3f) =>
        GoalBuilder.Build(level.transform, new Vector2(x, 0.5f), new Vector2(width, 1f));
}
