/*
 * Holds one hit as an immutable value set in the constructor, so a stored copy keeps its
 * references and point.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>One control under a screen point.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas, Vector2 screenPosition)
    {
        this.gameObject = gameObject;
        this.graphic = graphic;
        this.canvas = canvas;
        this.screenPosition = screenPosition;
    }

    public GameObject gameObject { get; }
    public Graphic graphic { get; }
    public Canvas canvas { get; }
    public Vector2 screenPosition { get; }
    /// <summary>
    /// False for a default value, which skips the constructor and leaves gameObject null.
    /// </summary>
    public bool isValid => gameObject != null;
}
