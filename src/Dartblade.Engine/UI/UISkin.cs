using System.Text.Json;
using Dartblade.Engine.Content;
using Dartblade.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// The interface skin: named pieces of one image (panels, buttons, icons), each a sprite with optional
/// nine-slice borders. Layouts name these sprites; the interface asks here for their borders.
/// File layout: <c>{"meta":{"image":"skin.png"},"elements":[{"name","x","y","w","h","border":{"l","t","r","b"}}]}</c>.
/// </summary>
public sealed class UISkin
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, NineSlice> borders = new();

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    /// <summary>Reads a skin; throws <see cref="ContentException"/> naming the file and the element.</summary>
    public static UISkin Load(ContentRoot root, string path)
    {
        var full = root.Resolve(path);
        var file = root.DisplayName(full);
        var skin = new UISkin();
        try
        {
            using var doc = JsonScope.Parse(root.ReadAllBytes(full), file);
            var top = doc.RootElement;
            var image = root.DisplayName(root.Resolve(top.GetProperty("meta").GetProperty("image").GetString() ?? "", full));
            foreach (var e in top.GetProperty("elements").EnumerateArray())
            {
                var name = e.GetProperty("name").GetString() ?? "";
                var rect = new Rectangle(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
                // 128 pixels a unit, like every sprite, so an icon placed in a level has a sensible size.
                var sprite = new Sprite(image, rect, new Vector2(0.5f, 0.5f), 128f, name);
                skin.sprites[name] = sprite;
                if (e.TryGetProperty("border", out var b))
                {
                    skin.borders[sprite] = new NineSlice(b.GetProperty("l").GetInt32(), b.GetProperty("t").GetInt32(), b.GetProperty("r").GetInt32(), b.GetProperty("b").GetInt32());
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ContentException(file, null, "not a skin file: " + e.Message, e);
        }
        return skin;
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Find(string name) => sprites.GetValueOrDefault(name);

    /// <summary>The nine-slice borders of a skin sprite (empty for icons and foreign sprites).</summary>
    public NineSlice BorderOf(Sprite sprite) => borders.GetValueOrDefault(sprite);
}
