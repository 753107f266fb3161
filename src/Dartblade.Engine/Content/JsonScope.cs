/*
 * Turns the bytes of a content file into a checked JSON document and reads its fields by type, so
 * bad data surfaces as one kind of error. Callers get a document from Parse, then read through a
 * scope that At re-aims as they descend; At returns a copy, so the outer scope keeps its own
 * place. Named reads go through Optional, which decides what counts as missing, and then a type
 * check. A fallback covers an absent field, while a present field of the wrong type still throws.
 */
using System.Text.Json;

namespace Dartblade.Engine.Content;

/// <summary>
/// Reads fields of a JSON content file and turns every missing or mistyped field into a
/// <see cref="ContentException"/> naming the file and the place being read.
/// </summary>
internal readonly record struct JsonScope(string File, string? Place)
{
    /// <summary>
    /// Nesting deeper than 64 levels makes the parser throw, which Parse reports as unreadable
    /// JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>
    /// Checks run in order: bytes, JSON structure, then the text of the strings. The caller owns
    /// the returned document and must keep it undisposed while it still reads elements from it.
    /// </summary>
    public static JsonDocument Parse(byte[] bytes, string file)
    {
        // The parser checks only the structure; a bad byte inside a string would throw when it is read.
        if (Utf8Text.Problem(bytes) is { } text)
        {
            throw new ContentException(file, text.Place, text.Problem);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(file, $"line {line} position {position}", "unreadable JSON", e);
        }

        if (JsonStrings.FirstBroken(document.RootElement) is { } path)
        {
            // The throw leaves the caller without a document to dispose, so its pooled memory is
            // released here.
            document.Dispose();
            throw new ContentException(file, path, "a string holds half of a surrogate pair (not text)");
        }

        return document;
    }

    public JsonScope At(string place) => this with { Place = place };

    public ContentException Fail(string problem) => new(File, Place, problem);

    public JsonElement RequireObject(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"{what} must be a JSON object, not {Describe(element)}");
        }

        return element;
    }

    /// <summary>
    /// An explicit null counts as missing, and so does any field of a value that is not an object.
    /// Where a name is repeated in one object, the last one is taken.
    /// </summary>
    public JsonElement? Optional(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
            ? value
            : null;

    public JsonElement Required(JsonElement obj, string name) => Optional(obj, name) ?? throw Fail($"missing '{name}'");

    public int Int(JsonElement obj, string name) => AsInt(Required(obj, name), name);

    public int Int(JsonElement obj, string name, int fallback) => Optional(obj, name) is { } v ? AsInt(v, name) : fallback;

    /// <summary>
    /// Covers the full unsigned range, which Int would refuse above 2147483647. Negative numbers
    /// and fractions such as 2.5 throw instead of being rounded or wrapped.
    /// </summary>
    public uint UInt(JsonElement obj, string name, uint fallback)
    {
        if (Optional(obj, name) is not { } v)
        {
            return fallback;
        }

        return v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out var n) ? n : throw Fail($"'{name}' must be a whole number 0 to {uint.MaxValue}, not {Describe(v)}");
    }

    public double Double(JsonElement obj, string name) => AsDouble(Required(obj, name), name);

    public double Double(JsonElement obj, string name, double fallback) => Optional(obj, name) is { } v ? AsDouble(v, name) : fallback;

    public bool Bool(JsonElement obj, string name, bool fallback)
    {
        if (Optional(obj, name) is not { } v)
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"'{name}' must be true or false, not {Describe(v)}"),
        };
    }

    public string String(JsonElement obj, string name) => AsString(Required(obj, name), name);

    public string String(JsonElement obj, string name, string fallback) => Optional(obj, name) is { } v ? AsString(v, name) : fallback;

    public JsonElement.ArrayEnumerator Array(JsonElement obj, string name) => AsArray(Required(obj, name), name);

    /// <summary>
    /// A default enumerator yields no items, so callers can loop over a missing array without a
    /// null check.
    /// </summary>
    public JsonElement.ArrayEnumerator ArrayOrEmpty(JsonElement obj, string name) =>
        Optional(obj, name) is { } v ? AsArray(v, name) : default;

    public int AsInt(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw Fail($"'{name}' must be a whole number, not {Describe(v)}");

    public double AsDouble(JsonElement v, string name)
    {
        // A literal such as 1e999 can parse to infinity, so the finite check keeps it out of later
        // arithmetic.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d))
        {
            return d;
        }

        throw Fail($"'{name}' must be a number, not {Describe(v)}");
    }

    public string AsString(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail($"'{name}' must be a string, not {Describe(v)}");

    public JsonElement.ArrayEnumerator AsArray(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : throw Fail($"'{name}' must be an array, not {Describe(v)}");

    /// <summary>
    /// GetString throws on broken surrogates; Parse has already refused documents holding them, so
    /// describing a bad value does not itself fail.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    private static string Shorten(string s) => Diagnostics.Printable.Line(s, 40);
}
