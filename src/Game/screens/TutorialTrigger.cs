using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Shows a level's tutorial hand tapping the HUD's launch button from the end of the
/// whole-course view until the launch. The hand lives on the HUD and goes with the level.</summary>
public sealed class TutorialTrigger : MonoBehaviour
{
    public const string LaunchButtonPath = HudScreenBuilder.HoldButtonName + "/" + HudScreenBuilder.LaunchName;

    /// <summary>Where the fingertip taps, below the button's centre as a share of its height: low
    /// enough that the hand leaves the "HOLD & RELEASE" caption readable.</summary>
    public const float TapBelowCentre = 0.27f;

    public Tutorial? tutorial;

    Callback? _onLaunch;

    protected override void Start()
    {
        // The hand's picture is made with the course, so a window paints it ahead rather than in the
        // frame the hand first shows.
        Icons.Get(Icons.Kind.Hand);
        StartCoroutine(ShowAfterOverview());
    }

    // The whole-course view starts on the level's second frame; the hand waits until it is over.
    IEnumerator ShowAfterOverview()
    {
        yield return null;
        yield return null;
        var follow = UIController.instance?.cameraFollow;
        while (follow.IsAlive() && follow.viewMap) yield return null;
        // A course built afresh for a run starts with its figure already launched: no hand there.
        if (!Launched) Show();
    }

    bool Launched => GetComponentInParent<Level>()?.LiveFigure?.IsSimulating ?? false;

    void Show()
    {
        var hud = UIController.instance?.gamePlay;
        var target = hud.IsAlive() ? hud.transform.Find(LaunchButtonPath)?.gameObject.GetComponent<RectTransform>() : null;
        var prefab = Resources.Load(TutorialHandBuilder.Path);
        if (tutorial == null || target == null || prefab == null) return;
        tutorial.handObj = Instantiate(prefab, hud!.transform);
        target.ForceUpdateRectTransforms();
        var button = target.screenRect;
        var tap = new Vector3(button.center.X, button.center.Y - TapBelowCentre * button.height, 0f);
        tutorial.ShowTutorial(new[] { tap, tap });
        _onLaunch = tutorial.HideTutorial;
        EventDispacher.AddListener(EventName.ON_SIMULATE, _onLaunch);
    }

    protected override void OnDestroy()
    {
        if (_onLaunch != null) EventDispacher.RemoveListener(EventName.ON_SIMULATE, _onLaunch);
        if (tutorial != null && tutorial.handObj.IsAlive()) Destroy(tutorial.handObj);
    }
}
