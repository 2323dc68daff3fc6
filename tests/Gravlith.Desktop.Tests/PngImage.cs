/*
 * Decodes a PNG into packed 8-bit rows so that tests can look at single pixels. Read walks the
 * file's chunks, joins the IDAT bodies, inflates them and undoes the filter of each row, then sets
 * the properties once. Pixel and DistinctColours only index into that result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gravlith.Desktop.Tests;

/// <summary>Just enough PNG reading for tests: size and the decoded 8-bit RGBA or RGB rows.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Channels { get; private init; }
    public byte[] Pixels { get; private init; } = [];

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows follow each other without padding: in an RGBA picture 10 wide, (2, 1) starts at (1
        // * 10 + 2) * 4 = 48.
        int i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>How many different colours appear (a flat image has one).</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Every third pixel of every third row is sampled, so the count is a lower bound: a colour
        // found only between the samples is missed.
        for (int y = 0; y < Height; y += 3)
            for (int x = 0; x < Width; x += 3)
            {
                var (r, g, b) = Pixel(x, y);
                set.Add(r << 16 | g << 8 | b);
            }
        return set.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int pos = 8, width = 0, height = 0, colourType = 0;
        // One compressed stream may be split over several IDAT chunks, at any byte, so the bodies
        // are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new NotSupportedException("only 8-bit PNGs");
                colourType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Besides its body a chunk has 12 bytes: length, type and checksum, 4 each.
            pos += 12 + len;
        }
        int channels = colourType switch { 6 => 4, 2 => 3, _ => throw new NotSupportedException($"colour type {colourType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is led by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        while (read < raw.Length) { int n = z.Read(raw, read, raw.Length - read); if (n == 0) break; read += n; }
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                // The neighbours are bytes already decoded: a is the same channel one pixel to the
                // left, b the one above, c the one above left; outside the picture they count as
                // 0.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new NotSupportedException("bad filter"),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 is stored as 44.
                pixels[y * stride + x] = (byte)v;
            }
        }
        return new PngImage { Width = width, Height = height, Channels = channels, Pixels = pixels };
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The neighbour nearest to a + b - c wins, ties going to a, then b. With a 10, b 20, c 15
        // the distances are 5, 5 and 0, so c is taken.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
