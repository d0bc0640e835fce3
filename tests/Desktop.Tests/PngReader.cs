/*
 * Decodes a PNG into RGBA bytes so that tests can inspect single pixels. Read walks the chunks,
 * checks each CRC, takes the size and channel count from IHDR and gathers the IDAT bodies. Decode
 * then inflates them and undoes the row filters one row at a time, since each row may depend on
 * the one above. Input outside the supported subset throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CrashCourse.Desktop.Tests;

/// <summary>Just enough of a PNG reader to check what the game writes: 8-bit RGBA or RGB, no
/// interlacing, every chunk's CRC checked, rows unfiltered.</summary>
internal sealed class PngReader
{
    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Rows from the top, 4 bytes a pixel.</summary>
    public byte[] rgba { get; private set; } = Array.Empty<byte>();

    public static PngReader Read(byte[] file)
    {
        byte[] signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG signature");
        var png = new PngReader();
        int channels = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so it is
        // joined before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The CRC covers the type and the body but not the length field, hence length + 4
            // bytes from pos + 4.
            if (crc != Crc(file.AsSpan(pos + 4, length + 4))) throw new InvalidDataException($"bad CRC on {type}");
            // Length, type and CRC take 4 bytes each, so a 13-byte IHDR advances pos by 25.
            pos += 12 + length;
            if (type == "IHDR") channels = png.Header(body);
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
        }
        png.Decode(idat.ToArray(), channels);
        return png;
    }

    int Header(ReadOnlySpan<byte> h)
    {
        width = BinaryPrimitives.ReadInt32BigEndian(h);
        height = BinaryPrimitives.ReadInt32BigEndian(h[4..]);
        if (h[8] != 8 || h[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images");
        return h[9] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {h[9]}") };
    }

    void Decode(byte[] compressed, int channels)
    {
        using var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * channels;
        // Each row has a filter byte in front: a 2 x 2 RGBA image has a stride of 8 and needs 18
        // bytes.
        if (data.Length != height * (stride + 1)) throw new InvalidDataException($"expected {height * (stride + 1)} bytes of rows, got {data.Length}");
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var row = new byte[stride];
        rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            Unfilter(data[y * (stride + 1)], data.AsSpan(y * (stride + 1) + 1, stride), prev, row, channels);
            for (int x = 0; x < width; x++)
            {
                row.AsSpan(x * channels, 3).CopyTo(rgba.AsSpan((y * width + x) * 4));
                // RGB images carry no alpha, so their pixels become opaque.
                rgba[(y * width + x) * 4 + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (prev, row) = (row, prev);
        }
    }

    static void Unfilter(byte filter, ReadOnlySpan<byte> src, byte[] prev, byte[] row, int bpp)
    {
        for (int i = 0; i < src.Length; i++)
        {
            // Left, above and upper left, all already unfiltered; left of the first pixel counts
            // as 0.
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"filter {filter}"),
            };
            // The cast wraps modulo 256 as the format requires: 200 + 100 gives 44.
            row[i] = (byte)(src[i] + predictor);
        }
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c; ties go to a, then b. For 10, 20 and 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Bit by bit, independent of the encoder's table.
    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Row 0 is the top; x must stay below width, or the index runs into the next row.
    /// </summary>
    public (byte r, byte g, byte b, byte a) Pixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
