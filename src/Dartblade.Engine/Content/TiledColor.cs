/*
 * Reads colour text into a Color: TryParse reports malformed text as false, and Parse wraps it to
 * throw a FormatException instead.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Content;

/// <summary>Tiled's colour text: "#AARRGGBB" or "#RRGGBB"; an empty string is an unset (transparent) colour.</summary>
internal static class TiledColor
{
    public static bool TryParse(string text, out Color color)
    {
        color = Color.Transparent;
        if (text.Length == 0)
        {
            return true;
        }

        var hex = text.StartsWith('#') ? text[1..] : text;
        // The length check is needed because hex parsing alone would accept shorter text such as
        // "FFF".
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var argb))
        {
            return false;
        }

        // Six digits leave the top byte zero, so opaque alpha is supplied here; "#80FF0000" gives
        // alpha 128 and red 255.
        var alpha = hex.Length == 8 ? (byte)(argb >> 24) : (byte)255;
        color = new Color((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, alpha);
        return true;
    }

    public static Color Parse(string text) => TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour");
}
