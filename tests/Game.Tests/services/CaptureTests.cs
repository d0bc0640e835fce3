/*
 * Drives the capture and sharing of a level picture through the game test bed, and checks the held
 * texture, the shared PNG, the saved copies, the toast and the win popup. A painting host takes
 * the place of real rendering: each render has its own flat grey, so one pixel read back from a
 * written PNG shows which render it came from. Several tests start a level, make the manager hold
 * a picture through Capture, and then have ImageCapturing share it. The host sits in the static
 * Graphics.host from the constructor until Dispose, so no two tests may share it.
 */
using CrashCourse.Engine;
using CrashCourse.Game.Tests.Screens;
using CrashCourse.Game.Tests.Support;

namespace CrashCourse.Game.Tests.Services;

/// <summary>A graphics host whose every render paints the whole target one flat grey that gets
/// lighter with each render, so a picture tells which render it came from.</summary>
internal sealed class PaintingGraphicsHost : IGraphicsHost
{
    public int renders;
    /// <summary>
    /// Keyed by target id, so each target keeps the shade of its latest render. A target that was
    /// never rendered reads back as 0.
    /// </summary>
    readonly Dictionary<int, byte> _shade = new();

    /// <summary>
    /// Renders 1 to 5 give 40, 80, 120, 160 and 200, and the sixth wraps to 0. Neighbouring renders
    /// therefore differ by 40 except at the wrap, and the product always fits a byte.
    /// </summary>
    public void RenderCameraToTexture(Camera camera, RenderTexture target) => _shade[target.id] = (byte)(40 * (++renders % 6));

    /// <summary>
    /// Takes just the size from the area, with fractions cut off. Its position can be ignored
    /// because the whole target has one shade.
    /// </summary>
    public Texture2D ReadPixels(RenderTexture source, Rect area)
    {
        var image = new Texture2D((int)area.width, (int)area.height);
        byte shade = _shade.GetValueOrDefault(source.id);
        for (int y = 0; y < image.height; y++)
            for (int x = 0; x < image.width; x++) image.SetPixel(x, y, Color.FromBytes(shade, shade, shade, 255));
        return image;
    }
}

/// <summary>The size and first pixel of a PNG: its rows are zlib-compressed, each after a filter
/// byte, and the first pixel of the first row is stored as it is whatever the filter.</summary>
internal static class PngPixels
{
    /// <summary>
    /// A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte type,
    /// so the big-endian width is at byte 16 and the height at byte 20.
    /// </summary>
    public static (int width, int height) Size(byte[] png) =>
        (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

    /// <summary>
    /// Joins the data of the IDAT chunks before inflating, because a PNG may split its single zlib
    /// stream over several of them. Two inflated bytes are enough: the filter byte and the first
    /// colour value.
    /// </summary>
    public static byte FirstRed(byte[] png)
    {
        using var data = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") data.Write(png, at + 8, length);
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, so the next one
            // starts 12 + length bytes on.
            at += 12 + length;
        }
        // Writing left the position at the end, so without this the inflater would find no data.
        data.Position = 0;
        using var inflate = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionMode.Decompress);
        var row = new byte[2];
        inflate.ReadExactly(row);
        return row[1]; // after the row's filter byte; the first pixel has no left neighbour to add
    }
}

public sealed class CaptureTests : IDisposable
{
    readonly GameTestBed _bed = new GameTestBed().WithBareLevels();
    readonly PaintingGraphicsHost _host = new();

    public CaptureTests() => Graphics.host = _host;

    public void Dispose()
    {
        Graphics.host = null;
        _bed.Dispose();
    }

    CaptureManager Manager => CaptureManager.instance!;
    ImageCapturing Capturing => _bed.ui.captureCanvas!.GetComponent<ImageCapturing>()!;
    string SharedFile => CaptureImage.SharedFile;
    /// <summary>
    /// GetFiles throws on a missing folder, so a folder not yet created counts as no pictures.
    /// </summary>
    string[] SavedPictures => Directory.Exists(AppPaths.Pictures) ? Directory.GetFiles(AppPaths.Pictures) : [];

    /// <summary>
    /// Runs the manager's request for a rectangle at the origin. The tick is needed because the
    /// picture is taken at the end of the frame, not when the coroutine starts.
    /// </summary>
    void Capture(float width, float height)
    {
        Manager.StartCoroutine(Manager.IEOnImageCaptureRequest(new Rect(0f, 0f, width, height), Manager.captureWinCamera!));
        _bed.Tick();
    }

    /// <summary>
    /// An expected size of 0 by 0 stands for no held texture. A side of 63.9 is refused, so sides
    /// are not rounded up to reach 64, and 100.7 by 64.2 keeps 100 by 64.
    /// </summary>
    [Theory]
    [InlineData(63f, 500f, 0, 0)]
    [InlineData(500f, 63.9f, 0, 0)]
    [InlineData(64f, 64f, 64, 64)]
    [InlineData(100.7f, 64.2f, 100, 64)]
    public void TheCaptureKeepsTheWholePixelsOfRectanglesOfAtLeast64(float width, float height, int keptWidth, int keptHeight)
    {
        _bed.Playing(1);
        Capture(width, height);
        var held = Manager.cachedTexture;
        Assert.Equal((keptWidth, keptHeight), held == null ? (0, 0) : (held.width, held.height));
    }

    [Fact]
    public void AfterTheWindowGrowsTheCaptureTargetGrowsWithIt()
    {
        _bed.Playing(1);
        Screen.SetSize(720, 1280);
        try
        {
            Capture(720f, 1280f);
            Assert.Equal((720, 1280), (Manager.renderTexture!.width, Manager.renderTexture.height));
            // The camera must draw into the resized target; one still bound to the former texture
            // would render at the wrong size.
            Assert.Same(Manager.renderTexture, Manager.captureWinCamera!.targetTexture);
        }
        finally { Screen.SetSize(540, 960); }
    }

    [Fact]
    public void TheCaptureWaitsForTheEndOfTheFrameAndAppliesASixthOfASecondLater()
    {
        _bed.Playing(1);
        var request = Manager.IEOnImageCaptureRequest(new Rect(0f, 0f, 200f, 100f), Manager.captureWinCamera!);
        Manager.StartCoroutine(request);
        Assert.Null(Manager.cachedTexture);
        _bed.Tick();
        var held = Manager.cachedTexture!;
        Assert.Equal(0, held.version);
        Assert.Same(Manager.renderTexture, Manager.captureWinCamera!.targetTexture);
        // A sixth of a second is about 0.167, so 0.15 falls just short of it and the further 0.05
        // goes past it.
        _bed.RunSeconds(0.15f);
        Assert.Equal(0, held.version);
        _bed.RunSeconds(0.05f);
        Assert.Equal(1, held.version);
    }

    [Fact]
    public void TwoSharesLeaveOneSharedFileHoldingTheSecondPictureAndTwoSavedCopies()
    {
        _bed.Playing(1);
        Capture(120f, 80f);
        Capturing.TakeLevelScreenshot(default);
        // Read before the second share, which replaces this file.
        byte first = PngPixels.FirstRed(File.ReadAllBytes(SharedFile));
        Capture(120f, 80f);
        Capturing.TakeLevelScreenshot(default);

        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(SharedFile)!, "*.png"));
        var png = File.ReadAllBytes(SharedFile);
        Assert.Equal((120, 80), PngPixels.Size(png));
        // Holds only while exactly one render separates the two pictures and the shade does not
        // wrap between them.
        Assert.Equal(first + 40, PngPixels.FirstRed(png)); // the next render's shade
        Assert.Equal(2, SavedPictures.Length);
        Assert.All(SavedPictures, p => Assert.StartsWith(AppPaths.Pictures, p));
    }

    [Fact]
    public void SharingWithNoCaptureHeldWritesNothingAndOpensNothing()
    {
        _bed.Playing(1);
        Capturing.TakeLevelScreenshot(default);
        Assert.False(File.Exists(SharedFile));
        Assert.Empty(SavedPictures);
        Assert.Null(EngineObject.FindObjectOfType<ShareToast>());
    }

    [Fact]
    public void CaptureAndShareInOneStepRefusesSmallRectanglesAndLeavesTheCameraFree()
    {
        _bed.Playing(1);
        _bed.ui.winPopup!.gameObject.SetActive(true);
        _bed.ui.captureCanvas!.SetActive(true);
        // This request captures and shares by itself, without the manager's held texture. A height
        // of 63 is one short of the limit, so no file may appear.
        Capturing.StartCoroutine(Capturing.IEOnImageCaptureRequest(new Rect(0f, 0f, 64f, 63f)));
        _bed.Tick();
        Assert.False(File.Exists(SharedFile));
        Capturing.StartCoroutine(Capturing.IEOnImageCaptureRequest(new Rect(10f, 10f, 64f, 64f)));
        _bed.Tick();
        Assert.Equal((64, 64), PngPixels.Size(File.ReadAllBytes(SharedFile)));
        // A camera left with a target texture would go on drawing there instead of to the screen.
        Assert.Null(Capturing.captureCamera!.targetTexture);
    }

    [Fact]
    public void TheToastSaysWhereThePictureWentAndItsButtonOpensThatFolder()
    {
        _bed.Playing(1);
        Capture(120f, 80f);
        Capturing.TakeLevelScreenshot(default);
        var toast = EngineObject.FindObjectOfType<ShareToast>()!;
        var saved = Assert.Single(SavedPictures);
        Assert.Equal("Saved to " + saved, toast.message!.text);
        toast.openFolder!.onClick.Invoke();
        Assert.Equal(new[] { AppPaths.Pictures }, _bed.links.openedFolders);
        _bed.RunSeconds(ShareToast.ShowSeconds + 0.1f);
        Assert.Null(EngineObject.FindObjectOfType<ShareToast>());
    }

    [Fact]
    public void AWinCapturesTheLevelAtRestAndTheWinPopupOffersToShareIt()
    {
        var level = _bed.Playing(1);
        level.StartSimulation(0.5f);
        _bed.game.DoWin();
        _bed.Tick();
        Assert.NotNull(Manager.cachedTexture);
        Assert.Equal((540, 960), (Manager.cachedTexture.width, Manager.cachedTexture.height));
        _bed.RunSeconds(2.2f);
        Assert.True(_bed.ui.winPopup!.gameObject.activeSelf);
        Assert.True(_bed.ui.captureCanvas!.activeSelf);
        _bed.ui.winPopup.OnClose();
        Assert.False(_bed.ui.captureCanvas.activeSelf);
    }

    [Fact]
    public void TheShareButtonIsOneOfTheWinPopupsButtonsForTheFocusRing()
    {
        _bed.Playing(1);
        _bed.ui.gamePlay!.OnClose();
        _bed.ui.winPopup!.OnOpen();
        _bed.RunSeconds(1.5f);
        var focus = _bed.ui.GetComponent<FocusNavigator>()!;
        var reached = new HashSet<string>();
        // Each Tab is pressed and released with a frame for both, so the next press counts as a
        // new one. Names are gathered in a set, so the order of the ring does not matter.
        for (int i = 0; i < 5; i++)
        {
            Input.FeedKey(KeyCode.Tab, true);
            _bed.Tick();
            Input.FeedKey(KeyCode.Tab, false);
            _bed.Tick();
            reached.Add(focus.focused!.name);
        }
        Assert.Contains(ScreenCanvas.ShareButtonName, reached);
        Assert.Contains("NextButton", reached);
    }
}
