using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Opens a level with the camera's whole-course view, then flies to the figure; the launch
/// and pose controls wait until it lands, or until the player taps to skip it. The view always holds
/// the figure's start and every goal above the HUD's launch button, widening the file's view when it
/// would not. A replay of the level just shown goes straight to the figure.</summary>
public sealed class CourseOverview : MonoBehaviour
{
    /// <summary>The HUD covers this share of the screen at the bottom.</summary>
    public const float HudShare = 1f / 3f;
    /// <summary>Room kept around the start and the goals, in metres.</summary>
    public const float Margin = 1.5f;

    /// <summary>Where the whole-course view is centred; none: midway between the start and the goals.</summary>
    public Vector3? centre;

    static (GameController? game, int level) _lastShown;

    protected override void Start() => StartCoroutine(ShowOncePlaced());

    // The level places its figure and points the camera at it on its own first frame.
    IEnumerator ShowOncePlaced()
    {
        yield return null;
        var level = GetComponentInParent<Level>();
        var game = GameController.instance;
        var follow = UIController.instance?.cameraFollow;
        if (level == null || level.isPreview || game == null || !follow.IsAlive()) yield break;
        if (level.LiveFigure is not { IsSimulating: false } figure) yield break;
        if (_lastShown == (game, game.currentLevelID)) yield break;
        _lastShown = (game, game.currentLevelID);
        level.blockLevel = true;
        var poseControls = UIController.instance!.objHideWhenSimulate;
        if (poseControls.IsAlive()) poseControls.SetActive(false);
        var start = figure.TransformToFollow!.position;
        var (at, size) = Frame(level, start, follow!.Camera.aspect);
        follow.ViewMap(at, start, size);
    }

    /// <summary>The view's centre and half-height: the level's own size at least, grown until the start
    /// and every goal zone lie inside it, clear of the HUD at the bottom.</summary>
    public (Vector3 centre, float size) Frame(Level level, Vector3 start, float aspect)
    {
        var points = new List<Vector2> { start.XY() };
        foreach (var goal in level.GetComponentsInChildren<Goal>())
        {
            var zone = goal.GetComponent<Collider>();
            if (zone == null) continue;
            points.Add(zone.bounds.min.XY());
            points.Add(zone.bounds.max.XY());
        }
        var c = centre?.XY() ?? Midway(points);
        float size = level.orthoMapOverview;
        foreach (var p in points)
        {
            size = MathF.Max(size, (MathF.Abs(p.X - c.X) + Margin) / aspect);
            size = MathF.Max(size, p.Y - c.Y + Margin);
            // The bottom of the free view is HudShare of the full height above the screen's edge.
            size = MathF.Max(size, (c.Y - p.Y + Margin) / (1f - 2f * HudShare));
        }
        return (new Vector3(c, 0f), size);
    }

    static Vector2 Midway(List<Vector2> points)
    {
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X);
        float minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        return new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
    }
}
