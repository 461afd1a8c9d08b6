using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Korvalind.Game.Shell.Records;

/// <summary>
/// The saved record file's binary form: an MS-NRBF stream that holds exactly one string, the record's JSON text.
/// Written byte for byte by hand; read through the restricted decoder, which accepts that one string and nothing else.
/// </summary>
internal static class NrbfString
{
    private const byte SerializedStreamHeader = 0;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;

    // Header (17 bytes) + record type and object id (5) + at most 5 length bytes + message end (1).
    private const int FixedOverhead = 17 + 5 + 5 + 1;

    /// <summary>The stream for <paramref name="text"/>; its length prefix counts UTF-8 bytes, 7 bits per byte, low bits first.</summary>
    public static byte[] Encode(string text)
    {
        int textBytes = Encoding.UTF8.GetByteCount(text);
        var buffer = new byte[FixedOverhead + textBytes];
        int n = Write(text, textBytes, buffer);
        return n == buffer.Length ? buffer : buffer.AsSpan(0, n).ToArray();
    }

    private static int Write(string text, int textBytes, Span<byte> span)
    {
        span[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], 1);   // root object id
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);  // header id
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);   // major version
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);  // minor version
        span[17] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], 1);  // object id
        int pos = 22;
        uint length = (uint)textBytes;
        while (length >= 0x80)
        {
            span[pos++] = (byte)(length | 0x80);
            length >>= 7;
        }
        span[pos++] = (byte)length;
        pos += Encoding.UTF8.GetBytes(text, span[pos..]);
        span[pos++] = MessageEnd;
        return pos;
    }

    /// <summary>
    /// Reads the one string the stream holds. False when the stream is anything else: another root record, a
    /// second record beside the string, a broken or truncated stream, or bytes after the message end.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out string text, out string problem)
    {
        text = "";
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, out var records, options: null, leaveOpen: true);
            if (root.RecordType != SerializationRecordType.BinaryObjectString || root is not PrimitiveTypeRecord<string> str)
            {
                problem = $"the stream holds a {root.RecordType} record, not a string";
                return false;
            }
            if (records.Count != 1)
            {
                problem = $"the stream holds {records.Count} records, not one string";
                return false;
            }
            if (stream.Position != stream.Length)
            {
                problem = $"{stream.Length - stream.Position} bytes follow the end of the stream";
                return false;
            }
            text = str.Value;
            problem = "";
            return true;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
                                       or DecoderFallbackException or ArgumentException or OverflowException
                                       or InvalidOperationException)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }
}
