/*
 * Decodes a PNG file into one flat array of RGBA bytes and answers questions about single pixels
 * or the whole picture. Read checks the signature, walks the chunks for the header and the
 * compressed data, inflates that data in one go and then undoes each row's filter, with Paeth as
 * the predictor for filter 4. RGB input gets an alpha of 255, so the query methods see four bytes
 * a pixel whichever form the file had.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pinhouse.Desktop.Tests.Support;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG (what the window's screenshots are); <see cref="Pixels"/>
/// has the questions the tests ask of them.</summary>
internal sealed class PngPixels
{
    /// <summary>
    /// Rows follow each other without padding, so the length must be Width * Height * 4. The
    /// constructor keeps the array it is given, so a caller of FromRgba that changes its array
    /// later changes the picture too.
    /// </summary>
    private readonly byte[] rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y) from the top left, packed as 0xRRGGBBAA.</summary>
    public uint At(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(rgba.AsSpan((y * Width + x) * 4, 4));

    /// <summary>Whether both pictures have the same size and every pixel alike.</summary>
    public bool SameAs(PngPixels other) => Width == other.Width && Height == other.Height && rgba.AsSpan().SequenceEqual(other.rgba);

    /// <summary>How many pixels have each colour.</summary>
    public Dictionary<uint, int> Histogram()
    {
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                counts[At(x, y)] = counts.GetValueOrDefault(At(x, y)) + 1;
        return counts;
    }

    /// <summary>Pixels already in memory, 4 bytes each as R, G, B, A, rows from the top.</summary>
    public static PngPixels FromRgba(int width, int height, byte[] rgba) => new(width, height, rgba);

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException(path + " is not a PNG");

        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined here
        // before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at, 4));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                    throw new InvalidDataException($"unsupported PNG form: depth {depth}, colour type {colorType}, interlace {interlace}");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are the length, type and checksum around the data: a 13-byte IHDR at 8
            // puts the next chunk at 33. The checksum is skipped unread.
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException(path + " has no header");

        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();

        int stride = width * channels;
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // A filter byte precedes each row: at width 2 in RGB the stride is 6, so row 1 starts
            // at 7.
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int value = raw[row + 1 + i];
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 200 + 100
                // gives 44.
                current[i] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + left,
                    2 => value + up,
                    3 => value + (left + up) / 2,
                    4 => value + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to left, then up. For 10, 20 and
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
