/*
 * Checks which object receives pointer events, and in what order, when controls overlap, are
 * disabled, masked, grouped or rotated. Tests place controls on a shared canvas and feed the
 * pointer frame by frame through Ui.Step, or through Ui.Tap and Ui.Drag for whole gestures.
 * Results arrive in two records: _clicks holds the names of buttons that fired, and the static
 * PointerLog.journal holds "object.Event" entries from the logging components. Both must be empty
 * when a test starts.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Belongs to one test instance, so it starts empty for each case.
    /// </summary>
    readonly List<string> _clicks = new();
    readonly Canvas _canvas;

    public EventSystemTests()
    {
        Ui.Reset();
        // The journal is static and outlives the test instance, so entries from an earlier test
        // would otherwise show up in the exact comparisons.
        PointerLog.journal.Clear();
        _canvas = Ui.NewCanvas();
    }

    /// <summary>
    /// Covers (100, 100) to (300, 200), and Inside is its centre. Controls that share Place overlap
    /// completely, so only their order decides which one is hit.
    /// </summary>
    static readonly Rect Place = new(100, 100, 200, 100);
    static readonly Vector2 Inside = new(200, 150);

    [Fact]
    public void ClickLandsOnTheTopmostControlOnly()
    {
        Ui.NewButton("under", _canvas.transform, Place, _clicks);
        // Among siblings the one added later is drawn on top.
        Ui.NewButton("over", _canvas.transform, Place, _clicks);

        Ui.Tap(Inside);

        Assert.Equal(new[] { "over" }, _clicks);
    }

    [Fact]
    public void HigherSortingOrderWinsThenTheCanvasDrawnLast()
    {
        var high = Ui.NewCanvas("high", sortingOrder: 5);
        Ui.NewButton("onHigh", high.transform, Place, _clicks);
        // Added after onHigh, so the order in which the buttons are made cannot explain why onHigh
        // wins.
        Ui.NewButton("onDefault", _canvas.transform, Place, _clicks);
        Ui.Tap(Inside);

        high.sortingOrder = 0; // a tie: the canvas created later draws last, so it is on top
        Ui.Tap(Inside);

        Assert.Equal(new[] { "onHigh", "onHigh" }, _clicks);
    }

    /// <summary>
    /// insideState is read after the tap, with the pointer still resting on the button. That is why
    /// a working button ends up Highlighted, while one the pointer passed through stays Normal.
    /// </summary>
    [Theory]
    [InlineData(true, false, new string[0], Selectable.SelectionState.Disabled)] // blocks but not interactable: the button inside ignores it, the one below never sees it
    [InlineData(true, true, new[] { "inside" }, Selectable.SelectionState.Highlighted)]
    [InlineData(false, true, new[] { "below" }, Selectable.SelectionState.Normal)] // does not block: the click passes through to the button below
    public void CanvasGroupBlocksOrLetsThrough(bool blocksRaycasts, bool interactable, string[] expected, Selectable.SelectionState insideState)
    {
        Ui.NewButton("below", _canvas.transform, Place, _clicks);
        var overlay = Ui.NewImage("overlay", _canvas.transform, new Rect(0, 0, 540, 960));
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocksRaycasts;
        group.interactable = interactable;
        var inside = Ui.NewButton("inside", overlay.transform, Place, _clicks);

        Ui.Tap(Inside);

        Assert.Equal(expected, _clicks);
        Assert.Equal(insideState, inside.currentSelectionState);
    }

    [Fact]
    public void TargetsThatDoNotCatchThePointerLetItThrough()
    {
        Ui.NewButton("button", _canvas.transform, Place, _clicks);
        // The label keeps its default settings and is a sibling in front of the button, not its
        // child. The button can therefore get the click only if text does not catch the pointer,
        // whereas the image below has to be told not to.
        var label = Ui.NewRect("label", _canvas.transform, Place).gameObject.AddComponent<Text>();
        label.text = "Play";
        var glass = Ui.NewImage("glass", _canvas.transform, Place);
        glass.raycastTarget = false;

        Ui.Tap(Inside);

        Assert.Equal(new[] { "button" }, _clicks);
    }

    [Theory]
    [InlineData("interactable")]
    [InlineData("component")]
    [InlineData("object")]
    public void DisabledButtonReceivesNothing(string how)
    {
        // Lies behind the button and logs a click if the pointer gets through.
        var below = Ui.NewImage("below", _canvas.transform, Place).gameObject.AddComponent<PointerLog>();
        var button = Ui.NewButton("button", _canvas.transform, Place, _clicks);
        if (how == "interactable") button.interactable = false;
        if (how == "component") button.enabled = false;
        if (how == "object") button.gameObject.SetActive(false);

        Ui.Step(Inside, false);
        Ui.Step(Inside, true);
        // Checked while the pointer is held down, because the release would end a pressed state
        // and hide the mistake.
        Assert.NotEqual(Selectable.SelectionState.Pressed, button.currentSelectionState);
        Ui.Step(Inside, false);

        Assert.Empty(_clicks);
        // Only a hidden button lets the pointer reach what lies below it.
        Assert.Equal(how == "object", PointerLog.journal.Contains("below.Click"));
    }

    [Fact]
    public void PressOnOneButtonAndReleaseOnAnotherClicksNeither()
    {
        var a = Ui.NewButton("a", _canvas.transform, new Rect(0, 0, 100, 100), _clicks);
        a.gameObject.AddComponent<PointerLog>();
        var b = Ui.NewButton("b", _canvas.transform, new Rect(200, 0, 100, 100), _clicks);
        b.gameObject.AddComponent<PointerLog>();

        Ui.Drag(new Vector2(50, 50), new Vector2(250, 50));

        Assert.Empty(_clicks);
        // Up goes to the object that was pressed, even though the pointer has left it, so b sees
        // only Enter. A click would need the press and the release on the same button.
        Assert.Equal(new[] { "a.Enter", "a.Down", "a.Exit", "b.Enter", "a.Up" }, PointerLog.journal);
    }

    [Fact]
    public void LeavingAndComingBackBeforeTheReleaseStillClicks()
    {
        Ui.NewButton("a", _canvas.transform, Place, _clicks);
        Ui.Step(Inside, false);
        Ui.Step(Inside, true);
        // (5, 5) is outside the button. The press survives the detour because the release happens
        // on the button again.
        Ui.Step(new Vector2(5, 5), true);
        Ui.Step(Inside, true);
        Ui.Step(Inside, false);
        Assert.Equal(new[] { "a" }, _clicks);
    }

    [Fact]
    public void EnterAndExitReachEveryObjectOnTheWayUp()
    {
        var panel = Ui.NewImage("panel", _canvas.transform, new Rect(0, 0, 300, 300));
        panel.gameObject.AddComponent<PointerLog>();
        var child = Ui.NewImage("child", panel.transform, new Rect(0, 0, 100, 100));
        child.gameObject.AddComponent<PointerLog>();

        // The child lies within the panel, so this position enters both, the innermost first.
        // Moving to (200, 200) leaves only the child, and the panel gets no second Enter because
        // the pointer never left it.
        Ui.Step(new Vector2(50, 50), false);
        Ui.Step(new Vector2(200, 200), false);
        Ui.Step(new Vector2(500, 500), false);

        Assert.Equal(new[] { "child.Enter", "panel.Enter", "child.Exit", "panel.Exit" }, PointerLog.journal);
    }

    [Fact]
    public void QuickSecondClickCountsTwo()
    {
        var log = Ui.NewImage("target", _canvas.transform, Place).gameObject.AddComponent<PointerLog>();
        Ui.Tap(Inside);
        Assert.Equal(1, log.lastClickCount);
        Ui.Tap(Inside);
        Assert.Equal(2, log.lastClickCount);
        // Thirty idle frames are long enough for the next tap to start a new count.
        Ui.Frames(30);
        Ui.Tap(Inside);
        Assert.Equal(1, log.lastClickCount);
    }

    /// <summary>
    /// The journal order matters: once the drag begins, the button gets its Up immediately, before
    /// the area's first Drag, and is no longer a candidate for the click. At the real release only
    /// the area hears anything, namely EndDrag.
    /// </summary>
    [Fact]
    public void DragBeginsPastTheThresholdAndCancelsTheClickOfAButtonInside()
    {
        var area = Ui.NewImage("area", _canvas.transform, new Rect(0, 0, 540, 960)).gameObject.AddComponent<PointerLog>();
        area.gameObject.AddComponent<DragLog>();
        var button = Ui.NewButton("button", area.transform, Place, _clicks);
        button.gameObject.AddComponent<PointerLog>();
        var deltas = new List<Vector2>();

        Ui.Step(Inside, false);
        Ui.Step(Inside, true);
        // 6 pixels from the press is still within the threshold; 12 pixels, on the next step, is
        // beyond it.
        Ui.Step(Inside + new Vector2(0, 6), true);
        Assert.DoesNotContain("area.BeginDrag", PointerLog.journal);
        Ui.Step(Inside + new Vector2(0, 12), true);
        // delta is the movement since the previous step, 12 - 6 = 6, while pressPosition stays
        // where the button went down.
        Assert.Equal(new Vector2(0, 6), EventSystem.current.pointer.delta);
        Assert.Equal(Inside, EventSystem.current.pointer.pressPosition);
        Ui.Step(Inside + new Vector2(0, 40), true);
        Ui.Step(Inside + new Vector2(0, 40), false);

        Assert.Empty(_clicks);
        Assert.Equal(new[] { "button.Enter", "area.Enter", "button.Down", "area.BeginDrag", "button.Up", "area.Drag", "area.Drag", "area.EndDrag" },
            PointerLog.journal);
    }

    [Fact]
    public void WheelScrollsWhatIsUnderThePointer()
    {
        Ui.NewImage("list", _canvas.transform, Place).gameObject.AddComponent<PointerLog>();
        Ui.Step(Inside, false);
        // The pointer is already over the list from the step before. The wheel input is fed first
        // so that the next step can deliver it.
        Input.FeedScroll(-1);
        Ui.Step(Inside, false);
        Assert.Equal(new[] { "list.Enter", "list.Scroll" }, PointerLog.journal);
    }

    [Fact]
    public void MaskedChildrenCatchThePointerOnlyInsideTheMask()
    {
        var viewport = Ui.NewRect("viewport", _canvas.transform, new Rect(0, 0, 200, 200));
        viewport.gameObject.AddComponent<RectMask2D>();
        Ui.NewButton("half out", viewport.transform, new Rect(100, 100, 200, 50), _clicks);

        // The button spans x 100..300 but the mask ends at 200, so x = 250 is on the button yet
        // clipped away. x = 150 lies inside both.
        Ui.Tap(new Vector2(250, 120));
        Assert.Empty(_clicks);
        Ui.Tap(new Vector2(150, 120));
        Assert.Equal(new[] { "half out" }, _clicks);
    }

    [Fact]
    public void TurnedControlCatchesThePointerWhereItIsDrawn()
    {
        var bar = Ui.NewRect("bar", _canvas.transform, new(0.5f), new(0.5f), new(0.5f), new(200, 20), Vector2.Zero);
        bar.gameObject.AddComponent<Image>();
        bar.gameObject.AddComponent<Button>().onClick.AddListener(() => _clicks.Add("bar"));
        // Before the turn the bar covers x 170..370 and y 470..490; afterwards it covers x
        // 260..280 and y 380..580. Each tap below lies in just one of the two areas.
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);

        Ui.Tap(new Vector2(270 + 60, 480)); // beside the centre: inside the unturned bar only
        Assert.Empty(_clicks);
        Ui.Tap(new Vector2(270, 480 + 60));
        Assert.Equal(new[] { "bar" }, _clicks);
    }

    [Fact]
    public void RaycastAllListsEveryTargetTopmostFirstAndTheInjectedPointerWorksWithoutInput()
    {
        Ui.NewImage("back", _canvas.transform, new Rect(0, 0, 540, 960));
        Ui.NewButton("button", _canvas.transform, Place, _clicks);
        var results = new List<RaycastResult>();

        // This only asks what lies under a position; no click comes from it, as the single entry
        // in _clicks at the end shows.
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = Inside }, results);
        Assert.Equal(new[] { "button", "back", }, results.Select(r => r.gameObject.name));

        // With the event system disabled, the press and release below can come only from the
        // explicit ProcessPointer calls. The pointer still counts as over the button after the
        // release.
        EventSystem.current.enabled = false;
        EventSystem.current.ProcessPointer(Inside, true);
        EventSystem.current.ProcessPointer(Inside, false);
        Assert.Equal(new[] { "button" }, _clicks);
        Assert.True(EventSystem.current.IsPointerOverGameObject());
    }
}
