using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Dartblade.Engine.Content;

/// <summary>
/// Checks that a text file is UTF-8 before anything reads it, and says where it is not: a reader that
/// meets a bad byte half way through a JSON string would otherwise throw from deep inside.
/// </summary>
public static class Utf8Text
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Null when <paramref name="bytes"/> is UTF-8; else the place ("line L byte B") and what is wrong.</summary>
    public static (string Place, string Problem)? Problem(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes))
        {
            return null;
        }
        int at = FirstInvalid(bytes);
        int lineStart = bytes[..at].LastIndexOf((byte)'\n') + 1;
        int line = bytes[..at].Count((byte)'\n') + 1;
        string place = string.Create(CultureInfo.InvariantCulture, $"line {line} byte {at - lineStart + 1}");
        return (place, string.Create(CultureInfo.InvariantCulture, $"not UTF-8 text (byte 0x{bytes[at]:X2})"));
    }

    /// <summary>Decodes UTF-8 text (dropping a byte-order mark), or throws a <see cref="ContentException"/> naming <paramref name="file"/>.</summary>
    public static string Decode(byte[] bytes, string file)
    {
        if (Problem(bytes) is { } problem)
        {
            throw new ContentException(file, problem.Place, problem.Problem);
        }
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }
        return Strict.GetString(span);
    }

    private static int FirstInvalid(ReadOnlySpan<byte> bytes)
    {
        char[] buffer = ArrayPool<char>.Shared.Rent(4096);
        try
        {
            int offset = 0;
            while (true)
            {
                var status = Utf8.ToUtf16(bytes[offset..], buffer, out int read, out _, replaceInvalidSequences: false);
                offset += read;
                if (status != OperationStatus.DestinationTooSmall)
                {
                    return Math.Min(offset, bytes.Length - 1);
                }
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }
}
