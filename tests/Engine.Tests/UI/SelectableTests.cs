/*
 * Checks how a button's state drives its image tint, how click listeners run, and how a toggle
 * flips. The constructor resets the engine and builds one canvas with one button, whose colours
 * differ per state so a tint reveals the state behind it. Tests feed the pointer through the Ui
 * helpers, which advance the real frame loop, then read the image, the selection state or a
 * recorded list. Since fades take time, tint checks go through TintAfterFade.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

public class SelectableTests
{
    readonly Canvas _canvas;
    readonly Button _button;
    readonly Image _image;
    /// <summary>
    /// Centre of the button, which spans x 100 to 300 and y 100 to 200.
    /// </summary>
    static readonly Vector2 Inside = new(200, 150);

    public SelectableTests()
    {
        Ui.Reset();
        _canvas = Ui.NewCanvas();
        _button = Ui.NewButton("button", _canvas.transform, new Rect(100, 100, 200, 100));
        _image = _button.GetComponent<Image>()!;
        var colors = ColorBlock.defaultColorBlock;
        colors.normalColor = new Color(1, 1, 1);
        colors.highlightedColor = new Color(0.9f, 0.9f, 0.9f);
        colors.pressedColor = new Color(0.5f, 0.5f, 0.5f);
        colors.disabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        // At 60 frames a second this fade lasts 6 frames, fewer than the 9 that TintAfterFade
        // runs.
        colors.fadeDuration = 0.1f;
        _button.colors = colors;
    }

    Color TintAfterFade()
    {
        // Feeds back the current pointer and button, so the state under test holds while the fade
        // finishes.
        Ui.Step(EventSystem.current.pointer.position, Input.GetMouseButton(0));
        Ui.Frames(8);
        return _image.tint;
    }

    [Fact]
    public void TargetGraphicFadesToTheColourOfEachState()
    {
        Ui.Step(new Vector2(5, 5), false);
        Assert.Equal(new Color(1, 1, 1), _image.tint);

        Ui.Step(Inside, false);
        Assert.Equal(Selectable.SelectionState.Highlighted, _button.currentSelectionState);
        Ui.Frames(1);
        var halfway = _image.tint; // one frame into a 0.1 s fade
        // Strictly between the two colours, so a tint that jumped straight to its target fails.
        Assert.True(halfway.r < 1f && halfway.r > 0.9f, $"{halfway}");
        Assert.Equal(0.9f, TintAfterFade().r, 3);

        Ui.Step(Inside, true);
        Assert.Equal(0.5f, TintAfterFade().r, 3);

        _button.interactable = false;
        Ui.Near(new Color(0.2f, 0.2f, 0.2f, 0.5f), TintAfterFade());
    }

    [Fact]
    public void TintMultipliesTheDrawnColour()
    {
        _image.color = new Color(1, 0, 0);
        _button.interactable = false;
        Ui.Frames(10);
        var painter = new RecordingPainter();
        RenderPipeline.Render(painter, null);
        // Red (1, 0, 0, 1) times the disabled colour (0.2, 0.2, 0.2, 0.5) gives (0.2, 0, 0, 0.5).
        // Single also fails if more than one rectangle is painted.
        Ui.Near(new Color(0.2f, 0, 0, 0.5f), painter.Of(PaintKind.Rectangle).Single().color);
    }

    [Fact]
    public void GroupTurnedNonInteractableByCodeShowsDisabled()
    {
        var group = _canvas.gameObject.AddComponent<CanvasGroup>();
        Ui.Frames(1);
        Assert.Equal(Selectable.SelectionState.Normal, _button.currentSelectionState);
        // No pointer event accompanies this change; one frame must be enough for the button to
        // notice it.
        group.interactable = false;
        Ui.Frames(1);
        Assert.Equal(Selectable.SelectionState.Disabled, _button.currentSelectionState);
    }

    [Fact]
    public void OnClickListenersRunInOrderAndCanBeRemoved()
    {
        var calls = new List<string>();
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action first = () => calls.Add("first");
        _button.onClick.AddListener(first);
        _button.onClick.AddListener(() => calls.Add("second"));
        Ui.Tap(Inside);
        _button.onClick.RemoveListener(first);
        Ui.Tap(Inside);
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMarkWhileOn()
    {
        var toggle = Ui.NewImage("toggle", _canvas.transform, new Rect(300, 300, 50, 50)).gameObject.AddComponent<Toggle>();
        var mark = Ui.NewImage("mark", toggle.transform, new Rect(10, 10, 30, 30));
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        Ui.Tap(new Vector2(325, 325));
        // The first tap turns the toggle off, so it must start on.
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        // Shows the mark again but adds nothing to seen, so the second tap reports false once more
        // and the list holds two entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.enabled);
        Ui.Tap(new Vector2(325, 325));

        Assert.Equal(new[] { false, false }, seen);
    }
}
