using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A pointing hand that taps at the start of a path and then slides along it, over and
/// over: 1.2 s of tap, 2 s of move, 0.5 s of pause.</summary>
public sealed class Tutorial : MonoBehaviour
{
    public const string TapAnimation = "tap_no_ring";
    public const string MoveAnimation = "move";
    public const float TapTime = 1.2f;
    public const float MoveTime = 2f;
    public const float PauseTime = 0.5f;

    /// <summary>The hand; it or a child carries the "tap_no_ring" and "move" animations.</summary>
    public GameObject? handObj;

    Vector3[] _paths = Array.Empty<Vector3>();

    /// <summary>Starts the hand loop; the first point is where the hand taps.</summary>
    public void ShowTutorial(Vector3[] paths)
    {
        if (!handObj.IsAlive() || paths.Length == 0) return;
        _paths = (Vector3[])paths.Clone();
        gameObject.SetActive(true);
        handObj.SetActive(true);
        Tap();
    }

    public void HideTutorial()
    {
        if (handObj.IsAlive())
        {
            Tween.Kill(handObj);
            handObj.SetActive(false);
        }
        gameObject.SetActive(false);
    }

    bool Running => handObj.IsAlive() && gameObject.activeInHierarchy;

    void Tap()
    {
        // A screen hand must be laid out once, or its first layout would put it back.
        handObj!.GetComponent<RectTransform>()?.ForceUpdateRectTransforms();
        handObj.transform.position = _paths[0];
        Play(TapAnimation);
        TaskUtil.Delay(this, Move, TapTime);
    }

    void Move()
    {
        if (!Running) return;
        Play(MoveAnimation);
        Tween.Path(handObj!.transform, _paths, MoveTime).SetEase(Ease.Linear)
            .OnComplete(() => TaskUtil.Delay(this, TapAgain, PauseTime));
    }

    void TapAgain()
    {
        if (Running) Tap();
    }

    void Play(string animation) =>
        handObj!.GetComponentInChildren<SkeletonAnimation>()?.state.SetAnimation(0, animation, false);
}
