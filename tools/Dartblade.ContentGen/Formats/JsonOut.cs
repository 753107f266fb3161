using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dartblade.ContentGen.Formats;

/// <summary>One JSON style for every file: two-space indent, "\n" line ends on every platform, nulls left out.</summary>
internal static class JsonOut
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        NewLine = "\n",
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Serialises the value (property names exactly as declared) and writes it with a final newline.</summary>
    public static void Write(string path, object value) =>
        File.WriteAllText(path, JsonSerializer.Serialize(value, Options) + "\n");
}
