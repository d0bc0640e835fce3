/*
 * Presses Escape in different places and checks where the player lands: from the HUD to the course
 * list, from the list to the home screen, and out of a popup before anything behind it. Tests
 * start with course 5 in play, and the `Escape` helper waits out the cross-fade so the next press
 * is not swallowed by it.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class EscapeBackTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public EscapeBackTests() => _bed.Playing(5);

    public void Dispose() => _bed.Dispose();

    UIController Ui => _bed.ui;

    /// <summary>A press of Escape, then time for the cross-fade to come and go.</summary>
    void Escape()
    {
        Input.FeedKey(KeyCode.Escape, true);
        _bed.Tick();
        Input.FeedKey(KeyCode.Escape, false);
        // The whole fade lasts one second, and the extra tenth lets it clear.
        _bed.RunSeconds(1.1f);
    }

    [Fact]
    public void EscapeStepsFromTheHudToTheListAndOnToTheHome()
    {
        Escape();
        Assert.True(Ui.listLevel!.showing);
        Assert.False(Ui.gamePlay!.gameObject.activeSelf);
        Escape();
        Assert.True(Ui.isHomeShowing);
        Assert.False(Ui.listLevel.showing);
        // With the settings open over the home screen, Escape takes the popup away and leaves the
        // home standing.
        Ui.home!.OnSettingButtonClick();
        Escape();
        Assert.False(Ui.settingsPopup!.showing);
        Assert.True(Ui.isHomeShowing);
    }

    [Fact]
    public void EscapeClosesAPopupBeforeAnythingElse()
    {
        var rate = Ui.GetComponent<RateController>()!.ratePopup!;
        rate.Show();
        Escape();
        Assert.False(rate.gameObject.activeSelf);
        Assert.True(Ui.gamePlay!.gameObject.activeSelf);

        Ui.gamePlay.OnClose();
        Ui.losePopup!.OnOpen();
        Escape();
        Assert.False(Ui.losePopup.gameObject.activeSelf);
        Assert.True(Ui.listLevel!.showing);
    }

    [Fact]
    public void EscapeWaitsForTheFade()
    {
        Ui.StartFadeScreen(null);
        Input.FeedKey(KeyCode.Escape, true);
        _bed.Tick();
        Input.FeedKey(KeyCode.Escape, false);
        // Long enough for the fade to end, so the HUD still showing means the press was dropped
        // and not kept for later.
        _bed.RunSeconds(1.2f);
        Assert.True(Ui.gamePlay!.gameObject.activeSelf);
        Assert.False(Ui.listLevel!.showing);
    }
}
