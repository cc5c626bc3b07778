/*
 * Measures how many colours a PNG holds, and how much of it the commonest one fills, from its
 * bytes alone. Analyse has Decode turn the file into packed pixels, then tallies them into a
 * PngReport. Decode walks the chunks, inflates the joined image data and has Unfilter restore one
 * row at a time, top to bottom, as a row can depend on the one above. Nothing is kept between
 * calls, and input it cannot read ends in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace CapeQuarter.Desktop;

/// <summary>What <see cref="PngCheck"/> found in a picture.</summary>
public readonly record struct PngReport(int Width, int Height, int DistinctColours, double DominantShare)
{
    /// <summary>A picture that shows something: more than one colour.</summary>
    public bool ShowsSomething => Width > 0 && Height > 0 && DistinctColours > 1;
}

/// <summary>
/// Reads an 8-bit PNG (grey, grey+alpha, RGB, RGBA; not interlaced — what the game writes) and
/// counts its colours, so smoke runs can tell a rendered frame from a blank one without any
/// tool besides the game itself.
/// </summary>
public static class PngCheck
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes and measures; throws <see cref="InvalidDataException"/> for a file that is not a readable PNG.</summary>
    public static PngReport Analyse(byte[] file)
    {
        var pixels = Decode(file, out int width, out int height);
        // Keys are whole RGBA values, so pixels that differ only in alpha count as two colours.
        // With three black pixels and one white, best ends at 3 and the share is 0.75.
        var counts = new Dictionary<uint, int>();
        int best = 0;
        foreach (var p in pixels)
        {
            counts.TryGetValue(p, out int c);
            counts[p] = ++c;
            if (c > best) best = c;
        }
        double share = pixels.Length == 0 ? 1.0 : (double)best / pixels.Length;
        return new PngReport(width, height, counts.Count, share);
    }

    /// <summary>Decodes to one packed RGBA value per pixel, row by row from the top.</summary>
    public static uint[] Decode(byte[] file, out int width, out int height)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        width = height = 0;
        int bitDepth = 0, colourType = -1;
        using var idat = new MemoryStream();
        int pos = 8;
        bool ended = false;
        while (pos + 8 <= file.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence 12 bytes
            // beyond the data. The long sum keeps a huge length from overflowing past the check.
            if (length < 0 || pos + 12L + length > file.Length) throw new InvalidDataException("truncated PNG chunk");
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("short PNG header");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    bitDepth = data[8];
                    colourType = data[9];
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not read");
                    break;
                // The image data is one zlib stream that may be split at any byte, so the pieces
                // are joined before inflating.
                case "IDAT": idat.Write(data); break;
                case "IEND": ended = true; break;
            }
            pos += 12 + length;
        }
        // Runs before anything is sized from the header, and also catches a file without IHDR,
        // whose sides are still 0. At 64 Mi pixels of four channels the raw buffer stays below 336
        // million bytes, so the int arithmetic below cannot overflow.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException("PNG size out of range");
        if (bitDepth != 8) throw new InvalidDataException($"only 8-bit PNGs are read (this one has {bitDepth} bits)");
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colourType} is not read") };

        int stride = width * channels;
        // Each row carries one filter byte ahead of its pixels.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            try
            {
                // A single Read may return fewer bytes than asked for, so only 0 means the stream
                // has ended.
                while (read < raw.Length)
                {
                    int n = z.Read(raw, read, raw.Length - read);
                    if (n == 0) break;
                    read += n;
                }
            }
            catch (InvalidDataException e) { throw new InvalidDataException("damaged PNG image data", e); }
            if (read < raw.Length) throw new InvalidDataException("PNG image data ends early");
        }

        // The first row has nothing above it and is filtered against zeros, which a new array
        // supplies.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            Array.Copy(raw, row + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int i = x * channels;
                byte r, g, b, a = 255;
                switch (channels)
                {
                    case 1: r = g = b = cur[i]; break;
                    case 2: r = g = b = cur[i]; a = cur[i + 1]; break;
                    case 3: r = cur[i]; g = cur[i + 1]; b = cur[i + 2]; break;
                    default: r = cur[i]; g = cur[i + 1]; b = cur[i + 2]; a = cur[i + 3]; break;
                }
                // Opaque red packs to 0xFF0000FF.
                pixels[y * width + x] = (uint)(r << 24 | g << 16 | b << 8 | a);
            }
            (prev, cur) = (cur, prev);
        }
        return pixels;
    }

    /// <summary>
    /// Restores cur in place, with byte sums wrapping at 256 (250 + 10 gives 4). bpp is the
    /// distance back to the same channel of the pixel to the left.
    /// </summary>
    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            // Goes left to right because each byte needs its left neighbour already restored; the
            // first pixel has none and stays as stored.
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; return;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; return;
            case 3:
                // The average is taken in int before the cast, so 200 and 101 give 150.
                for (int i = 0; i < cur.Length; i++)
                    cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) / 2);
                return;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour nearest to left + above - corner. For 10, 20 and 12, p
                    // is 18 and the distances are 8, 2 and 6, so 20 is added. Ties must go to
                    // left, then above, or the decoded bytes differ.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default: throw new InvalidDataException($"unknown PNG row filter {filter}");
        }
    }
}
