/*
 * Wraps one JSON object of a layout and turns its properties into checked values. The constructor
 * rejects anything but an object and any property name outside the allowed list, so a misspelt key
 * is reported rather than ignored. A typed read returns its fallback when the key is absent and
 * throws a UILayoutException when the value is present but unsuitable, an explicit null included.
 * Child opens a nested object as another reader, extending the path that error messages show.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>Typed reads from one JSON object of a layout, failing with the file and path of the value.</summary>
internal readonly struct LayoutReader
{
    private readonly JsonElement obj;

    public LayoutReader(JsonElement obj, string file, string path, params string[] allowed)
    {
        File = file;
        Path = path;
        // Checked first because EnumerateObject throws its own exception, without file or path, on
        // any other kind.
        if (obj.ValueKind != JsonValueKind.Object)
        {
            throw new UILayoutException(file, path, $"expected an object, found {Kind(obj)}");
        }
        this.obj = obj;
        foreach (var p in obj.EnumerateObject())
        {
            // Names must match exactly, including case.
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw new UILayoutException(file, path, $"unknown property '{p.Name}' (allowed: {string.Join(", ", allowed)})");
            }
        }
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in throw expressions; key
    /// size under path a.b is reported as a.b.size.
    /// </summary>
    public UILayoutException Fail(string key, string problem) => new(File, $"{Path}.{key}", problem);

    public bool Has(string key) => obj.TryGetProperty(key, out _);

    public bool TryGet(string key, out JsonElement value) => obj.TryGetProperty(key, out value);

    /// <summary>
    /// The key must exist, since GetProperty throws KeyNotFoundException otherwise; test with Has
    /// first.
    /// </summary>
    public LayoutReader Child(string key, params string[] allowed) => new(obj.GetProperty(key), File, $"{Path}.{key}", allowed);

    public string String(string key, string fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(key, $"expected a string, found {Kind(v)}");
    }

    public float Number(string key, float fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        // A number too large for a float can parse as infinity, hence the finite check as well.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw Fail(key, $"expected a number, found {Kind(v)}");
    }

    public bool Bool(string key, bool fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(key, $"expected true or false, found {Kind(v)}"),
        };
    }

    public Vector2 Vector(string key, Vector2 fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || !AllNumbers(v))
        {
            throw Fail(key, "expected [x, y]");
        }
        return new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    public NineSlice Border(string key)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return default;
        }
        // AllNumbers must come before AllWhole, because TryGetInt32 throws on an element that is
        // not a number. [0, 1.5, 0, 0] passes the first and fails the second.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4 || !AllNumbers(v) || !AllWhole(v))
        {
            throw Fail(key, "expected [left, top, right, bottom] in whole pixels, each 0 or more");
        }
        return new NineSlice(v[0].GetInt32(), v[1].GetInt32(), v[2].GetInt32(), v[3].GetInt32());
    }

    public Color Color(string key, Color fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        // A value of another kind takes the same failure path as a malformed colour.
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        return LayoutColors.TryParse(s, out var c) ? c : throw Fail(key, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Kind(v)}");
    }

    /// <summary>A name from a fixed list (compared ignoring case and dashes), as the matching enum value.</summary>
    public T Choice<T>(string key, T fallback) where T : struct, Enum
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        var s = v.ValueKind == JsonValueKind.String ? v.GetString()!.Replace("-", "", StringComparison.Ordinal) : "";
        // Enum.TryParse also accepts numbers, so text starting with a digit is refused, and
        // IsDefined drops results that match no member. For FillMethod, "radial-360" loses its
        // dash and matches Radial360.
        if (s.Length > 0 && !char.IsDigit(s[0]) && Enum.TryParse<T>(s, ignoreCase: true, out var e) && Enum.IsDefined(e))
        {
            return e;
        }
        throw Fail(key, $"expected one of {string.Join(", ", Enum.GetNames<T>().Select(LayoutColors.Dashed))}, found {Kind(v)}");
    }

    /// <summary>
    /// Describes a value for error messages: strings, numbers and booleans appear as themselves,
    /// arrays and objects only by kind.
    /// </summary>
    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => "null",
    };

    private static bool AllNumbers(JsonElement array)
    {
        foreach (var e in array.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                return false;
            }
        }
        return true;
    }

    private static bool AllWhole(JsonElement array)
    {
        foreach (var e in array.EnumerateArray())
        {
            if (!e.TryGetInt32(out var i) || i < 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot whatever the machine's locale, and
    /// "R" writes enough digits to read the same float back.
    /// </summary>
    public static string Format(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
