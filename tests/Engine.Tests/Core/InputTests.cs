/*
 * Checks how fed pointer, mouse and key events become per-frame input. Events given to the Feed
 * methods are seen only after the next FrameLoop.Tick, which compares the new state with that of
 * the frame before; the constructor resets this static state.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

public class InputTests
{
    public InputTests() => FrameLoop.ResetAll();

    [Fact]
    public void LeftButtonIsTheFirstFingerWithPhasesPerFrame()
    {
        var phases = new List<TouchPhase>();
        void Frame()
        {
            FrameLoop.Tick(1f / 60f);
            // Records a phase only while a touch exists, so frames before the press and after the
            // release add nothing to the list.
            if (Input.touchCount > 0) phases.Add(Input.GetTouch(0).phase);
        }
        Input.FeedPointer(new Vector2(10, 10));
        Frame();
        // Moving the pointer without a button down is not a touch.
        Assert.Equal(0, Input.touchCount);
        Input.FeedMouseButton(0, true);
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Frame();
        Assert.False(Input.GetMouseButtonDown(0));
        Input.FeedPointer(new Vector2(25, 10));
        Frame();
        // The delta is the move since the last frame: 25 - 10 = 15.
        Assert.Equal(new Vector2(15, 0), Input.GetTouch(0).deltaPosition);
        Input.FeedMouseButton(0, false);
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void KeyEdgesLastOneFrameEvenWhenFedBetweenFrames()
    {
        Input.FeedKey(KeyCode.Space, true);
        Input.FeedKey(KeyCode.Space, false); // tapped and released before the snapshot: not seen
        FrameLoop.Tick(1f / 60f);
        // Press and release cancel out before the tick, leaving no change to report.
        Assert.False(Input.GetKey(KeyCode.Space));
        Input.FeedKey(KeyCode.Space, true);
        FrameLoop.Tick(1f / 60f);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        FrameLoop.Tick(1f / 60f);
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Input.FeedKey(KeyCode.Space, false);
        FrameLoop.Tick(1f / 60f);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
    }
}
