/*
 * Checks the timing of CameraFollow.ViewMap: it holds on the course, flies to the figure, then
 * gives control back. The test calls it directly on a bare level and looks at the state after 1.9,
 * 3.4 and 3.55 seconds in all.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Follow;

public sealed class MapOverviewTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void TheOverviewShowsTheCourseForThreeAndAHalfSecondsThenHandsBackToFollowing()
    {
        _bed.WithBareLevels(l => l.orthoMapOverview = 20f).WithScene();
        _bed.Tick();
        _bed.game.LoadLevel(1);
        _bed.Tick();
        var level = _bed.game.currentLevel!;
        var follow = _bed.ui.cameraFollow!;
        var hidden = _bed.ui.objHideWhenSimulate!;
        float rest = follow.OrthoSize;
        // The level is blocked and the controls hidden by hand, so the end of the view has
        // something to undo.
        level.blockLevel = true;
        hidden.SetActive(false);

        // Both points carry a Z other than the camera's, 0 and 7, to show that the camera keeps
        // its own -10.
        follow.ViewMap(new Vector3(30f, 5f, 0f), new Vector3(-4f, 1f, 7f));
        Assert.True(follow.viewMap);
        Assert.False(follow.IsFollowTarget);
        Assert.Equal(new Vector3(30f, 5f, -10f), follow.transform.position);
        Assert.Equal(level.orthoMapOverview, follow.OrthoSize);

        _bed.RunSeconds(1.9f);
        Assert.Equal(new Vector3(30f, 5f, -10f), follow.transform.position);

        _bed.RunSeconds(1.5f);
        // At 3.4 s the camera has arrived at its rest size, yet the view still counts as running
        // and the controls stay locked.
        Assert.True(follow.viewMap);
        Assert.Equal(new Vector3(-4f, 1f, -10f), follow.transform.position);
        Assert.Equal(rest, follow.OrthoSize, 4);
        Assert.False(hidden.activeSelf);
        Assert.True(level.blockLevel);

        _bed.RunSeconds(0.15f);
        Assert.False(follow.viewMap);
        Assert.True(follow.IsFollowTarget);
        Assert.True(hidden.activeSelf);
        Assert.False(level.blockLevel);
    }
}
