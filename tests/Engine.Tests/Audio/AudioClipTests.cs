/*
 * Checks how AudioClip decodes WAVE bytes and how it takes raw samples. The wave tests assemble a
 * small file in memory through Wave, pass it to FromWav and compare the decoded floats or the
 * frame count. Damaged or unsupported input must give null and a logged warning, while Create
 * throws on bad arguments.
 */
using System.Buffers.Binary;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using static Korvalind.Engine.Tests.Audio.AudioFixture;

namespace Korvalind.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>A RIFF/WAVE file with one format chunk (and an unrelated chunk before the data) around <paramref name="body"/>.</summary>
    private static byte[] Wave(ushort format, ushort channels, int rate, ushort bits, byte[] body)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size is unknown until the body is written, so zero goes in here and is
        // overwritten at offset 4 below. It leaves out the 8 bytes of the tag and the size field
        // itself.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        w.Write("LIST"u8);
        // An odd length on purpose: RIFF pads chunks to an even size, so four bytes follow. A
        // reader that skipped only three would look for "data" one byte too early.
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(body.Length);
        w.Write(body);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static byte[] Int16s(params short[] values)
    {
        var b = new byte[values.Length * 2];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(2 * i), values[i]);
        return b;
    }

    [Fact]
    public void SixteenBitStereoWaveDecodesToFrames()
    {
        // Samples are divided by 32768, so 16384 gives 0.5 and -32768 gives -1. Four values over
        // two channels make two frames.
        var clip = AudioClip.FromWav("JV-test", Wave(1, 2, 22050, 16, Int16s(16384, -32768, 0, 8192)));

        Assert.NotNull(clip);
        Assert.Equal((2, 22050, 2), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(2f / 22050f, clip.Length, 6);
        var data = new float[4];
        clip.GetData(data, 0);
        Assert.Equal(new[] { 0.5f, -1f, 0f, 0.25f }, data);
    }

    /// <summary>
    /// Eight-bit samples are unsigned around 128, so 255 gives 127/128 and 0 gives -1. The 24-bit
    /// ones are signed little-endian: 0x400000 over 0x800000 is 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 128, 255, 0 }, new[] { 0f, 127 / 128f, -1f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0x80 }, new[] { 0.5f, -1f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x80, 0x3E, 0, 0, 0xC0, 0x7F }, new[] { 0.25f, 0f })]   // a NaN sample is silenced
    public void OtherSampleFormatsDecode(ushort format, ushort bits, byte[] body, float[] expected)
    {
        var clip = AudioClip.FromWav("x", Wave(format, 1, 8000, bits, body));

        Assert.NotNull(clip);
        var data = new float[expected.Length];
        clip.GetData(data, 0);
        Assert.Equal(expected, data);
    }

    /// <summary>
    /// The cut at 36 keeps the 12-byte RIFF header and the 24-byte format chunk, so the file ends
    /// before any other chunk starts.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenWaves() => new()
    {
        { "empty", [] },
        { "not a RIFF file", "RIFX\0\0\0\0WAVEfmt "u8.ToArray() },
        { "no data chunk", Wave(1, 1, 8000, 16, [])[..36] },
        { "six channels", Wave(1, 6, 8000, 16, Int16s(1, 2, 3, 4, 5, 6)) },
        { "compressed", Wave(2, 1, 8000, 4, [1, 2]) },
        { "zero rate", Wave(1, 1, 0, 16, Int16s(1)) },
    };

    [Theory]
    [MemberData(nameof(BrokenWaves))]
    public void BrokenWaveDataIsLoggedAndGivesNoClip(string what, byte[] bytes)
    {
        using var fx = new AudioFixture();
        var lines = new List<LogEntry>();
        fx.Harness.Host.MessageLogged += lines.Add;

        Assert.Null(AudioClip.FromWav("JV-broken", bytes));
        Assert.Contains(lines, l => l.Kind == LogKind.Warning && l.Message.Contains("JV-broken"));
        Assert.NotEmpty(what);
    }

    [Fact]
    public void TruncatedDataChunkKeepsTheWholeFramesThatArrived()
    {
        var bytes = Wave(1, 1, 8000, 16, Int16s(100, 200, 300));

        // Three of the six body bytes remain although the header still announces six: one whole
        // 16-bit sample and half of the next, which is dropped.
        var clip = AudioClip.FromWav("cut", bytes[..^3]);

        Assert.NotNull(clip);
        Assert.Equal(1, clip.Samples);
    }

    [Fact]
    public void CreateCopiesAndRefusesPartialFrames()
    {
        var samples = new[] { 0.1f, 0.2f, 0.3f, 0.4f };
        var clip = AudioClip.Create("c", samples, 2, Rate);
        // Changing the source array after Create must not reach the clip; the read below still
        // finds 0.1.
        samples[0] = 9f;

        var back = new float[4];
        Assert.Equal(2, clip.GetData(back, 0));
        Assert.Equal(0.1f, back[0]);
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, Rate));
        // Six floats divide evenly into six channels, so only the channel count can be refused
        // here.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("surround", new float[6], 6, Rate));
    }
}
