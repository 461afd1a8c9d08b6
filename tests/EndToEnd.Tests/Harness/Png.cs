/*
 * Decodes a PNG into four bytes per pixel and lets tests read pixels and compare them within a
 * tolerance. Load reads the file and hands it to Decode, which walks the chunks, gathers the IDAT
 * data, inflates it as one stream and undoes the row filters before calling the private
 * constructor. The indexer and DistinctColours then read the finished Rgba array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvalind.EndToEnd.Tests.Harness;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to check the App's screenshots.</summary>
public sealed class Png
{
    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows run from the top without padding: at width 10, pixel (3, 2) starts at byte (2 *
            // 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <summary>How many distinct colours the picture has (capped), a cheap "is it blank" test.</summary>
    public int DistinctColours(int cap = 4096)
    {
        var set = new HashSet<int>();
        // Alpha is left out of the packed key, and the loop ends once the set holds cap colours.
        for (int i = 0; i < Rgba.Length && set.Count < cap; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return set.Count;
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel separately; alpha is ignored.
    /// </summary>
    public static bool Near((byte R, byte G, byte B, byte A) px, (byte R, byte G, byte B) want, int tolerance = 6) =>
        Math.Abs(px.R - want.R) <= tolerance && Math.Abs(px.G - want.G) <= tolerance && Math.Abs(px.B - want.B) <= tolerance;

    public static Png Load(string path) => Decode(File.ReadAllBytes(path));

    public static Png Decode(byte[] data)
    {
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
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
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                colourType = body[9];
                if (colourType != 2 && colourType != 6) throw new InvalidDataException("only RGB/RGBA PNGs");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Twelve bytes surround the body: length and type before it, the CRC after it.
            pos += 12 + len;
        }
        int bpp = colourType == 6 ? 4 : 3;
        int stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row carries one filter byte in front, so a row of two RGB pixels takes 7 bytes.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        while (read < raw.Length)
        {
            // A read may return fewer bytes than asked for, so only zero means the data ended
            // early.
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("truncated PNG");
            read += n;
        }
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, zero beyond the left edge; cur[i - bpp] is
                // already unfiltered because the row is decoded in place from left to right.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The byte casts wrap modulo 256 as PNG filtering requires: 250 + 10 gives 4.
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + (a + b) / 2),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * bpp];
                rgba[o + 1] = cur[x * bpp + 1];
                rgba[o + 2] = cur[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties favouring a, then b: for 10, 20, 12 the
        // estimate is 18, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
