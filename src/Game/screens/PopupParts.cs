using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Steps the popups share: their appearance, and the screen changes the result popups'
/// buttons make at full black.</summary>
public static class PopupParts
{
    public static void RestartButtons(List<Transform> buttons, string animation)
    {
        foreach (var button in buttons)
            if (button != null) TweenAnimation.Restart(button.gameObject, animation);
    }

    public static void FadeIn(CanvasGroup? container, float duration)
    {
        if (!container.IsAlive()) return;
        var group = container;
        Tween.Float(() => group.alpha, a => group.alpha = a, 1f, duration).SetTarget(group);
    }

    /// <summary>Content transparent and buttons at scale 0, ready for the next appearance.</summary>
    public static void Hide(CanvasGroup? container, List<Transform> buttons)
    {
        if (container.IsAlive())
        {
            Tween.Kill(container);
            container.alpha = 0f;
        }
        foreach (var button in buttons)
            if (button != null) button.localScale = Vector3.Zero;
    }

    /// <summary>From scale 0 to 1 with a slight overshoot; the tween, to run it in real time if need be.</summary>
    public static Tweener? PopIn(Transform? container, float duration)
    {
        if (container == null) return null;
        container.localScale = Vector3.Zero;
        return Tween.Scale(container, Vector3.One, duration).SetEase(Ease.OutBack);
    }

    public static void PopOut(Transform? container)
    {
        if (container == null) return;
        Tween.Kill(container);
        container.localScale = Vector3.Zero;
    }

    /// <summary>The level that the progress made current, with the HUD.</summary>
    public static void LoadNextLevel()
    {
        GameController.instance?.NextLevel();
        Interstitials.Show(GameController.instance, InterstitialPosition.NextButtonClick);
        OpenHud();
    }

    /// <summary>After the last level: back to level 1, with the level list scrolled to the start.</summary>
    public static void BackToFirstLevel()
    {
        var game = GameController.instance;
        if (game != null)
        {
            game.currentLevelID = 1;
            game.DestroyLevel();
        }
        SectionSettings.CurrentLevel = 1;
        OpenLevelList(true);
    }

    /// <summary>After the win of the last level: the finale over it, which leads back to level 1.</summary>
    public static void OpenFinale()
    {
        var finale = UIController.instance?.finale;
        if (finale.IsAlive()) finale.OnOpen();
        else BackToFirstLevel();
    }

    /// <summary>The HUD, unless the level asked for is not built and its screen says so.</summary>
    public static void OpenHud()
    {
        var soon = UIController.instance?.comingSoon;
        if (soon.IsAlive() && soon!.gameObject.activeSelf) return;
        var hud = UIController.instance?.gamePlay;
        if (hud.IsAlive()) hud.OnOpen();
    }

    public static void OpenLevelList(bool scrollToFirst)
    {
        var list = UIController.instance?.listLevel;
        if (list.IsAlive()) list.OnOpen(scrollToFirst, false);
    }
}
