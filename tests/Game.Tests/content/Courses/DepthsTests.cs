/*
 * Compares the camera's lowest views with the sprites of each built course. The theory gets the
 * art's rectangles and the ground's span, slides a view along that span and has FirstBarePoint
 * search the bottom of it for a point no sprite covers. The other test lets the real follow camera
 * chase an object far below the river and checks where it stops.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Screens;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Courses;

/// <summary>No view of a course shows the empty sky under the world: at the lowest the camera may
/// go, at its rest size and its widest follow, the bottom third of the view lies on course art
/// wherever along the course the figure fell.</summary>
public sealed class DepthsTests : IDisposable
{
    readonly GameTestBed _bed = new();

    public DepthsTests() => LevelLoader.Register();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Distance between sample points, in world units.
    /// </summary>
    const float Grid = 0.5f;

    [Theory]
    [MemberData(nameof(CourseRunTests.Courses), MemberType = typeof(CourseRunTests))]
    public void TheLowestViewOfEveryCourseIsCoveredByItsArt(int course)
    {
        var level = _bed.Playing(course);
        var follow = Camera.main!.GetComponent<CameraFollow>()!;
        var art = CourseArt(level);
        var (left, right) = GroundSpan(level);
        foreach (float size in new[] { follow.OrthoSize, follow.MaxFollowSize })
        {
            // A height far below any course forces the clamp, so the result is the lowest camera
            // centre: the floor plus half the view's height.
            float y = CameraFollow.AboveFloor(-10_000f, size);
            Assert.Equal(level.viewFloor + size, y, 3);
            float halfWidth = size * Camera.main!.aspect;
            for (float x = left; x <= right; x += 1f)
            {
                // The view is twice size high, so its bottom third runs from y - size to y - size
                // / 3. With size 6 that is 4 of 12 units.
                var bare = FirstBarePoint(art, new Vector2(x - halfWidth, y - size), new Vector2(x + halfWidth, y - size / 3f));
                Assert.True(bare == null, $"course {course}: a view of half-height {size:0.#} over x {x:0.#} shows sky at {bare}");
            }
        }
    }

    [Fact]
    public void AFallThroughTheRiverStopsTheViewAtTheFloor()
    {
        var level = _bed.Playing(2);
        var follow = Camera.main!.GetComponent<CameraFollow>()!;
        _bed.RunSeconds(4f);
        // The target sits at y -60, below the floor, so the camera has to stop short of it.
        var sinker = new GameObject("Sinker");
        sinker.transform.position = new Vector3(8.5f, -60f, 0f);
        follow.Target = sinker.transform;
        follow.IsFollowTarget = true;
        _bed.RunSeconds(3f);
        float bottom = Camera.main!.transform.position.Y - follow.OrthoSize;
        Assert.Equal(level.viewFloor, bottom, 1);
        Assert.True(level.viewFloor < -20f, "the view reaches past the river's bed to the earth below it");
    }

    static List<Rect> CourseArt(Level level) =>
        level.transform.Find("Course")!.gameObject.GetComponentsInChildren<SpriteRenderer>().Select(r => r.bounds).ToList();

    /// <summary>
    /// Takes the outermost edges over the Ground pieces, gaps between them included. A course with
    /// no Ground makes Min throw.
    /// </summary>
    static (float left, float right) GroundSpan(Level level)
    {
        var ground = level.gameObject.GetComponentsInChildren<Ground>().Select(g => g.GetComponent<SpriteRenderer>()!.bounds).ToList();
        return (ground.Min(b => b.xMin), ground.Max(b => b.xMax));
    }

    /// <summary>
    /// Returns the first uncovered sample, column by column from the left and upwards, or null when
    /// all samples are covered; the point goes into the failure message.
    /// </summary>
    static Vector2? FirstBarePoint(List<Rect> art, Vector2 min, Vector2 max)
    {
        for (float x = min.X; x <= max.X; x += Grid)
            for (float y = min.Y; y <= max.Y; y += Grid)
                if (!art.Exists(r => r.Contains(new Vector2(x, y)))) return new Vector2(x, y);
        return null;
    }
}
