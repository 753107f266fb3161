using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Dartblade.Game.Tests.Reliability;

/// <summary>
/// Damage a file the ways disks, tools and hands damage them: flipped bits, odd bytes, cut, doubled or
/// dropped ranges, and, for text, a value of the wrong kind in place of a JSON value.
/// </summary>
public static partial class ByteMutations
{
    private static readonly byte[] OddBytes = [0x00, 0xFF, 0x7F, 0x80, 0xC3, 0xE2, 0x1B, (byte)'"', (byte)'\\', (byte)'{', (byte)'[', (byte)',', (byte)':', (byte)'-', (byte)'9', (byte)'\n'];

    // Values of every kind and size the readers must survive in place of any JSON value.
    private static readonly string[] OddValues =
    [
        "0", "-1", "2147483648", "-2147483649", "4294967296", "1e308", "1e999", "-0", "0.5", "-1.5e-300", "NaN",
        "\"\"", "\"x\"", "\"\\u0000\"", "\"\\ud800\"", "\"a\\udc00b\"", "\"../../../../etc/passwd\"", "\"/etc/hosts\"",
        "\"C:\\\\boot.ini\"", "\"\\u001b[2J\"", "\"levels/\"", "\"#zz\"", "\"#ff00ff00\"",
        "[]", "[1,2,3]", "[\"a\"]", "{}", "{\"a\":1}", "null", "true", "false",
        "\"" + new string('w', 5000) + "\"", "99999999", "[" + string.Concat(Enumerable.Repeat("[", 200)) + string.Concat(Enumerable.Repeat("]", 201)),
    ];

    private static readonly string[] OddNumbers = ["0", "-1", "1", "2", "-2147483648", "2147483647", "2147483648", "1e308", "-1e308", "0.5", "-0.0001", "100000", "65536", "3.4e38"];

    private static readonly string[] OddStrings =
    [
        "\"\"", "\" \"", "\"x\"", "\"\\u0000\"", "\"../../../../etc/passwd\"", "\"/etc/hosts\"", "\"\\u001b[2J\"", "\"levels/\"", "\"#zz\"",
        "\"#ff00ff00\"", "\"" + new string('w', 5000) + "\"", "\"NaN\"", "\"-1\"", "\"true\"", "\"Player\"", "\"int\"", "\"bool\"", "\"object\"", "\"float\"", "\"color\"",
    ];

    /// <summary>A list of one to four damages applied in turn to a copy of <paramref name="seed"/>.</summary>
    /// For JSON, half the cases only put odd values in place of values, so the file still parses and the
    /// damage reaches the readers' own checks.
    public static Gen<byte[]> Of(byte[] seed, bool json) =>
        json ? Gen.OneOf(Damages(seed, 6, 6), Damages(seed, 0, 9)) : Damages(seed, 0, 5);

    private static Gen<byte[]> Damages(byte[] seed, int firstKind, int lastKind) =>
        Gen.Select(Gen.Int[firstKind, lastKind], Gen.Double[0, 1], Gen.Int[1, 64], Gen.Byte, Gen.Byte.Array[0, 16])
            .Array[1, 4]
            .Select(ops =>
            {
                byte[] bytes = seed;
                foreach (var (kind, where, length, value, extra) in ops)
                {
                    bytes = Apply(bytes, kind, where, length, value, extra);
                }
                return bytes;
            });

    private static byte[] Apply(byte[] bytes, int kind, double where, int length, byte value, byte[] extra)
    {
        // Headers matter most for binary files: half the damage lands in the first 64 bytes.
        int at = bytes.Length == 0 ? 0 : (int)(Math.Pow(where, value % 2 == 0 ? 1 : 4) * (bytes.Length - 1));
        var list = new List<byte>(bytes);
        switch (kind)
        {
            case 0 when bytes.Length > 0:
                list[at] ^= (byte)(1 << (value % 8));
                break;
            case 1 when bytes.Length > 0:
                list[at] = OddBytes[value % OddBytes.Length];
                break;
            case 2:
                list.RemoveRange(at, Math.Min(length, list.Count - at));
                break;
            case 3:
                list.InsertRange(at, extra);
                break;
            case 4:
                list.InsertRange(at, list.GetRange(at, Math.Min(length, list.Count - at)));
                break;
            case 5:
                list.RemoveRange(at, list.Count - at);
                break;
            default:
                return ReplaceJsonValue(bytes, where, value);
        }
        return [.. list];
    }

    // Latin-1 maps bytes to chars one for one, so the text of a damaged file can be edited and written back.
    private static byte[] ReplaceJsonValue(byte[] bytes, double where, byte value)
    {
        string text = Encoding.Latin1.GetString(bytes);
        var values = JsonValue().Matches(text);
        if (values.Count == 0)
        {
            return bytes;
        }
        var pick = values[(int)(where * (values.Count - 1))];
        // Mostly a value of the same kind, so the damage gets past the first type check.
        string[] pool = value % 3 == 0 ? OddValues : pick.Value[0] == '"' ? OddStrings : char.IsLetter(pick.Value[0]) ? OddValues : OddNumbers;
        string odd = pool[value / 3 % pool.Length];
        return Encoding.Latin1.GetBytes(text[..pick.Index] + odd + text[(pick.Index + pick.Length)..]);
    }

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d+(?:\\.\\d+)?(?:[eE][+-]?\\d+)?|true|false|null")]
    private static partial Regex JsonValue();
}
