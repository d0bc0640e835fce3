using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>"More courses coming": a full screen of sky with a panel that says the course is not
/// built yet and a button back to the level list.</summary>
public static class ComingSoonBuilder
{
    public const string Path = "Screens/ComingSoon";
    public const string Title = "MORE COURSES COMING";
    public const string LevelsButtonName = "LevelsButton";
    static readonly Vector2 PanelSize = new(620f, 520f);

    public static readonly Prefab Prefab = new(Path, Build);

    static GameObject Build()
    {
        var root = UiKit.Screen("ComingSoon");
        root.gameObject.SetActive(false);
        var screen = root.gameObject.AddComponent<ComingSoon>();
        UiKit.Picture(UiKit.Fill(root, "Sky"), null, UiPalette.ListTop, catchesPointer: true);
        UiKit.Picture(UiKit.Fill(root, "Horizon", top: 860f), null, UiPalette.ListBottom);
        UiKit.Icon(root, Icons.Kind.Clock, new Vector2(0f, 420f), 200f, Color.white);
        var panel = PopupFrame.Panel(root, PanelSize, new Vector2(0f, -40f));
        PopupFrame.Ribbon(panel, Title, UiPalette.OrangeTone, 600f);
        screen.message = PopupFrame.Body(panel, ComingSoon.MessageFor(0), -200f, 32f);
        UiKit.TextButton(panel, LevelsButtonName, UiKit.Bottom, new Vector2(0f, 100f), new Vector2(300f, 110f),
            UiPalette.BlueTone, "LEVELS", null, screen.OnClickLevels);
        return root.gameObject;
    }
}
