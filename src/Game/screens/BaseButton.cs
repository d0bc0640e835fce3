using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The press animation of a button: it grows by percentScale in 0.05 s and shrinks back
/// in 0.05 s of real time (so buttons work while the game is paused or slowed), then runs its
/// callback. Taps during the animation are dropped.</summary>
public sealed class BaseButton : MonoBehaviour
{
    public const float HalfPressTime = 0.05f;

    /// <summary>Runs once the press animation is over, 0.1 s after the tap.</summary>
    public UIEvent completedAnimCallback = new();
    public float percentScale = 110f;
    public bool isAnimRun;
    public bool isSound = true;
    /// <summary>The corner radius of the button's face, which the focus ring follows; negative when unknown.</summary>
    public float faceRadius = -1f;
    /// <summary>The focus ring starts on this button when its screen or popup opens.</summary>
    public bool focusFirst;

    public void ButtonClick()
    {
        if (isAnimRun) return;
        if (isSound)
        {
            var sound = SoundManager.instance;
            sound?.PlayAudioClip(sound.mainButton);
        }
        isAnimRun = true;
        var rest = transform.localScale;
        float k = percentScale / 100f;
        Tween.Scale(transform, new Vector3(rest.X * k, rest.Y * k, 0f), HalfPressTime).SetUpdate(true)
            .OnComplete(() => Tween.Scale(transform, rest, HalfPressTime).SetUpdate(true).OnComplete(Done));
    }

    void Done()
    {
        isAnimRun = false;
        completedAnimCallback.Invoke();
    }
}
