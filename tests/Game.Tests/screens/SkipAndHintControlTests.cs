/*
 * Exercises the HUD's skip and hint buttons together with the rewarded video that stands between a
 * press and its effect. The bed gives each bare level a hidden hint path, and the fourth a known
 * winning run as well. A typical test opens a level, calls Press, checks that nothing has been
 * granted yet, then lets the fake advertising deliver with Reward and steps two frames for the
 * callback to run. The later tests follow a watched hint on to a rebuilt level, to the next level
 * and to the mark on the gauge.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Screens;

public sealed class SkipAndHintControlTests : IDisposable
{
    // Every bare level carries a hint path kept for the hint video, as a course file's hint is.
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels(level =>
    {
        var go = new GameObject("Hint");
        go.transform.SetParent(level.transform, false);
        var hint = go.AddComponent<LevelHint>();
        hint.line = go.AddComponent<LineRenderer>();
        // Two points, the number which the hint test later expects on the line.
        hint.CreateHint(new List<Vector3> { Vector3.Zero, new(3f, 2f, 0f) });
        // The path starts hidden, and whether this object is active is what the tests read as the
        // hint being shown.
        go.SetActive(false);
        level.hint = hint;
        // The fourth course stores a known winning run, the others none.
        if (level.name == GameController.LevelPath + 4) level.knownWin = KnownWin;
    });

    /// <summary>
    /// Static because the lambda in the initialiser of _bed uses it, and C# lets such an
    /// initialiser refer to static members only. The pose is an index from 0, so 1 reads as POSE 2
    /// on the label.
    /// </summary>
    static readonly KnownRun KnownWin = new(DefaultCatalogue.MotobikeId, 1, 0.75f);

    public void Dispose() => _bed.Dispose();

    GamePlay Hud => _bed.ui.gamePlay!;

    /// <summary>Presses a HUD button as a player does: its press animation runs, then its handler.</summary>
    void Press(GameObject? button)
    {
        // Invoke starts the press animation and the handler runs at its end, so a check made
        // before the frames below would see no effect.
        button!.GetComponent<Button>()!.onClick.Invoke();
        _bed.Tick(12);
    }

    [Fact]
    public void TheFacadeOffersSkipAndHintOnEveryLoadAndTheHintOnlyWhileItsPathIsHidden()
    {
        _bed.Playing(7, 7);
        Assert.True(Hud.skipBtn!.activeSelf);
        Assert.True(Hud.hintBtn!.activeSelf);

        _bed.game.currentLevel!.ShowHint();
        // Makes the facade decide about the button again. The path is now visible, so there is
        // nothing left to offer and the button goes.
        _bed.scene.bridge.ButtonHintAvailable(7);
        Assert.False(Hud.hintBtn.activeSelf);
    }

    [Fact]
    public void BothControlsAreIgnoredInTheUiState()
    {
        _bed.Playing(7, 7);
        // The HUD buttons are pressed directly, so it is the state that must stop their handlers.
        // The checks cover both outcomes: the level stays 7, and no video is requested.
        _bed.game.EnterUI("a test");
        Press(Hud.skipBtn);
        Press(Hud.hintBtn);
        Assert.Equal(7, _bed.game.currentLevelID);
        Assert.Equal(0, _bed.ads.rewardedRequests);
        Assert.DoesNotContain(_bed.log, l => l.StartsWith("Show Reward Hint"));
        Assert.False(_bed.game.currentLevel!.hint!.gameObject.activeSelf);
    }

    [Fact]
    public void SkipOnTheLastLevelOpensTheListAtItsStartWithoutAVideo()
    {
        _bed.Playing(50, 50);
        Press(Hud.skipBtn);
        // The list opens a little after the press, so some time has to pass. There is no level
        // after 50 to unlock, hence no video request.
        _bed.RunSeconds(0.6f);
        Assert.Equal(0, _bed.ads.rewardedRequests);
        var list = _bed.ui.listLevel!;
        Assert.True(list.showing);
        Assert.Equal((0, 0.5f), (list.shownRow, list.shownOffset));
        Assert.False(Hud.gameObject.activeSelf);
        Assert.Equal(State.UI, _bed.game.currentState);
    }

    [Fact]
    public void SkipBelowTheLastLevelLoadsTheNextOnceTheVideoIsWatched()
    {
        _bed.Playing(7, 7);
        Press(Hud.skipBtn);
        Assert.Equal(1, _bed.ads.rewardedRequests);
        // Asking for the video changes nothing yet; level 7 stays loaded until the reward comes.
        Assert.Equal(GameController.LevelPath + 7, _bed.LoadedLevel());
        _bed.ads.Reward();
        // A reward is queued and its callback runs on a later frame, so the new level is not there
        // straight after Reward.
        _bed.Tick(2);
        Assert.Equal(GameController.LevelPath + 8, _bed.LoadedLevel());
    }

    [Fact]
    public void TheHintAsksForTheVideoAndOnceWatchedReportsItAndShowsThePath()
    {
        var level = _bed.Playing(4, 7);
        Press(Hud.hintBtn);
        Assert.Contains("Show Reward Hint level 04", _bed.log);
        // The button goes as soon as the video is requested, while the path stays hidden until it
        // has been watched.
        Assert.False(Hud.hintBtn!.activeSelf);
        Assert.False(level.hint!.gameObject.activeSelf);

        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.Contains("Watch Hint 04", _bed.log);
        Assert.True(level.hint.gameObject.activeSelf);
        Assert.Equal(2, level.hint.line!.positionCount);
    }

    [Fact]
    public void AWatchedHintStaysWithTheCourseWhenItIsBuiltAfreshForTheNextRun()
    {
        _bed.Playing(4, 7);
        Press(Hud.hintBtn);
        _bed.ads.Reward();
        _bed.Tick(2);

        // This builds a new level whose path starts hidden like any other, so the watched flag has
        // to be carried over and the path shown again.
        Assert.True(_bed.game.ReloadLevelForRun(4));
        var rebuilt = _bed.game.currentLevel!;
        Assert.True(rebuilt.hintWatched);
        Assert.True(rebuilt.hint!.gameObject.activeSelf);
    }

    [Fact]
    public void AHintVideoEndingAfterTheLevelWasLeftShowsNothingOnTheNextOne()
    {
        _bed.Playing(4, 7);
        Press(Hud.hintBtn);
        // The level changes between the request and its reward. The late callback must not touch
        // level 5, whose path stays hidden and whose button is on offer again.
        _bed.game.LoadLevel(5);
        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.False(_bed.game.currentLevel!.hint!.gameObject.activeSelf);
        Assert.True(Hud.hintBtn!.activeSelf);
    }

    [Fact]
    public void AWatchedHintMarksTheKnownWinOnTheGaugeAtItsAmountAndNamesItsEntryAndPose()
    {
        _bed.Playing(4, 7);
        // The mark is looked up before it has been shown, so inactive objects have to be included.
        var mark = Hud.GetComponentInChildren<KnownWinMark>(includeInactive: true)!;
        var fill = _bed.ui.holdImage!.rectTransform;
        Press(Hud.hintBtn);
        Assert.False(mark.tick!.gameObject.activeSelf, "no mark before the video is watched");
        Assert.False(mark.label!.gameObject.activeSelf);

        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.True(mark.tick.gameObject.activeSelf);
        // The tick stands where a gauge filled to the amount ends.
        float fillEnd = fill.anchoredPosition.X - fill.rect.width * 0.5f + KnownWin.amount * fill.rect.width;
        // The left edge is the centre minus half the width, and the fill runs from there. With a
        // gauge 200 wide centred on 0 and an amount of 0.75, it ends at -100 + 150 = 50.
        Assert.Equal(fillEnd, mark.tick.anchoredPosition.X, 3);
        Assert.True(mark.label.gameObject.activeSelf);
        Assert.Equal("MOTORBIKE, POSE 2", mark.label.text);

        // The next course stores none: its watched hint shows the path alone.
        _bed.game.LoadLevel(5);
        // The mark has to go with the change of level alone, before any new hint is requested.
        _bed.Tick(2);
        Assert.False(mark.tick.gameObject.activeSelf, "a new course hides the last one's mark");
        Press(Hud.hintBtn);
        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.True(_bed.game.currentLevel!.hint!.gameObject.activeSelf);
        Assert.False(mark.tick.gameObject.activeSelf);
        Assert.False(mark.label.gameObject.activeSelf);
    }

    [Fact]
    public void TheKnownWinIsNamedByTheEntrysTitleAndThePoseCountedFromOne()
    {
        _bed.WithScene();
        // The three runs cover a start without a vehicle, a catalogue vehicle, and an id which has
        // no title and falls back to its number. Poses 0 and 2 read as 1 and 3.
        foreach (var (run, named) in new[]
        {
            (new KnownRun(0, 0, 0.5f), "ON FOOT, POSE 1"),
            (new KnownRun(6, 2, 0.5f), "ROCKET SLED, POSE 3"),
            (new KnownRun(9, 0, 0.5f), "ENTRY 9, POSE 1"),
        })
            Assert.Equal(named, KnownWinMark.Describe(run));
    }
}
