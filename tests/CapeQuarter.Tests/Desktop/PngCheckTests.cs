/*
 * Feeds PngCheck with PNG files built in memory by a small encoder. Encode filters the pixel rows,
 * compresses them and wraps them in chunks, with Paeth, Chunk and Crc32 as its helpers. The tests
 * check that decoding returns the exact pixels, that a frame of one colour is told from a drawn
 * one, and that text, cut and damaged files are refused.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CapeQuarter.Desktop;

namespace CapeQuarter.Tests.Desktop;

public class PngCheckTests
{
    /// <summary>Writes an RGBA (or RGB) PNG, filtering row y with filter y % 5 so every row filter is exercised.</summary>
    private static byte[] Encode(uint[] rgba, int w, int h, bool alpha = true)
    {
        int bpp = alpha ? 4 : 3, stride = w * bpp;
        var rows = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            rows[y] = new byte[stride];
            for (int x = 0; x < w; x++)
            {
                uint p = rgba[y * w + x];
                // Pixels are packed with red in the top byte: c = 0 shifts by 24 for red and c = 3
                // by 0 for alpha. With three channels the loop stops before alpha.
                for (int c = 0; c < bpp; c++) rows[y][x * bpp + c] = (byte)(p >> (24 - 8 * c));
            }
        }
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            int f = y % 5;
            var cur = rows[y];
            // The row above the first one counts as zeros, as the PNG format demands.
            var prev = y > 0 ? rows[y - 1] : new byte[stride];
            raw.WriteByte((byte)f);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and upper left, taken bpp bytes back so that a channel is predicted
                // from the same channel. Beyond the left edge they are 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int pred = f switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    _ => Paeth(a, b, c),
                };
                // The cast wraps modulo 256, which the decoder undoes: 5 predicted as 250 gives
                // -245, stored as 11, and 11 + 250 wraps back to 5.
                raw.WriteByte((byte)(cur[i] - pred));
            }
        }
        var z = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so it must close before z
        // is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits a channel, then colour type 6 for RGBA or 2 for RGB. The last three bytes
        // stay 0: standard compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = (byte)(alpha ? 6 : 2);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, with ties going to left, then above. For 10,
        // 20 and 15 the estimate is 15, so the upper left wins. Changing the tie order would break
        // agreement with the format.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32(body));
        s.Write(len);
    }

    private static uint Crc32(byte[] data)
    {
        // The usual bitwise CRC-32: it starts from all ones, works from the low bit up, and is
        // inverted at the end.
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DecodesEveryRowFilterExactly(bool alpha)
    {
        // Eleven rows run through the five filters twice and begin a third round, so each filter
        // also meets a row above that holds data.
        int w = 13, h = 11;
        var rng = new Random(3);
        var src = new uint[w * h];
        // The fixed seed makes a failure repeatable. An RGB file carries no alpha, so the source
        // is forced opaque to match what the decoder must fill in.
        for (int i = 0; i < src.Length; i++) src[i] = (uint)rng.Next() | (alpha ? 0u : 0xFFu);
        var decoded = PngCheck.Decode(Encode(src, w, h, alpha), out int dw, out int dh);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(src, decoded);
    }

    [Fact]
    public void TellsABlankFrameFromADrawnOne()
    {
        var blank = Enumerable.Repeat(0x9ECCF2FFu, 64).ToArray();
        var blankReport = PngCheck.Analyse(Encode(blank, 8, 8));
        Assert.False(blankReport.ShowsSomething);
        Assert.Equal(1.0, blankReport.DominantShare);

        var drawn = (uint[])blank.Clone();
        // One pixel of 64, at row 3 and column 3, is enough to count as a drawn frame.
        drawn[27] = 0xE74C3CFF;
        var drawnReport = PngCheck.Analyse(Encode(drawn, 8, 8));
        Assert.True(drawnReport.ShowsSomething);
        Assert.Equal(2, drawnReport.DistinctColours);
    }

    [Fact]
    public void RejectsFilesThatAreNotReadablePngs()
    {
        var good = Encode([0xFF0000FFu, 0x00FF00FFu, 0x0000FFFFu, 0xFFFFFFFFu], 2, 2);
        Assert.Throws<InvalidDataException>(() => PngCheck.Analyse("not a picture"u8.ToArray()));
        // Twenty bytes take away the whole 12-byte IEND chunk and the last 8 of IDAT, its checksum
        // and four bytes of data.
        Assert.Throws<InvalidDataException>(() => PngCheck.Analyse(good[..(good.Length - 20)]));
        var damaged = (byte[])good.Clone();
        // The compressed data begins at byte 41: 8 of signature, 25 for the IHDR chunk, and 8 for
        // the length and type of IDAT. The flipped bytes therefore hit the start of the zlib
        // stream and leave the headers intact.
        for (int i = 41; i < 50; i++) damaged[i] ^= 0x5A;
        Assert.Throws<InvalidDataException>(() => PngCheck.Analyse(damaged));
    }
}
