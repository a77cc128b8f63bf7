/*
 * Decodes a PNG into four bytes per pixel so that tests can look up the alpha at a point. Read
 * walks the chunks, checks each CRC and gathers the compressed data, then inflates it and passes
 * it to Unfilter, which reverses the row filters and widens RGB to RGBA. The constructor is
 * private and Read is its only caller, so the pixel array fits the stored width and height.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tincture.Tools.Tests.Art;

/// <summary>
/// A strict little PNG reader for the shipped sprites: it checks the signature, every chunk's CRC and
/// the header, and decodes 8-bit RGB or RGBA pixels, so a truncated or mislabelled file fails loudly.
/// </summary>
internal sealed class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Rows run top to bottom without padding, so pixel (x, y) begins at (y * Width + x) * 4.
    /// </summary>
    private readonly byte[] rgba;

    private PngFile(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Alpha 0..255 at (x, y) with y counted down from the top row, as in the file.</summary>
    public byte Alpha(int x, int y) => rgba[(y * Width + x) * 4 + 3];

    public static PngFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The Math.Min lets a file shorter than eight bytes fail as a wrong signature instead of
        // failing in the slice.
        if (!bytes.AsSpan(0, Math.Min(8, bytes.Length)).SequenceEqual(Signature))
            throw new InvalidDataException($"{path}: not a PNG signature");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var sawEnd = false;
        // A chunk is a four-byte length, a four-byte type, the data and a four-byte CRC, hence the
        // step of 12 + length. The first follows the eight signature bytes.
        for (var at = 8; at < bytes.Length && !sawEnd;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length));
            // The CRC covers the type and the data but not the length field.
            if (crc != Crc(bytes.AsSpan(at + 4, length + 4)))
                throw new InvalidDataException($"{path}: bad CRC in {type}");
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    // Bit depth, colour type and interlace method. Unfilter relies on one byte per
                    // sample and a single pass over the rows, so other combinations are refused.
                    channels = (data[8], data[9], data[12]) switch
                    {
                        (8, 6, 0) => 4,
                        (8, 2, 0) => 3,
                        var other => throw new InvalidDataException($"{path}: unsupported format {other}"),
                    };
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, so they are joined before
                    // inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            at += 12 + length;
        }
        if (!sawEnd || width == 0)
            throw new InvalidDataException($"{path}: missing IHDR or IEND");
        // Without the rewind the decompressor would start at the end and find no data.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        return new PngFile(width, height, Unfilter(inflated.ToArray(), width, height, channels, path));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels, string path)
    {
        var stride = width * channels;
        // Each row carries one filter byte before its samples: 2 by 3 RGBA pixels have a stride of
        // 8 and need (8 + 1) * 3 = 27 bytes.
        if (raw.Length != (stride + 1) * height)
            throw new InvalidDataException($"{path}: pixel data has {raw.Length} bytes, expected {(stride + 1) * height}");
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixels to the left, above and above left, taken from
                // decoded output, so rows and bytes must be processed in order. Neighbours outside
                // the image count as 0.
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                var x = raw[y * (stride + 1) + 1 + i];
                // The cast keeps the low eight bits, as PNG filters work modulo 256: 200 + 100 =
                // 300 is stored as 44.
                pixels[y * stride + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: unknown filter {filter}"),
                });
            }
        }
        if (channels == 4)
            return pixels;
        // RGB pixels become fully opaque, so Alpha works for both formats.
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            Array.Copy(pixels, p * 3, rgba, p * 4, 3);
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// The CRC effect of each byte value, worked out bit by bit once so that Crc can take a whole
    /// byte per step.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20 and 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties go to a, then b; another order would decode some
    /// pixels wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
