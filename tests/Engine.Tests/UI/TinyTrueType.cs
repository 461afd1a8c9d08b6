/*
 * Assembles a font file in memory, table by table, for tests that need exact outlines and metrics.
 * Build fills the tables through Be16 and Be32 at fixed offsets, takes the square from Simple,
 * then writes the directory and appends the tables in the same order. Bytes that are not written
 * stay zero. The count of three glyphs is repeated across loca, hhea, maxp and hmtx, so adding a
 * glyph means changing them together.
 */
using System.Buffers.Binary;

namespace Korvalind.Engine.Tests.UI;

/// <summary>
/// Writes a minimal TrueType file with 1000 units per em: glyph 1 is a filled square from (100, 0) to (600, 500)
/// mapped to 'A', glyph 2 is a composite of glyph 1 shifted up by 200 mapped to 'B'. Nothing else is mapped.
/// </summary>
internal static class TinyTrueType
{
    public static byte[] Build()
    {
        var square = Simple();
        var composite = new byte[10 + 8];
        // A contour count of -1 marks the glyph as a composite.
        Be16(composite, 0, unchecked((ushort)-1));
        Be16(composite, 10, 0x0001 | 0x0002); // word args, xy values, last component
        Be16(composite, 12, 1);
        Be16(composite, 14, 0);
        Be16(composite, 16, 200);
        var glyf = new byte[square.Length + composite.Length];
        square.CopyTo(glyf, 0);
        composite.CopyTo(glyf, square.Length);
        var loca = new byte[4 * 4];
        // Entry i is where glyph i starts and entry i + 1 where it ends: 0, 0, 34, 52. The equal
        // first two make glyph 0 empty.
        Be32(loca, 0, 0);
        Be32(loca, 4, 0);
        Be32(loca, 8, (uint)square.Length);
        Be32(loca, 12, (uint)glyf.Length);

        var head = new byte[54];
        Be16(head, 18, 1000);
        Be16(head, 50, 1); // long offsets
        var hhea = new byte[36];
        Be16(hhea, 4, 800);
        Be16(hhea, 6, unchecked((ushort)-200));
        Be16(hhea, 34, 3);
        var maxp = new byte[6];
        Be16(maxp, 4, 3);
        var hmtx = new byte[12];
        Be16(hmtx, 0, 500);
        Be16(hmtx, 4, 700);
        Be16(hmtx, 8, 700);

        // cmap: one format 4 subtable, segments 'A'..'B' (delta -64: 'A' = 65 -> 1) and the 0xFFFF end segment.
        var cmap = new byte[4 + 8 + 14 + 2 * 4 + 2 + 2 * 4 + 2 * 4];
        Be16(cmap, 2, 1);
        Be16(cmap, 4, 3);
        Be16(cmap, 6, 1);
        Be32(cmap, 8, 12);
        int s = 12;
        Be16(cmap, s, 4);
        Be16(cmap, s + 2, (ushort)(cmap.Length - 12));
        Be16(cmap, s + 6, 4); // segCountX2
        Be16(cmap, s + 14, 'B');
        Be16(cmap, s + 16, 0xFFFF);
        Be16(cmap, s + 20, 'A');
        Be16(cmap, s + 22, 0xFFFF);
        // 'B' = 66 gives glyph 2 the same way. In the end segment 0xFFFF + 1 wraps to glyph 0.
        Be16(cmap, s + 24, unchecked((ushort)-64));
        Be16(cmap, s + 26, 1);

        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("glyf", glyf), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("loca", loca), ("maxp", maxp) };
        // Seven directory records put the first table at 12 + 112 = 124.
        int offset = 12 + 16 * tables.Length;
        var header = new byte[offset];
        Be32(header, 0, 0x00010000);
        Be16(header, 4, (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            int rec = 12 + 16 * i;
            for (int k = 0; k < 4; k++) header[rec + k] = (byte)tables[i].Tag[k];
            Be32(header, rec + 8, (uint)offset);
            Be32(header, rec + 12, (uint)tables[i].Data.Length);
            // Rounds up to a multiple of 4 just as the padding below does; if the two differed,
            // later offsets would miss their tables. The 54 bytes of head take 56.
            offset += (tables[i].Data.Length + 3) & ~3;
        }
        var result = new List<byte>(header);
        foreach (var (_, data) in tables)
        {
            result.AddRange(data);
            while (result.Count % 4 != 0) result.Add(0);
        }
        return result.ToArray();
    }

    private static byte[] Simple()
    {
        // One contour of four on-curve points; coordinates as 16-bit deltas.
        var g = new byte[10 + 2 + 2 + 4 + 8 + 8];
        Be16(g, 0, 1);
        Be16(g, 2, 100);
        Be16(g, 6, 600);
        Be16(g, 8, 500);
        Be16(g, 10, 3);
        Be16(g, 12, 0);
        for (int i = 0; i < 4; i++) g[14 + i] = 1;
        // Each delta adds to the point before: x runs 100, 600, 600, 100 and y runs 0, 0, 500,
        // 500.
        short[] xs = [100, 500, 0, -500];
        short[] ys = [0, 0, 500, 0];
        for (int i = 0; i < 4; i++) Be16(g, 18 + 2 * i, unchecked((ushort)xs[i]));
        for (int i = 0; i < 4; i++) Be16(g, 26 + 2 * i, unchecked((ushort)ys[i]));
        return g;
    }

    private static void Be16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);

    private static void Be32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
