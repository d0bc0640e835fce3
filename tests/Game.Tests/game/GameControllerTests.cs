/*
 * Drives the game controller through loading, winning, losing, skipping and hints, without a real
 * window. PlayingLevel stores the player's progress, builds the scene and loads a level; a test
 * then calls the controller, lets the bed run frames, and checks the state, the stored progress,
 * the popups and the log. Level numbers start at 1, while LevelData and the stored level states
 * are indexed from 0. Delays are measured in frames, 60 to a second of game time.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;
using State = CrashCourse.Game.GameController.State;

namespace CrashCourse.Game.Tests.Flow;

public sealed class GameControllerTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Read through the bed on each use, because the scene that holds the controller is built
    /// later, by WithScene.
    /// </summary>
    GameController Game => _bed.game;

    /// <summary>A player who has reached lastLevel, playing level, with the figure placed.</summary>
    void PlayingLevel(int level, int lastLevel)
    {
        // The progress is stored before the scene is built, so the controller starts from it. For
        // lastLevel 10, indices 0 to 8 become Pass and index 9 Unlock: levels 1 to 9 are passed
        // and level 10 is open.
        SectionSettings.LastLevel = lastLevel;
        SectionSettings.CurrentLevel = level;
        for (int i = 0; i < lastLevel - 1; i++) PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(i), (int)LevelState.Pass);
        PlayerPrefs.SetInt(SectionSettings.LevelStatusKeyOf(lastLevel - 1), (int)LevelState.Unlock);
        _bed.WithScene();
        _bed.Tick();
        Game.LoadLevel(level);
        _bed.Tick();
    }

    /// <summary>
    /// Builds a new LevelData for each question and turns the level number into its index, so level
    /// 1 is index 0.
    /// </summary>
    static LevelState Stored(int levelNumber) => new LevelData(levelNumber - 1).State;

    /// <summary>
    /// Starts the run first, then reports the win. The 2.1 seconds go just past the two seconds
    /// after which the win popup opens.
    /// </summary>
    void Win()
    {
        Game.currentLevel!.StartSimulation(0.5f);
        Game.DoWin();
        _bed.RunSeconds(2.1f);
    }

    [Fact]
    public void FirstLaunchUnlocksLevelOneAndStartsThere()
    {
        _bed.WithScene();
        Assert.Equal(1, Game.currentLevelID);
        Assert.Equal(LevelState.Unlock, Stored(1));
        Assert.Equal(50, Game.levels.Count);
        Assert.Equal(Enumerable.Range(0, 50), Game.levels.Select(l => l.id));
    }

    [Fact]
    public void AStoredCurrentLevelBelowOneStartsAtLevelOne()
    {
        // Writes the raw key, so the value does not go through SectionSettings. The 0 must be
        // raised to 1 at the start; NextLevelData then passes level 1 and moves to 2.
        PlayerPrefs.SetInt("CurrentLevelKey", 0);
        _bed.WithScene();
        _bed.Tick();
        Assert.Equal(1, Game.currentLevelID);
        Game.NextLevelData();
        Assert.Equal(2, Game.currentLevelID);
        Assert.Equal(LevelState.Pass, Stored(1));
    }

    /// <summary>
    /// Winning the newest level passes it and unlocks the next. Level 50 has no successor, so the
    /// numbers stay at 50 and the "next" state read is its own. Winning level 3 again with 10
    /// reached moves only the current level, to 4.
    /// </summary>
    [Theory]
    [InlineData(5, 5, LevelState.Pass, LevelState.Unlock, 6, 6)]
    [InlineData(49, 49, LevelState.Pass, LevelState.Unlock, 50, 50)]
    [InlineData(50, 50, LevelState.Pass, LevelState.Pass, 50, 50)]
    [InlineData(3, 10, LevelState.Pass, LevelState.Pass, 10, 4)]
    public void AWinUpdatesTheProgressAndReplayLoadsTheLevelWon(
        int level, int lastLevel, LevelState wonState, LevelState nextState, int lastAfter, int currentAfter)
    {
        PlayingLevel(level, lastLevel);
        Win();

        Assert.True(_bed.ui.winPopup!.gameObject.activeSelf);
        Assert.Equal(wonState, Stored(level));
        Assert.Equal(nextState, Stored(Math.Min(level + 1, 50)));
        Assert.Equal(lastAfter, SectionSettings.LastLevel);
        Assert.Equal(currentAfter, Game.currentLevelID);
        Assert.Equal(currentAfter, SectionSettings.CurrentLevel);

        // The win has already moved the current level on, for instance from 5 to 6, so replay has
        // to go back to the level that was won.
        Game.RePlayOnWin();
        Assert.Equal(GameController.LevelPath + level, Game.currentLevelPrefab!.name);
        Assert.Equal(level, Game.currentLevelID);
    }

    [Fact]
    public void TheRecordedWinIsOnDisk()
    {
        PlayingLevel(5, 5);
        Win();
        // Opening the store again reads it from its file, so values held only in memory would be
        // missing here.
        PlayerPrefs.Open(PlayerPrefs.path);
        Assert.Equal(6, SectionSettings.LastLevel);
        Assert.Equal(LevelState.Pass, Stored(5));
    }

    [Fact]
    public void TheWinPopupOpensTwoSecondsOfGameTimeAfterTheWin()
    {
        PlayingLevel(5, 5);
        var fxWin = AudioClip.Create("fxWin", new float[8], 1, 8000);
        _bed.scene.sound.fxWin = fxWin;
        var celebration = new GameObject("confetti").AddComponent<ParticleSystem>();
        // Stopped by hand, so if it plays later, the win started it.
        celebration.Stop();
        Game.effectComplete!.listParticles.Add(celebration);
        Game.currentLevel!.StartSimulation(0.5f);
        // Slow motion is on when the win arrives. DoWin has to put the time scale back to 1 at
        // once, or the delays below, which run on game time, would take several times as many
        // frames.
        Time.timeScale = 0.175f;
        Game.DoWin();

        Assert.Equal(State.UI, Game.currentState);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.False(_bed.ui.gamePlay!.resetBtn!.activeSelf);
        Assert.Contains("Complete 05", _bed.log);
        Assert.True(Game.currentLevel.isWin);

        // The sound comes after 6 frames, or 0.1 s. Each FramesUntil counts from where the last
        // one stopped, so the counts are added up: the interstitial is asked for at frame 60 and
        // the popup opens at frame 120.
        Assert.Equal(6, _bed.FramesUntil(() => _bed.scene.sound.currentPlayAudioClip == fxWin));
        Assert.True(celebration.isPlaying);
        int interstitialFrame = 6 + _bed.FramesUntil(() => _bed.log.Contains("ShowWinPopup"));
        int popupFrame = interstitialFrame + _bed.FramesUntil(() => _bed.ui.winPopup!.gameObject.activeSelf);
        Assert.Equal(60, interstitialFrame);
        Assert.Equal(120, popupFrame);
        Assert.False(_bed.ui.gamePlay.gameObject.activeSelf);
    }

    [Fact]
    public void TheLosePopupOpensHalfASecondAfterTheLoss()
    {
        PlayingLevel(5, 5);
        Game.currentLevel!.StartSimulation(0.5f);
        Game.DoLose();

        Assert.Equal(State.UI, Game.currentState);
        Assert.True(Game.currentLevel.isLose);
        Assert.Contains("Fail 05", _bed.log);
        // On a loss the interstitial is asked for at once, before any frame has run, while the
        // popup waits 30 frames.
        Assert.Contains("ShowLosePopup", _bed.log);
        Assert.Equal(30, _bed.FramesUntil(() => _bed.ui.losePopup!.gameObject.activeSelf));
        Assert.False(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Equal(5, Game.currentLevelID);

        // The music dips for the end of the level and comes back.
        var music = _bed.scene.sound.backGroundSound!;
        // Half a second has passed already, so the silence is checked about 2.1 s after the loss
        // and the full volume 3 s later.
        _bed.RunSeconds(1.6f);
        Assert.Equal(0f, music.volume, 3);
        _bed.RunSeconds(3f);
        Assert.Equal(1f, music.volume, 3);
    }

    /// <summary>
    /// Level 3 does not ask, while level 5 does in the test above. Where the change lies between
    /// them is not fixed by these tests.
    /// </summary>
    [Fact]
    public void LosingAnEarlyLevelAsksForNoInterstitial()
    {
        PlayingLevel(3, 3);
        Game.currentLevel!.StartSimulation(0.5f);
        Game.DoLose();
        Assert.DoesNotContain("ShowLosePopup", _bed.log);
    }

    [Fact]
    public void OnlyTheFirstResultOfARunCounts()
    {
        PlayingLevel(5, 5);
        Game.currentLevel!.StartSimulation(0.5f);
        Game.DoWin();
        Game.DoWin();
        Game.DoLose();
        _bed.RunSeconds(3f);

        Assert.Single(_bed.log, l => l == "Complete 05");
        Assert.DoesNotContain("Fail 05", _bed.log);
        Assert.False(_bed.ui.losePopup!.gameObject.activeSelf);
        // A second counted win would have moved on to level 7. The three seconds give a wrongly
        // scheduled lose popup time to open.
        Assert.Equal(6, Game.currentLevelID);
    }

    [Fact]
    public void ResultsAreIgnoredInTheUiStateAndWithoutALevel()
    {
        PlayingLevel(5, 5);
        Game.EnterUI("a test");
        Game.DoWin();
        Game.DoLose();
        Assert.False(Game.currentLevel!.isWin || Game.currentLevel.isLose);

        // StartRun leaves the UI state, so from here only the missing level can make the results
        // be ignored. A counted result would have changed the state to UI.
        Game.StartRun();
        Game.DestroyLevel();
        Game.DoWin();
        Game.DoLose();
        Assert.Equal(State.Simulating, Game.currentState);
        Assert.DoesNotContain(_bed.log, l => l.StartsWith("Complete") || l.StartsWith("Fail"));
    }

    [Fact]
    public void ALevelAlreadyLostCannotBeLostAgain()
    {
        PlayingLevel(5, 5);
        // Marks the level itself as lost without going through the controller, so DoLose meets a
        // level that already has its result. A counted loss would have moved the state to UI.
        Game.currentLevel!.Lose();
        Game.DoLose();
        Assert.Equal(State.Preparing, Game.currentState);
        Assert.DoesNotContain("Fail 05", _bed.log);
    }

    [Theory]
    [InlineData(State.UI, 0L)]
    [InlineData(State.Preparing, 0L)]
    [InlineData(State.Simulating, 300L)]
    [InlineData(State.CounterEndGame, 0L)]
    [InlineData(State.EndGame, 0L)]
    public void PointsCountOnlyWhileSimulating(State state, long expected)
    {
        PlayingLevel(5, 5);
        // Sets the state directly, so states that are awkward to reach in play can be checked as
        // well.
        Game.ForceState(state);
        Game.AddScore(300, PlayerScore.ScoreType.Air);
        Assert.Equal(expected, Game.score.AirScore);
    }

    /// <summary>
    /// The last level rises only when the newest one is skipped: 7 of 7 gives 8, while 7 of 12
    /// leaves 12. At 50 there is nowhere to go, so level 50 is loaded again.
    /// </summary>
    [Theory]
    [InlineData(7, 7, 8)]
    [InlineData(7, 12, 12)]
    [InlineData(50, 50, 50)]
    public void SkipLevelMovesOnWithoutPassingAnything(int level, int lastLevel, int lastAfter)
    {
        PlayingLevel(level, lastLevel);
        var before = Stored(level);
        Game.SkipLevel();

        Assert.Equal(lastAfter, SectionSettings.LastLevel);
        Assert.Equal(Math.Min(level + 1, 50), Game.currentLevelID);
        Assert.Equal(GameController.LevelPath + Game.currentLevelID, Game.currentLevelPrefab!.name);
        // SkipLevel leaves the stored state as it was. The skip button behaves differently: it
        // marks the level as passed, as the tests below show.
        Assert.Equal(before, Stored(level));
    }

    [Fact]
    public void SkippingTheLastLevelOpensTheLevelListWithoutAVideo()
    {
        PlayingLevel(50, 50);
        Game.OnSkipLevelButtonClick();
        Assert.Equal(LevelState.Pass, Stored(50));
        _bed.RunSeconds(0.6f);

        Assert.Equal(0, _bed.ads.rewardedRequests);
        // The last level is destroyed, not kept behind the list, and no rewarded video is
        // requested since there is no next level to earn.
        Assert.False(Game.currentLevelPrefab.IsAlive());
        var list = _bed.ui.listLevel!;
        Assert.True(list.showing);
        Assert.Equal((0, 0.5f), (list.shownRow, list.shownOffset));
        Assert.False(_bed.ui.gamePlay!.gameObject.activeSelf);
        Assert.Equal(State.UI, Game.currentState);
        Assert.Equal(50, SectionSettings.CurrentLevel);
    }

    [Fact]
    public void SkippingMovesTheProgressBeforeTheVideoAndLoadsOnlyOnReward()
    {
        PlayingLevel(7, 7);
        var level = Game.currentLevelPrefab;
        Game.OnSkipLevelButtonClick();

        // The progress moves to level 8 and is stored as soon as the button is pressed, whatever
        // becomes of the video. Only the loading of level 8 waits for the reward.
        Assert.Equal(8, Game.currentLevelID);
        Assert.Equal(8, SectionSettings.LastLevel);
        Assert.Equal(LevelState.Pass, Stored(7));
        _bed.Tick(3);
        Assert.Equal(1, _bed.ads.rewardedRequests);

        // Without the reward the level just played stays loaded and playable.
        Assert.Same(level, Game.currentLevelPrefab);
        Game.currentLevel!.StartSimulation(0.5f);
        Assert.Equal(State.Simulating, Game.currentState);

        // Hidden by hand, so finding it visible again proves that loading the new level restored
        // it.
        _bed.ui.holdButton!.SetActive(false);
        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.Equal(GameController.LevelPath + 8, Game.currentLevelPrefab!.name);
        Assert.Equal(State.Preparing, Game.currentState);
        Assert.True(_bed.ui.holdButton.activeSelf);
        Assert.False(_bed.ui.resetButton!.activeSelf);
    }

    [Fact]
    public void SkipAndHintAreIgnoredInTheUiState()
    {
        PlayingLevel(7, 7);
        Game.EnterUI("a test");
        Game.OnSkipLevelButtonClick();
        Game.WatchHintVideo();
        // Three frames are what the test above allows for a video request to arrive, so a zero
        // after them means none was made.
        _bed.Tick(3);
        Assert.Equal(7, Game.currentLevelID);
        Assert.Equal(0, _bed.ads.rewardedRequests);
    }

    [Fact]
    public void AWatchedHintIsReported()
    {
        PlayingLevel(7, 7);
        Game.WatchHintVideo();
        // The request is logged at once, whereas the "Watch Hint" line is looked for only after
        // the reward has been given.
        Assert.Contains("Show Reward Hint level 07", _bed.log);
        _bed.Tick(2);
        _bed.ads.Reward();
        _bed.Tick(2);
        Assert.Contains("Watch Hint 07", _bed.log);
    }

    [Fact]
    public void LoadingALevelTitlesTheHudStoresItAndClearsEffects()
    {
        PlayingLevel(5, 12);
        var template = EngineObject.Instantiate(new Prefab("fx", () => new GameObject("fx")));
        var effect = _bed.scene.particles.EmitParticle(template, null, default, 10f);
        // No frame runs between the emission and the checks, so it is LoadLevel, not the passing
        // of time, that ends the effect.
        Game.LoadLevel(9);

        Assert.Equal("LEVEL 9", _bed.ui.gamePlay!.levelName!.text);
        Assert.Equal(State.Preparing, Game.currentState);
        Assert.Equal(9, SectionSettings.CurrentLevel);
        Assert.False(effect!.activeInHierarchy);
        Assert.Empty(_bed.scene.particles.liveEffects);
        Assert.Same(Game.levelParent, Game.currentLevelPrefab!.transform.parent);
        Assert.Contains("Load 09", _bed.log);
    }

    [Fact]
    public void AMissingLevelLeavesNoLevelAndKeepsTheCurrentLevel()
    {
        // There are 50 levels, so number 51 has no course to load.
        _bed.ExpectError("Levels/Level51");
        PlayingLevel(5, 12);
        var previous = Game.currentLevelPrefab;
        Game.LoadLevel(51);

        Assert.Contains(_bed.log, l => l.Contains("Levels/Level51"));
        Assert.False(previous.IsAlive());
        Assert.Null(Game.currentLevelPrefab);
        // The old level is gone, but the current level and its stored value stay at 5, so the
        // progress does not point at a course that cannot be loaded.
        Assert.Equal(5, Game.currentLevelID);
        Assert.Equal(5, SectionSettings.CurrentLevel);
        Assert.DoesNotContain("Load 51", _bed.log);
    }

    [Fact]
    public void AMissingCourseSaysSoOnScreenAndOpensTheLevelListInsteadOfAnEmptySky()
    {
        _bed.ExpectError("Levels/Level51");
        PlayingLevel(5, 12);
        Game.LoadLevel(51);
        // Opening the play screen with no level loaded is what should lead to the message and the
        // level list.
        _bed.ui.gamePlay!.OnOpen();
        _bed.Tick(2);

        Assert.True(_bed.ui.listLevel!.showing);
        Assert.False(_bed.ui.gamePlay.gameObject.activeSelf);
        Assert.Equal(State.UI, Game.currentState);
        Assert.Contains("Shown to the player: Level 51's course is missing or damaged", _bed.log);
    }

    [Fact]
    public void TheHomeLevelLeavesTheProgressAlone()
    {
        PlayingLevel(5, 12);
        // The home level is loaded as a preview under its own path. It has no number to store, so
        // the current level must remain 5.
        Game.PrepareGame();
        Assert.Equal(GameController.PrepareLevelPath, Game.currentLevelPrefab!.name);
        Assert.True(Game.currentLevel!.isPreview);
        Assert.Equal(5, SectionSettings.CurrentLevel);
        Assert.Equal(State.Preparing, Game.currentState);
    }
}
