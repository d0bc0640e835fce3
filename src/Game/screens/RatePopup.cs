using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The invitation to rate the game, linking to its store page.</summary>
public sealed class RatePopup : MonoBehaviour
{
    public const float PopTime = 0.3f;

    /// <summary>Pops in and out by scale.</summary>
    public Transform? container;

    public void Show() => OnOpen();

    public void OnOpen()
    {
        gameObject.SetActive(true);
        PopIn(container);
        UIController.instance?.FadeInPanel();
    }

    public void OnRateButtonClick()
    {
        Log.Error("Rate");
        var rate = RateController.instance;
        if (rate.IsAlive()) rate.HasRate = true;
        Bridge.instance?.OpenRate();
        OnClose();
    }

    public void OnClose()
    {
        UIController.instance?.FadeOutPanel();
        PopOut(container);
        gameObject.SetActive(false);
    }

    /// <summary>From scale 0 to 1 with a slight overshoot.</summary>
    public static void PopIn(Transform? container)
    {
        if (container == null) return;
        container.localScale = Vector3.Zero;
        Tween.Scale(container, Vector3.One, PopTime).SetEase(Ease.OutBack);
    }

    public static void PopOut(Transform? container)
    {
        if (container == null) return;
        Tween.Kill(container);
        container.localScale = Vector3.Zero;
    }
}
