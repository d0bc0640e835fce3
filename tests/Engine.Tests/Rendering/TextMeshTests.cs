/*
 * Checks how a text mesh becomes one text call per line, with its position, size, angle and
 * colour. Each test builds a mesh with Make and reads the text calls of one fresh frame from
 * Render, using a camera that shows 96 pixels a unit.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Rendering;

public class TextMeshTests
{
    readonly RecordingPainter _painter = new(540, 960);
    readonly Camera _camera;

    public TextMeshTests()
    {
        FrameLoop.ResetAll();
        _camera = new GameObject("cam").AddComponent<Camera>();
        _camera.orthographicSize = 5f;
    }

    TextMesh Make(string text)
    {
        var t = new GameObject("t").AddComponent<TextMesh>();
        t.text = text;
        return t;
    }

    List<PaintCall> Render()
    {
        _painter.Clear();
        RenderPipeline.Render(_painter, _camera);
        return _painter.Of(PaintKind.Text);
    }

    [Fact]
    public void AnchorPlacesTheBlockAndAlignmentPlacesEachLine()
    {
        // One world unit a line, 96 pixels; the recorder measures 48 pixels a character.
        var t = Make("ab\ncdef");
        // The block is as wide as "cdef", 192 pixels, and two lines high, so centring it on
        // (270,480) spans x 174 to 366 and y 384 to 576. Right alignment starts "ab" at 366 - 96 =
        // 270.
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Right;
        t.color = Color.yellow;
        var lines = Render();
        Assert.Equal(2, lines.Count);
        Assert.Equal("ab", lines[0].text);
        Assert.Equal(96f, lines[0].size, 3);
        Assert.Equal(Color.yellow, lines[0].color);
        Assert.Equal(new Vector2(270, 384), lines[0].points[0]);
        Assert.Equal(new Vector2(174, 480), lines[1].points[0]);
    }

    /// <summary>
    /// The cases fit characterSize x fontSize / 10 world units, with font size 0 acting as 10: 0.25
    /// x 20 / 10 is 0.5 units, or 48 pixels.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 96f)]
    [InlineData(20, 0.25f, 48f)]
    [InlineData(10, 2f, 192f)]
    public void LineHeightComesFromCharacterSizeAndFontSize(int fontSize, float characterSize, float pixels)
    {
        var t = Make("x");
        t.fontSize = fontSize;
        t.characterSize = characterSize;
        Assert.Equal(pixels, Assert.Single(Render()).size, 3);
    }

    [Fact]
    public void TurnsWithItsTransform()
    {
        var t = Make("ab");
        t.anchor = TextAnchor.MiddleCenter;
        t.transform.rotation2D = 90f;
        var line = Assert.Single(Render());
        // Counter-clockwise in the world is a negative (anticlockwise) angle on the y-down screen.
        Assert.Equal(-90f, line.angle, 3);
        // Unturned, the 96-pixel block starts at (222,432); the quarter turn about its centre
        // carries that corner to (222,528).
        Assert.Equal(222f, line.points[0].X, 2);
        Assert.Equal(528f, line.points[0].Y, 2);
    }

    [Fact]
    public void EmptyOrInvisibleTextDrawsNothing()
    {
        var t = Make("");
        Assert.Empty(Render());
        t.text = "hidden";
        t.color = Color.clear;
        Assert.Empty(Render());
    }
}
