/*
 * Converts between textures and PNG bytes held wholly in memory. Encode writes one header chunk,
 * one compressed data chunk and an end chunk, each framed and checksummed by WriteChunk. Decode
 * walks the chunks, gathers header, palette and compressed data, and on the end chunk hands them
 * to Unfilter, which inflates the rows, undoes their filters and widens each pixel to RGBA. The
 * only shared state is the checksum table, built once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// PNG for track thumbnails: encodes RGBA8 pictures and decodes the common kinds (8-bit grey, grey with
/// alpha, RGB, RGBA and palette pictures, not interlaced). Anything else, or damaged data, throws
/// <see cref="InvalidDataException"/>.
/// </summary>
public static class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>A thumbnail larger than this is refused rather than decoded.</summary>
    public const int MaxSide = 4096;

    public static byte[] Encode(Texture2D image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // This stream must be disposed before raw is read, because disposing writes out the
            // last compressed bytes; leaveOpen keeps raw itself open meanwhile.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = image.Width * 4;
                for (var y = 0; y < image.Height; y++)
                {
                    // Every PNG row starts with a filter number; 0 means the bytes follow
                    // unchanged, so a row takes stride + 1 bytes before compression.
                    z.WriteByte(0);
                    z.Write(image.Pixels, y * stride, stride);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static Texture2D Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG picture");
        var pos = 8;
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        using var data = new MemoryStream();
        // Only the end chunk or an exception leaves this loop, so a picture cut off before its end
        // chunk is refused. Chunk types without a case are skipped.
        while (true)
        {
            // Twelve bytes is the smallest chunk: four each for length, type and checksum around
            // an empty body.
            if (pos + 12 > png.Length) throw new InvalidDataException("the PNG picture ends early");
            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (length < 0 || pos + 12 + length > png.Length) throw new InvalidDataException("a PNG chunk runs past the end");
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            var body = png.Slice(pos + 8, length);
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("a short PNG header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colorType = body[9];
                    // Checked before anything is sized from these numbers: at 4096 by 4096 in RGBA
                    // the raw rows take (16384 + 1) * 4096 = 67,112,960 bytes, well within an int.
                    if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) throw new InvalidDataException($"a PNG picture of {width}x{height}");
                    if (body[8] != 8 || body[12] != 0 || colorType is not (0 or 2 or 3 or 4 or 6))
                        throw new InvalidDataException("a kind of PNG picture thumbnails do not use");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                // One compressed stream may be split over several data chunks at any byte, so the
                // bodies are joined in order and inflated only at the end.
                case "IDAT": data.Write(body); break;
                case "IEND": return Unfilter(data.ToArray(), width, height, colorType, palette, paletteAlpha);
            }
        }
    }

    private static Texture2D Unfilter(byte[] compressed, int width, int height, int colorType, byte[]? palette, byte[]? paletteAlpha)
    {
        // Still -1 when the end chunk came without a header before it.
        if (colorType < 0) throw new InvalidDataException("a PNG picture without a header");
        // At 8 bits a channel this is also the bytes per pixel, the distance the filters look
        // back. A palette pixel is a single index byte.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress))
        {
            var read = 0;
            // Read may return fewer bytes than asked for, so it repeats until all rows are filled;
            // 0 means the stream ran out first.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("the PNG picture data ends early");
                read += n;
            }
        }
        var texture = new Texture2D(width, height);
        // All zero for the first row, which has no row above. The two buffers swap after each row,
        // and line is then wholly overwritten by the copy.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, 0 outside the picture. The left one must
                // already be restored, so the row is worked from left to right in place.
                int a = i >= channels ? line[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the low eight bits, as PNG filters count modulo 256: 250 + 10
                // gives 4.
                line[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("an unknown PNG line filter"),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var p = texture.Pixels;
                switch (colorType)
                {
                    case 0: p[o] = p[o + 1] = p[o + 2] = line[x]; p[o + 3] = 255; break;
                    case 4: p[o] = p[o + 1] = p[o + 2] = line[x * 2]; p[o + 3] = line[x * 2 + 1]; break;
                    case 2: p[o] = line[x * 3]; p[o + 1] = line[x * 3 + 1]; p[o + 2] = line[x * 3 + 2]; p[o + 3] = 255; break;
                    case 6: Array.Copy(line, x * 4, p, o, 4); break;
                    default:
                        var index = line[x];
                        // Index 2 needs palette bytes 6 to 8, so the palette must hold at least
                        // nine.
                        if (palette is null || index * 3 + 2 >= palette.Length) throw new InvalidDataException("a PNG palette index outside the palette");
                        p[o] = palette[index * 3]; p[o + 1] = palette[index * 3 + 1]; p[o + 2] = palette[index * 3 + 2];
                        // The alpha list may be shorter than the palette; colours past its end are
                        // opaque.
                        p[o + 3] = paletteAlpha is not null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                }
            }
            (previous, line) = (line, previous);
        }
        texture.Apply();
        return texture;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The checksum covers type and body but not the length. The first call's result seeds the
        // second, and the inversion comes only once, at the end.
        var crc = ~Crc(Crc(0xFFFFFFFFu, typeBytes), body);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Each entry is the effect of shifting one byte value through the checksum bit by bit,
            // lowest bit first, so Crc can take a whole byte per lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Returns the running value uninverted so that calls can be chained over separate pieces.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
