using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The small kit the prefab builders share.</summary>
public static class PrefabKit
{
    /// <summary>A new object under the parent, at a local position and angle (degrees) in the plane.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 local = default, float degrees = 0f) =>
        Child(parent, name, new Vector3(local, 0f), degrees);

    /// <summary>A new object under the parent, at a local position that may leave the plane.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 local, float degrees = 0f)
    {
        var go = new GameObject(name);
        var t = go.transform;
        t.SetParent(parent.transform, false);
        t.localPosition = local;
        t.localRotation2D = degrees;
        return go;
    }
}
