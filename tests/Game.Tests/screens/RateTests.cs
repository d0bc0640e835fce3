/*
 * Checks when the invitation to rate follows a result popup, and what accepting it does. A test
 * calls Playing to build the scene, then Invited to open a win or lose popup for a chosen level
 * and see whether the invitation appears. RateController keeps RateLevel and HasRate between these
 * calls, so the order of calls within a test matters. The store page comes from the static service
 * settings, which the constructor sets before the scene exists.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Screens;

public sealed class RateTests : IDisposable
{
    const string StorePage = "https://example.com/crash-course";
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public RateTests() => PlatformServices.settings = new ServiceSettings { storePage = StorePage };

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Reached through the controller on the UI object, so it can be used only after Playing has
    /// built the scene.
    /// </summary>
    RatePopup Popup => _bed.ui.GetComponent<RateController>()!.ratePopup!;

    /// <summary>Ends a run on the level with its popup, and says whether the rate invitation followed.</summary>
    bool Invited(int level, bool won)
    {
        // The level is set on each call without loading it, because opening the win popup moves
        // the current level on by one.
        _bed.game.currentLevelID = level;
        SectionSettings.CurrentLevel = level;
        if (won) _bed.ui.winPopup!.OnOpen();
        else _bed.ui.losePopup!.OnOpen();
        // The invitation comes about 0.35 seconds after the popup opens, so 0.4 seconds is enough
        // to see it or to know it stays away.
        _bed.RunSeconds(0.4f);
        bool shown = Popup.gameObject.activeSelf;
        if (shown) Popup.OnClose();
        _bed.ui.winPopup!.OnClose();
        _bed.ui.losePopup!.OnClose();
        return shown;
    }

    /// <summary>
    /// Wins invite at 6, 12 and 18 and losses one level later. The last three rows show that the
    /// right level with the wrong result, or a level past them all, gives nothing.
    /// </summary>
    [Theory]
    [InlineData(6, true, true)]
    [InlineData(12, true, true)]
    [InlineData(18, true, true)]
    [InlineData(7, false, true)]
    [InlineData(13, false, true)]
    [InlineData(19, false, true)]
    [InlineData(7, true, false)]
    [InlineData(6, false, false)]
    [InlineData(20, false, false)]
    public void TheInvitationFollowsTheThreeWinsAndTheThreeLosses(int level, bool won, bool invited)
    {
        _bed.Playing(level, 20);
        Assert.Equal(invited, Invited(level, won));
    }

    [Fact]
    public void EachInvitationComesOnceAndRatingEndsThemAll()
    {
        _bed.ExpectError("Rate"); // rating writes "Rate" to the error log
        _bed.Playing(6, 20);
        Assert.True(Invited(6, won: true));
        // After the invitation at level 6 the mark stands at 7, which rules out another at 6 and
        // the one for a loss at 7, but not the win at 12.
        Assert.Equal(7, _bed.scene.ui.GetComponent<RateController>()!.RateLevel);
        Assert.False(Invited(6, won: true));
        Assert.False(Invited(7, won: false));

        Assert.True(Invited(12, won: true));
        _bed.ui.winPopup!.OnOpen();
        _bed.RunSeconds(0.4f);
        Popup.OnRateButtonClick();
        Assert.True(_bed.ui.GetComponent<RateController>()!.HasRate);
        Assert.Contains("Rate", _bed.log);
        // A loss at 19 would normally invite, so the refusal here comes from having rated.
        Assert.False(Invited(19, won: false));
    }

    [Fact]
    public void TheInvitationWaitsARealTenthOfASecondAfterTheCheckAndDims()
    {
        _bed.Playing(7, 20);
        // At half speed the seven frames below are about 0.117 real seconds but only 0.058 of game
        // time, so a tenth of a second on the game clock would not have passed.
        Time.timeScale = 0.5f;
        _bed.ui.losePopup!.OnOpen();
        _bed.RunSeconds(0.5f);
        Assert.False(Popup.gameObject.activeSelf);
        _bed.Tick(7);
        Assert.True(Popup.gameObject.activeSelf);
        Assert.True(_bed.ui.panelPopup!.gameObject.activeSelf);
        _bed.RunSeconds(0.7f);
        Assert.Equal(1f, Popup.container!.localScale.X, 3);

        Popup.OnClose();
        // Closing sets the scale to 0 at once, while the dimmed panel takes a moment longer to go.
        Assert.Equal(0f, Popup.container.localScale.X);
        _bed.RunSeconds(0.3f);
        Assert.False(_bed.ui.panelPopup.gameObject.activeSelf);
    }

    [Fact]
    public void TheRateButtonOpensTheStorePage()
    {
        _bed.ExpectError("Rate"); // rating writes "Rate" to the error log
        _bed.Playing(7, 20);
        Popup.Show();
        Popup.OnRateButtonClick();
        Assert.Equal(new[] { StorePage }, _bed.links.opened);
        Assert.False(Popup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    public void WithoutAStorePageToOpenNoInvitationIsOfferedAndNothingCountsAsRated(string storePage)
    {
        PlatformServices.settings = new ServiceSettings { storePage = storePage };
        _bed.ExpectError("Rate");
        _bed.Playing(6, 20);
        Assert.False(Invited(6, won: true));
        // The level mark stays at 0, so an invitation that could not be offered is not used up.
        Assert.Equal(0, _bed.ui.GetComponent<RateController>()!.RateLevel);
        // Show skips the check, so this covers a press on the button even though there is no page
        // to open.
        Popup.Show();
        Popup.OnRateButtonClick();
        Assert.Empty(_bed.links.opened);
        Assert.False(_bed.ui.GetComponent<RateController>()!.HasRate);
    }

    [Fact]
    public void TheNoThanksPopupPopsInWithoutDimming()
    {
        _bed.Playing(7, 20);
        // The popup starts inactive, and a search without includeInactive would miss it.
        var later = _bed.ui.GetComponentInChildren<NoThankPopup>(includeInactive: true)!;
        later.OnOpen();
        _bed.RunSeconds(0.4f);
        Assert.Equal(1f, later.container!.localScale.X, 3);
        Assert.False(_bed.ui.panelPopup!.gameObject.activeSelf);
        later.OnClose();
        Assert.False(later.gameObject.activeSelf);
        Assert.Equal(0f, later.container.localScale.X);
    }
}
