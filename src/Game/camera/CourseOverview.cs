using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Opens a level with the camera's whole-course view, then flies to the figure; the launch
/// and pose controls wait until it lands. A replay of the level just shown goes straight to the figure.</summary>
public sealed class CourseOverview : MonoBehaviour
{
    /// <summary>Where the whole-course view is centred.</summary>
    public Vector3 centre;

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
        follow.ViewMap(centre, figure.TransformToFollow.position);
    }
}
