/*
 * Encodes the drawn icon into PNG and ICO bytes by hand and writes both files. Export gets its
 * pixels from GameIcon and passes them to Png; Ico does the same for each of its sizes and packs
 * the finished PNGs behind a directory. Png builds its file from Chunk calls, and Chunk adds the
 * length and the Crc. Byte order differs between the two formats: ICO numbers are little-endian,
 * PNG numbers big-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CapeQuarter.Desktop;

/// <summary>
/// Writes the icon as the files the packages carry: a PNG, and a Windows .ico holding PNG images
/// of the sizes Windows asks for (the executable's icon).
/// </summary>
public static class IconFiles
{
    public const string PngName = "icon.png";
    public const string IcoName = "CapeQuarter.ico";
    public const int PngSize = 256;
    private static readonly int[] IcoSizes = [256, 64, 48, 32, 16];

    /// <summary>Writes icon.png and CapeQuarter.ico into <paramref name="folder"/>; returns their paths.</summary>
    public static (string png, string ico) Export(string folder)
    {
        // An existing folder is accepted, and files of the same names in it are overwritten.
        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, PngName), ico = Path.Combine(folder, IcoName);
        File.WriteAllBytes(png, Png(GameIcon.Pixels(PngSize), PngSize));
        File.WriteAllBytes(ico, Ico());
        return (png, ico);
    }

    public static byte[] Ico()
    {
        // Encoded first, because the directory written ahead of the images needs their lengths.
        var images = IcoSizes.Select(s => Png(GameIcon.Pixels(s), s)).ToArray();
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Length);
        ms.Write(head);
        // The first image follows the header and all entries: with five sizes, 6 + 16 * 5 = 86.
        int offset = 6 + 16 * images.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < images.Length; i++)
        {
            // The buffer is reused and bytes 2 and 3 (palette size and reserved) are not set
            // below, so they must be zeroed here.
            entry.Clear();
            // One byte cannot hold 256; the format writes that size as 0.
            entry[0] = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            ms.Write(entry);
            offset += images[i].Length;
        }
        // Must keep the order of the entries, whose offsets were summed in it.
        foreach (var image in images) ms.Write(image);
        return ms.ToArray();
    }

    /// <summary>An RGBA image as a PNG file (8 bits a channel, no filtering).</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay 0: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, size);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), size);
        ihdr[8] = 8;  // bits per channel
        ihdr[9] = 6;  // RGBA
        Chunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // Disposed before raw is read, since closing the stream writes the last compressed
            // data and its checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
                for (int y = 0; y < size; y++)
                {
                    // Each row starts with its filter type, 0 for none, so a row of 256 pixels
                    // takes 1 + 1024 bytes.
                    z.WriteByte(0);
                    z.Write(rgba, y * size * 4, size * 4);
                }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // Type and data are joined because the checksum covers both, while the length counts the
        // data alone; IEND therefore has length 0 but still a checksum.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    private static uint Crc(byte[] bytes)
    {
        // The CRC-32 that PNG requires, worked bit by bit from the lowest: it starts with all bits
        // set and is inverted at the end.
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
