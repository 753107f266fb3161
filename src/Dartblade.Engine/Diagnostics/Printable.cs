using System.Globalization;
using System.Text;

namespace Dartblade.Engine.Diagnostics;

/// <summary>
/// Makes text from files and command lines safe to echo in one log or terminal line: control and
/// terminal-escape characters, line breaks and text-direction overrides are shown escaped, and long
/// text is cut.
/// </summary>
public static class Printable
{
    /// <summary>Longest echoed line, in characters, before it is cut with "...".</summary>
    public const int MaxLength = 300;

    public static string Line(string text, int maxLength = MaxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= maxLength)
            {
                return sb.Append("...").ToString();
            }
            if (NeedsEscape(c))
            {
                sb.Append(c <= 0xFF ? string.Create(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}") : string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"));
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) =>
        c < 0x20 || c is >= '\x7F' and <= '\x9F' || c is '\uFFFD' or '\u2028' or '\u2029' or '\u200E' or '\u200F'
        || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';
}
