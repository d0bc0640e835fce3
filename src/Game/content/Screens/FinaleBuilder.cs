using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The finale: a light shade over the last course (the confetti shows through), a panel that
/// says the game is finished, thanks the player and gives the totals, and a button to the level list.</summary>
public static class FinaleBuilder
{
    public const string Path = "Screens/Finale";
    public const string Title = "YOU DID IT!";
    public const string Thanks = "Every course of Crash Course is done.\nThank you for playing!";
    public const string LevelsButtonName = "LevelsButton";
    static readonly Vector2 PanelSize = new(640f, 620f);
    static readonly Color LightShade = new(0f, 0f, 0f, 0.3f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var (root, finale) = PopupFrame.Root<Finale>("Finale");
        UiKit.Picture(UiKit.Fill(root, "Shade"), null, LightShade, catchesPointer: true);
        UiKit.Icon(root, Icons.Kind.Star, new Vector2(0f, 470f), 180f, UiPalette.Yellow);
        var panel = PopupFrame.Panel(root, PanelSize, new Vector2(0f, -60f));
        PopupFrame.Ribbon(panel, Title, UiPalette.GreenTone, 600f);
        PopupFrame.Body(panel, Thanks, -190f, 32f);
        finale.totals = PopupFrame.Body(panel, Finale.TotalsFor(0, 0), -330f, 30f);
        UiKit.TextButton(panel, LevelsButtonName, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(300f, 110f),
            UiPalette.BlueTone, "LEVELS", null, finale.OnClickLevels);
        return root.gameObject;
    }
}
