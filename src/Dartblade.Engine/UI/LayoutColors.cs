/*
 * Converts colours and enum names between their values and their spelling in layout files;
 * LayoutReader parses colours with it and lists the accepted names when a choice fails.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>Colour and name spellings of layout files.</summary>
internal static class LayoutColors
{
    public static bool TryParse(string s, out Color color)
    {
        color = default;
        if (s.Length is not (7 or 9) || s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }
        if (s.Length == 7)
        {
            // Six digits carry no alpha, so full alpha is appended: #FF8000 becomes 0xFF8000FF.
            v = (v << 8) | 0xFF;
        }
        color = new Color((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
        return true;
    }

    public static string Format(Color c) =>
        c.A == 255 ? $"#{c.R:X2}{c.G:X2}{c.B:X2}" : $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";

    /// <summary>"MiddleCenter" as "middle-center".</summary>
    public static string Dashed(string name)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            // A capital gets no dash at the start or after a digit, and digits themselves get
            // none: Radial360 gives radial360.
            if (char.IsUpper(name[i]) && i > 0 && !char.IsDigit(name[i - 1]))
            {
                sb.Append('-');
            }
            sb.Append(char.ToLowerInvariant(name[i]));
        }
        return sb.ToString();
    }
}
