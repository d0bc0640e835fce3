/*
 * Checks PngEncoder in two ways: a round trip through PngReader, whose decoding is separate code,
 * and a comparison with fixed bytes. A third case covers pixel data of the wrong length.
 */
using CrashCourse.Engine;

namespace CrashCourse.Desktop.Tests;

public class PngEncoderTests
{
    static Texture2D TwoByTwo()
    {
        // Four different colours with alphas 255, 128 and 0 expose swapped pixels, mixed channels
        // or colour lost under transparency.
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.FromBytes(255, 0, 0));
        t.SetPixel(1, 0, Color.FromBytes(0, 255, 0, 128));
        t.SetPixel(0, 1, Color.FromBytes(0, 0, 255));
        t.SetPixel(1, 1, Color.FromBytes(10, 20, 30, 0));
        return t;
    }

    [Fact]
    public void KnownImageRoundTripsThroughAnIndependentReader()
    {
        var t = TwoByTwo();
        var png = PngReader.Read(PngEncoder.Encode(t));
        Assert.Equal((2, 2), (png.width, png.height));
        // Whole arrays are compared, so the texture's row order must match the reader's, top row
        // first.
        Assert.Equal(t.pixels, png.rgba);
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)128), png.Pixel(1, 0));
    }

    [Fact]
    public void HeaderAndEndChunksMatchHandCheckedBytes()
    {
        var bytes = PngEncoder.Encode(TwoByTwo());
        byte[] start =
        {
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A,
            0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52,  // IHDR, 13 bytes
            0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x02,  // 2 x 2
            0x08, 0x06, 0x00, 0x00, 0x00,                    // 8 bits, RGBA
            0x72, 0xB6, 0x0D, 0x24,                          // CRC of the IHDR chunk
        };
        // An empty IEND chunk: zero length, type, CRC.
        byte[] end = { 0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 };
        Assert.Equal(start, bytes[..start.Length]);
        Assert.Equal(end, bytes[^end.Length..]);
    }

    [Fact]
    public void RejectsPixelDataOfTheWrongLength()
    {
        // One byte short: 35 instead of 36.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(3, 3, new byte[3 * 3 * 4 - 1]));
    }
}
