/*
 * Drives the demo scene frame by frame with fed pointer input and reads back what the overlay
 * shows. The constructor resets the shared engine state, fixes the screen at 540 by 960 and
 * silences audio before a test builds the scene, since button positions and list view depend on a
 * known start.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Content;

public class DemoOverlayTests
{
    const float Frame = 1f / 60f;

    public DemoOverlayTests()
    {
        FrameLoop.ResetAll();
        Screen.SetSize(540, 960);
        Audio.SetBackend(new SilentAudioBackend());
    }

    /// <summary>
    /// Input is fed before the tick so that this same frame sees it.
    /// </summary>
    static void Step(Vector2 pointer, bool held)
    {
        Input.FeedPointer(pointer);
        Input.FeedMouseButton(0, held);
        FrameLoop.Tick(Frame);
    }

    [Fact]
    public void ClickingTheButtonCountsBurstsAndLeavesTheRestAlone()
    {
        DemoScene.Build();
        var overlay = EngineObject.FindObjectOfType<DemoOverlay>()!;
        for (int i = 0; i < 10; i++) FrameLoop.Tick(Frame);
        var sparks = EngineObject.FindObjectsOfType<ParticleSystem>().Single(p => p.name == "Click Sparks");
        Assert.Equal(0, sparks.particleCount);

        var at = overlay.buttonCentre;
        for (int n = 1; n <= 2; n++)
        {
            // Released, pressed, released: the leading release makes the press a fresh one, so
            // each round adds exactly one click.
            Step(at, false);
            Step(at, true);
            Step(at, false);
            Assert.Equal(n, overlay.clicks);
        }
        Assert.InRange(sparks.particleCount, 41, 80);

        // A press off the button, on the sky, counts nothing.
        Step(new Vector2(270, 600), true);
        Step(new Vector2(270, 600), false);
        Assert.Equal(2, overlay.clicks);
    }

    [Fact]
    public void ListMakesOnlyTheRowsInViewAndTheGaugeSwings()
    {
        DemoScene.Build();
        var overlay = EngineObject.FindObjectOfType<DemoOverlay>()!;
        var fills = new List<float>();
        // At 1/60 s a frame this watches 4 s, long enough for the gauge to come near both full and
        // empty.
        for (int i = 0; i < 240; i++)
        {
            FrameLoop.Tick(Frame);
            fills.Add(EngineObject.FindObjectsOfType<Image>().Single(x => x.name == "Fill").fillAmount);
        }
        Assert.InRange(overlay.list.createdCellViewCount, 7, 9); // about 7 rows of 40 in a 300 high view, plus one
        Assert.True(fills.Max() > 0.95f && fills.Min() < 0.05f);
    }
}
