using System.Buffers.Binary;
using System.Text;

namespace Gravlith.Desktop;

/// <summary>
/// Writes the game's icon as the files the packages carry (`--write-icons DIR`): Gravlith.png for Linux desktops,
/// Gravlith.ico for the Windows program and Gravlith.icns for the macOS bundle. Every size is drawn by
/// the game (its content/ draws the icon) at that size; both containers hold PNG images, which Windows reads from Vista on and macOS
/// from 10.7 on.
/// </summary>
public static class IconFiles
{
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icns image types and the pixel size each one holds (the @2x types hold twice their point size).</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
        [("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024)];

    public const int PngSize = 512;

    /// <summary>Writes the three files into <paramref name="folder"/> (made if missing); 0, or 1 with a line on why not.</summary>
    public static int Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var pngs = new Dictionary<int, byte[]>();
            byte[] Image(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Png.Encode(GameSetup.IconPixels(size), size);
            File.WriteAllBytes(Path.Join(folder, "Gravlith.png"), Image(PngSize));
            File.WriteAllBytes(Path.Join(folder, "Gravlith.ico"), Ico(IcoSizes.Select(s => (s, Image(s)))));
            File.WriteAllBytes(Path.Join(folder, "Gravlith.icns"), Icns(IcnsTypes.Select(t => (t.Type, Image(t.Size)))));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Gravlith: the icons could not be written to '{folder}': {e.Message}");
            return 1;
        }
    }

    /// <summary>An .ico file of PNG images: a six-byte header, a sixteen-byte entry per image, then the images.</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        var ico = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // 1: icon (2 would be a cursor)
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)list.Count);
        ico.Write(header);
        int offset = 6 + 16 * list.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in list)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            ico.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in list) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>An .icns file: "icns" and the whole length, then per image its four-letter type, its length with
    /// those eight bytes, and the image; big-endian throughout.</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
    {
        var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, png) in images)
        {
            if (Encoding.ASCII.GetBytes(type, head[..4]) != 4) throw new ArgumentException($"an icns type has four letters: '{type}'");
            BinaryPrimitives.WriteInt32BigEndian(head[4..], 8 + png.Length);
            body.Write(head);
            body.Write(png);
        }
        var icns = new MemoryStream();
        Encoding.ASCII.GetBytes("icns", head[..4]);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], 8 + (int)body.Length);
        icns.Write(head);
        body.Position = 0;
        body.CopyTo(icns);
        return icns.ToArray();
    }
}
