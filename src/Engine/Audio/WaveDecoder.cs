/*
 * Turns a WAVE file held in memory into float samples by walking its chunks once from the front.
 * TryDecode remembers the fields of the format chunk, skips chunks it does not know, and hands the
 * first data chunk to Convert, which checks those fields before reading samples. The format chunk
 * must therefore come before the data. Failures return false with a message through Fail.
 */
using System.Buffers.Binary;

namespace Korvalind.Engine.Audio;

/// <summary>Reads RIFF/WAVE data into interleaved floats. Never throws on bad input: it says what is wrong.</summary>
internal static class WaveDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// On failure samples is empty, but channels and rate may already hold values from the format
    /// chunk, so check the result first.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> wav, out float[] samples, out int channels, out int rate, out string? error)
    {
        samples = [];
        channels = 0;
        rate = 0;
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            return Fail("not a RIFF/WAVE file", out error);

        ushort format = 0;
        int bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            // A truncated last chunk is read as far as it goes; writers that stream often leave its size wrong.
            int available = (int)Math.Min(size, (uint)(wav.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) return Fail("the format chunk is too short", out error);
                var fmt = wav.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped before the cast so a huge rate cannot turn negative; Convert then rejects
                // it as out of range.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible layout keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return Fail("the data chunk comes before the format chunk", out error);
                return Convert(wav.Slice(body, available), format, channels, rate, bits, out samples, out error);
            }
            // Chunks are padded to even length: a 5-byte body at 20 puts the next header at 26.
            pos = body + available + (available & 1);
        }
        return Fail(haveFormat ? "there is no data chunk" : "there is no format chunk", out error);
    }

    private static bool Convert(ReadOnlySpan<byte> data, ushort format, int channels, int rate, int bits, out float[] samples, out string? error)
    {
        samples = [];
        if (channels is not (1 or 2)) return Fail($"{channels} channels (only mono and stereo are played)", out error);
        if (rate is < 1000 or > 384000) return Fail($"a sample rate of {rate} Hz", out error);
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool flt = format == FormatFloat && bits == 32;
        if (!pcm && !flt) return Fail($"sample format {format} with {bits} bits", out error);

        int bytesPerSample = bits / 8;
        // Whole frames only: 10 bytes of 16-bit stereo give 2 frames, and the last 2 bytes are
        // dropped.
        int frames = data.Length / (bytesPerSample * channels);
        samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = flt ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
        }
        error = null;
        return true;
    }

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
