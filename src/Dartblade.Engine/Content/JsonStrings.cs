using System.Globalization;
using System.Text.Json;

namespace Dartblade.Engine.Content;

/// <summary>
/// Finds a string that is valid JSON but not valid text (an escaped half of a surrogate pair such as
/// "\ud800"): the parser accepts it, and reading it later throws from deep inside a reader.
/// </summary>
public static class JsonStrings
{
    /// <summary>The JSON path of the first such string or property name, or null when there is none.</summary>
    public static string? FirstBroken(JsonElement element, string path = "$")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(element) ? null : path;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FirstBroken(item, string.Create(CultureInfo.InvariantCulture, $"{path}[{i++}]")) is { } broken)
                    {
                        return broken;
                    }
                }
                return null;
            case JsonValueKind.Object:
                int n = 0;
                foreach (var property in element.EnumerateObject())
                {
                    if (!Readable(property))
                    {
                        return string.Create(CultureInfo.InvariantCulture, $"{path} (property {n})");
                    }
                    if (FirstBroken(property.Value, path + "." + property.Name) is { } broken)
                    {
                        return broken;
                    }
                    n++;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>Parses <paramref name="json"/> and checks its strings; throws <see cref="ContentException"/> naming the file and place.</summary>
    public static void CheckText(string json, string file, JsonDocumentOptions options)
    {
        try
        {
            using var document = JsonDocument.Parse(json, options);
            if (FirstBroken(document.RootElement) is { } path)
            {
                throw new ContentException(file, path, "a string holds half of a surrogate pair (not text)");
            }
        }
        catch (JsonException)
        {
            // The reader's own parse reports malformed JSON with its line and position.
        }
    }

    private static bool Readable(JsonElement element)
    {
        try
        {
            element.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Readable(JsonProperty property)
    {
        try
        {
            _ = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
