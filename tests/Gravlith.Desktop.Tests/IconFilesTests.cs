using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;

namespace Gravlith.Desktop.Tests;

/// <summary>The icon files the packages carry, read back as the systems read them, and the version the program names.</summary>
public class IconFilesTests
{
    private static PngImage Decode(byte[] png)
    {
        string path = WindowRun.TempFile("icon.png");
        try
        {
            File.WriteAllBytes(path, png);
            return PngImage.Read(path);
        }
        finally { File.Delete(path); }
    }

    /// <summary>Every chunk of a PNG: its type, and whether its stored CRC is right.</summary>
    private static List<(string Type, bool CrcOk)> Chunks(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = new List<(string, bool)>();
        for (int pos = 8; pos < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            chunks.Add((Encoding.ASCII.GetString(png, pos + 4, 4), stored == Png.Crc(png.AsSpan(pos + 4, 4 + len))));
            pos += 12 + len;
        }
        return chunks;
    }

    [Fact]
    public void A_png_reads_back_as_the_pixels_it_was_given_with_every_chunk_checked()
    {
        // Three by two, with colours and alphas that a swapped channel, a lost row or premultiplying would change.
        byte[] pixels =
        [
            255, 0, 0, 255,   0, 255, 0, 128,   0, 0, 255, 0,
            10, 20, 30, 40,   200, 100, 50, 255,  1, 2, 3, 4,
        ];
        var png = Png.Encode(pixels, 3);
        var image = Decode(png);
        Assert.Equal((3, 2, 4), (image.Width, image.Height, image.Channels));
        Assert.Equal(pixels, image.Pixels);

        Assert.Equal(["IHDR", "IDAT", "IEND"], Chunks(png).Select(c => c.Type));
        Assert.All(Chunks(png), c => Assert.True(c.CrcOk, $"{c.Type} has a wrong CRC"));
        // The CRC every PNG's empty IEND chunk carries, worked out by others: the table is the standard one.
        Assert.Equal(0xAE426082u, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(png.Length - 4)));
        // The same pixels give the same bytes, so a package built twice holds the same icon.
        Assert.Equal(png, Png.Encode(pixels, 3));
    }

    [Fact]
    public void The_written_files_hold_every_size_they_list_as_a_picture_of_that_size()
    {
        string folder = WindowRun.TempFile("icons");
        try
        {
            Assert.Equal(0, IconFiles.Write(folder));

            var png = Decode(File.ReadAllBytes(Path.Join(folder, "Gravlith.png")));
            Assert.Equal((IconFiles.PngSize, IconFiles.PngSize), (png.Width, png.Height));

            // .ico: a header naming the count, then one entry per image pointing at its bytes.
            var ico = File.ReadAllBytes(Path.Join(folder, "Gravlith.ico"));
            Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(IconFiles.IcoSizes.Length, count);
            int end = 6 + 16 * count;
            for (int i = 0; i < count; i++)
            {
                var entry = ico.AsSpan(6 + 16 * i, 16);
                int size = entry[0] == 0 ? 256 : entry[0];
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
                int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                Assert.Equal(end, offset); // images follow each other, none overlapping or left out
                end = offset + length;
                var image = Decode(ico[offset..end]);
                Assert.Equal((IconFiles.IcoSizes[i], size, size), (image.Width, image.Height, size));
            }
            Assert.Equal(ico.Length, end);

            // .icns: the whole length up front, then type, length and image, big-endian.
            var icns = File.ReadAllBytes(Path.Join(folder, "Gravlith.icns"));
            Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            var found = new List<(string, int)>();
            for (int pos = 8; pos < icns.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
                var image = Decode(icns[(pos + 8)..(pos + length)]);
                Assert.Equal(image.Width, image.Height);
                found.Add((Encoding.ASCII.GetString(icns, pos, 4), image.Width));
                pos += length;
            }
            Assert.Equal(IconFiles.IcnsTypes.Select(t => (t.Type, t.Size)), found);
            // The sizes macOS expects of each type (the @2x ones are twice their points).
            Assert.All(found, f => Assert.Equal(f.Item1 switch
            {
                "ic11" => 32, "ic12" => 64, "ic07" => 128, "ic13" or "ic08" => 256, "ic14" or "ic09" => 512, "ic10" => 1024, _ => -1,
            }, f.Item2));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_program_writes_the_icons_without_starting_the_game_and_fails_on_a_folder_it_cannot_make()
    {
        string folder = WindowRun.TempFile("icons-run");
        string blocker = WindowRun.TempFile("a-file");
        try
        {
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), false, "--write-icons", folder);
            Assert.True(code == 0, output);
            Assert.Equal(["Gravlith.icns", "Gravlith.ico", "Gravlith.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.DoesNotContain("[info]", output); // no game started: no log at all

            File.WriteAllText(blocker, "");
            (code, output) = WindowRun.Run(TimeSpan.FromSeconds(60), false, "--write-icons", Path.Join(blocker, "icons"));
            Assert.Equal(1, code);
            Assert.Contains("the icons could not be written", output);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_first_log_line_names_the_version_the_repository_sets_and_the_system()
    {
        var props = File.ReadAllText(Path.Join(TestCommandTests.Root(), "Directory.Build.props"));
        string version = Assert.Single(Regex.Matches(props, "<Version>([^<]+)</Version>")).Groups[1].Value;
        string data = WindowRun.TempFile("version");
        try
        {
            var (code, output) = WindowRun.Run(TimeSpan.FromSeconds(90), "--headless", "--frames", "1", "--data-dir", data);
            Assert.True(code == 0, output);
            string first = output.Split('\n')[0];
            Assert.EndsWith($"[info] Gravlith {version} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})", first.TrimEnd());
            Assert.Contains($"Gravlith {version} (", File.ReadAllText(Path.Join(data, "Player.log")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
