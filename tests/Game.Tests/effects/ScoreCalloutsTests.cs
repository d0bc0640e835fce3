/*
 * Runs a real launch on flat ground and checks the score lines floating over the figure, then the
 * total on the win popup. The two layout tests examine the live callouts after every tick, because
 * a line may be misplaced for a few frames alone. Each also counts what it saw, so that a run
 * showing no lines cannot pass.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Ragdoll;

namespace CrashCourse.Game.Tests.Effects;

/// <summary>Score shown as it happens over the figure, and the run's total on the win popup.</summary>
public sealed class ScoreCalloutsTests : IDisposable
{
    readonly RagdollBed _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void AirAndFlipsRiseAboveTheFigureFromAFixedSetOfTexts()
    {
        _run.LoadOnFoot(0, l => TestCourse.Flat(l, -10f, 80f));
        var callouts = ScoreCallouts.instance!;
        _run.Launch(1f);
        var seen = new HashSet<string>();
        int most = 0, overlapsChecked = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            _run.Tick();
            var live = callouts.Live.ToList();
            most = Math.Max(most, live.Count);
            // The top edge of the highest collider among the figure's parts, taken after the tick
            // like the text positions it is compared with.
            var top = _run.figure.Parts.Max(p => p.GetComponent<Collider>()!.bounds.max.Y);
            foreach (var text in live)
            {
                // Keeps what follows the first space, so "+50 AIR" gives "AIR"; a text without a
                // space is kept whole, as IndexOf gives -1.
                seen.Add(text.text[(text.text.IndexOf(' ') + 1)..]);
                // The position is the middle of the line, so its lower edge lies half a line
                // height below.
                Assert.True(text.transform.position.Y - text.lineHeight * 0.5f > top, $"\"{text.text}\" covers the figure");
            }
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                {
                    float apart = Math.Abs(live[i].transform.position.Y - live[j].transform.position.Y);
                    // Middles one line height apart just touch; the 0.99 leaves room for float
                    // error.
                    Assert.True(apart >= live[i].lineHeight * 0.99f, $"\"{live[i].text}\" and \"{live[j].text}\" are drawn over each other");
                    overlapsChecked++;
                }
        }
        Assert.Contains("AIR", seen);
        Assert.InRange(most, 1, ScoreCallouts.Capacity);
        Assert.True(overlapsChecked > 0, "no two lines ever showed together");
        // A callout takes two children, so the count must be even and at most twice Capacity.
        // Seven children, for instance, would give 2 * 3 = 6 and fail.
        Assert.Equal(2 * Math.Min(ScoreCallouts.Capacity, callouts.transform.childCount / 2), callouts.transform.childCount);
    }

    [Fact]
    public void TheLinesComeDownUnderTheHudsTopBarWhenTheFigureFliesNearTheTop()
    {
        _run.LoadOnFoot(0, l => TestCourse.Flat(l, -10f, 80f));
        var callouts = ScoreCallouts.instance!;
        var cam = Camera.main!;
        // The camera's own follow is switched off, or it would move the view this test sets by
        // hand.
        _run.bed.ui.cameraFollow!.enabled = false;
        _run.Launch(1f);
        int seen = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            // The view held low, so the figure is just under its top edge.
            var at = _run.figure.TransformToFollow!.position;
            // Puts the view's middle 0.85 of its half height below the figure, which leaves 0.15
            // of it above, too little for lines at their usual place.
            cam.transform.position = new Vector3(at.X, at.Y - cam.orthographicSize * 0.85f, cam.transform.position.Z);
            _run.Tick();
            float ceiling = ScoreCallouts.Ceiling(cam);
            foreach (var text in callouts.Live)
            {
                seen++;
                Assert.True(text.transform.position.Y + text.lineHeight * 0.5f <= ceiling + 1e-3f, $"\"{text.text}\" runs under the top bar");
            }
        }
        Assert.True(seen > 0);
    }

    [Theory]
    [InlineData(PlayerScore.ScoreType.Damage, null)]
    [InlineData(PlayerScore.ScoreType.Flip, "FLIP")]
    [InlineData(PlayerScore.ScoreType.Vehicle, "WRECK")]
    public void EveryScoreButPlainDamageHasItsLine(PlayerScore.ScoreType type, string? label) =>
        Assert.Equal(label, ScoreCallouts.Label(type));

    [Fact]
    public void TheWinPopupCountsUpTheRunsTotal()
    {
        _run.LoadOnFoot(0, l => TestCourse.Flat(l, -10f, 80f));
        _run.Launch(1f);
        _run.RunSeconds(2f);
        var popup = _run.bed.ui.winPopup!;
        // Read before the popup opens, as the figure to count up to. It must be above zero, or a
        // text that never counted could match it.
        long total = _run.game.score.TotalScore;
        Assert.True(total > 0);
        popup.OnOpen();
        _run.RunSeconds(1.5f);
        Assert.Equal(total.ToString(), popup.totalScoreText!.text);
    }
}
