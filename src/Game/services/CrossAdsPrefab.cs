using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The promotion panel's parts, set where the panel is built; its button calls ClickCross.</summary>
public sealed class CrossAdsPrefab : MonoBehaviour
{
    public RectTransform? farther;
    public Text? txtShowName;
    public GameObject? tv;
    public GameObject? obcrossinstall;
    /// <summary>The easing of the video screen's scale-in.</summary>
    public AnimationCurve? curveIn;
    public readonly UIEvent OnClickCross = new();

    public void ClickCross()
    {
        if (OnClickCross.listenerCount > 0) OnClickCross.Invoke();
    }
}
