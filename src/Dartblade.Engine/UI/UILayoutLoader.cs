/*
 * Turns a JSON layout into a tree of scene objects carrying UI components. Load checks and reads
 * the file's bytes and hands the text to Build, which parses it, creates an inactive root and lets
 * BuildElement recurse through the children, with a Read method filling each component from a
 * LayoutReader. The readers work on elements of an open JsonDocument, so values must be copied out
 * before Build returns and disposes it. Children are built before their parent's button or slider,
 * because those look up elements beneath them by path. Layout problems surface as exceptions
 * carrying a file name and element path, while an unresolved sprite just logs a warning.
 */
using System.Text.Json;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// Builds an object tree from a layout file (<c>content/ui/*.json</c>, schema in content/ui/README.md):
/// rectangles, groups, canvases, images, texts, buttons and sliders. A file with an unknown property, a
/// value of the wrong kind or a bad reference fails with a <see cref="UILayoutException"/> naming the file
/// and the element path, and nothing of it is left in the scene.
/// </summary>
public sealed class UILayoutLoader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The property names accepted in each kind of block, handed to the LayoutReader for that
    /// block. A property newly read by one of the Read methods has to be listed here too, or a
    /// layout using it is refused as unknown.
    /// </summary>
    private static readonly string[] ElementKeys = { "name", "active", "rect", "canvas", "group", "image", "text", "button", "slider", "children" };
    private static readonly string[] RectKeys = { "anchor", "anchorMin", "anchorMax", "pivot", "position", "size", "scale" };
    private static readonly string[] CanvasKeys = { "sortOrder" };
    private static readonly string[] GroupKeys = { "alpha", "interactable", "blocksPointer" };
    private static readonly string[] ImageKeys = { "sprite", "color", "type", "border", "fillMethod", "fillOrigin", "fillAmount", "fillClockwise", "preserveAspect", "raycastTarget" };
    private static readonly string[] TextKeys = { "value", "font", "size", "color", "align", "wrap", "outline", "outlineColor", "raycastTarget" };
    private static readonly string[] SelectableKeys = { "interactable", "transition", "colors", "target", "navigable" };
    /// <summary>
    /// Static initialisers run in textual order, so SelectableKeys must stay above this and
    /// SliderKeys; moved below, it would still be null when spread here.
    /// </summary>
    private static readonly string[] ButtonKeys = [.. SelectableKeys, "onClick", "cancel", "default"];
    private static readonly string[] SliderKeys = [.. SelectableKeys, "min", "max", "value", "wholeNumbers", "fill", "handle", "onValueChanged"];
    private static readonly string[] ColorKeys = { "normal", "highlighted", "pressed", "disabled" };
    private static readonly string[] CallKeys = { "object", "method", "argument" };

    private readonly GameEngine engine;
    private readonly Func<string, Sprite?>? sprites;

    /// <param name="engine">The game the objects are made in.</param>
    /// <param name="sprites">Resolves sprite names; a name it does not know is a warning and a flat placeholder.</param>
    public UILayoutLoader(GameEngine engine, Func<string, Sprite?>? sprites = null)
    {
        this.engine = engine;
        this.sprites = sprites;
    }

    /// <summary>Reads and builds a layout file; the tree's root goes under <paramref name="parent"/> or into the active scene.</summary>
    public SceneObject Load(string path, Transform? parent = null)
    {
        if (Platform.FileKind.Problem(path) is { } what)
        {
            throw new UILayoutException(path, "(file)", $"is not a file ({what})");
        }
        byte[] bytes;
        // Just I/O and access failures are turned into layout errors, with the cause kept as the
        // inner exception; other exceptions pass through unchanged.
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UILayoutException(path, "(file)", $"cannot be read: {e.Message}", e);
        }
        // The bytes are checked before decoding so that a bad encoding is reported with its place
        // in the file.
        if (Content.Utf8Text.Problem(bytes) is { } text)
        {
            throw new UILayoutException(path, text.Place, text.Problem);
        }
        return Build(Content.Utf8Text.Decode(bytes, path), path, parent);
    }

    /// <summary>Builds a layout from its JSON text; <paramref name="fileName"/> names it in errors.</summary>
    public SceneObject Build(string json, string fileName, Transform? parent = null)
    {
        using var doc = Parse(json, fileName);
        var root = doc.RootElement;
        // The name is checked before CreateObject, so a root that is not an object or has no
        // usable name fails with nothing created yet. It also starts the element path used in
        // later errors.
        var name = RootName(root, fileName);
        var reader = new LayoutReader(root, fileName, name, ElementKeys);
        var obj = engine.CreateObject(name, parent);
        // Built inactive so nothing wakes until the whole tree stands; a failure destroys it all.
        obj.SetActive(false);
        try
        {
            BuildElement(obj, reader);
        }
        catch
        {
            // Destroying the root takes the partly built children with it; the rethrow keeps the
            // original exception and its stack trace.
            engine.Destroy(obj);
            throw;
        }
        // The root's own flag is applied last, because the root had to stay inactive during the
        // build. Children get theirs as they are created, under that inactive root.
        obj.SetActive(reader.Bool("active", true));
        return obj;
    }

    /// <summary>
    /// Returns an open document that the caller must dispose. If the string check fails, the
    /// document is disposed here, since the caller never receives it.
    /// </summary>
    private static JsonDocument Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new UILayoutException(fileName, $"line {(e.LineNumber ?? 0) + 1}", $"is not valid JSON: {e.Message}", e);
        }
        // JSON escapes can spell half a surrogate pair, which parses without complaint but makes
        // GetString throw later. Checking up front gives a layout error with a path instead.
        if (Content.JsonStrings.FirstBroken(document.RootElement) is { } path)
        {
            document.Dispose();
            throw new UILayoutException(fileName, path, "a string holds half of a surrogate pair (not text)");
        }
        return document;
    }

    private static string RootName(JsonElement root, string fileName)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new UILayoutException(fileName, "(root)", $"expected an element object, found {LayoutReader.Kind(root)}");
        }
        // A missing or non-string name becomes an empty string, so it ends in the same error as an
        // empty one. A slash is refused because it separates the names in element paths.
        var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal))
        {
            throw new UILayoutException(fileName, "(root)", "every element needs a \"name\" without '/'");
        }
        return name;
    }

    /// <summary>
    /// Takes the path for the error separately, because an element without a valid name can be
    /// located just by its index.
    /// </summary>
    private static string ElementName(LayoutReader r, string fallbackPath)
    {
        var name = r.String("name", "");
        if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal))
        {
            throw new UILayoutException(r.File, fallbackPath, "every element needs a \"name\" without '/'");
        }
        return name;
    }

    /// <summary>
    /// Adds the components for one element and recurses through BuildChildren. UIRect comes first
    /// and unconditionally, so any element built here has one, which the slider's fill and handle
    /// lookups rely on.
    /// </summary>
    private void BuildElement(SceneObject obj, LayoutReader r)
    {
        var rect = obj.AddComponent<UIRect>();
        if (r.Has("rect"))
        {
            ReadRect(rect, r.Child("rect", RectKeys));
        }
        else
        {
            Stretch(rect);
        }
        if (r.Has("group"))
        {
            ReadGroup(obj.AddComponent<CanvasGroup>(), r.Child("group", GroupKeys));
        }
        if (r.Has("canvas"))
        {
            // The cast drops any fraction towards zero, so 2.7 sorts as 2.
            obj.AddComponent<Canvas>().SortOrder = (int)r.Child("canvas", CanvasKeys).Number("sortOrder", 0);
        }
        if (r.Has("image"))
        {
            ReadImage(obj.AddComponent<Image>(), r.Child("image", ImageKeys));
        }
        if (r.Has("text"))
        {
            ReadText(obj.AddComponent<Text>(), r.Child("text", TextKeys));
        }
        // Must run before the button and slider blocks: their target, fill and handle paths are
        // looked up among the children made here.
        BuildChildren(obj, r);
        if (r.Has("button"))
        {
            ReadButton(obj.AddComponent<Button>(), r.Child("button", ButtonKeys));
        }
        if (r.Has("slider"))
        {
            ReadSlider(obj.AddComponent<Slider>(), r.Child("slider", SliderKeys));
        }
    }

    private void BuildChildren(SceneObject obj, LayoutReader r)
    {
        if (!r.TryGet("children", out var children))
        {
            return;
        }
        if (children.ValueKind != JsonValueKind.Array)
        {
            throw r.Fail("children", "expected an array of elements");
        }
        int index = 0;
        foreach (var c in children.EnumerateArray())
        {
            // The same JSON element gets two readers. This one is named by index, such as
            // Menu/children[0], because the name is not known yet; once it is, the second reports
            // errors under a path like Menu/Play.
            var probe = new LayoutReader(c, r.File, $"{r.Path}/children[{index}]", ElementKeys);
            var name = ElementName(probe, probe.Path);
            var child = obj.CreateChild(name);
            child.SetActive(probe.Bool("active", true));
            BuildElement(child, new LayoutReader(c, r.File, $"{r.Path}/{name}", ElementKeys));
            index++;
        }
    }

    private static void Stretch(UIRect rect)
    {
        // Anchors on the parent's opposite corners with no extra size make the element cover its
        // parent exactly.
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
    }

    private static void ReadRect(UIRect rect, LayoutReader r)
    {
        // The preset goes first so the explicit properties below can override parts of it. The
        // pivot lands midway between the anchors: top-left gives (0, 1) and stretch gives (0.5,
        // 0.5). A point preset keeps the current size, while stretch clears it.
        if (r.Has("anchor"))
        {
            var (min, max) = AnchorPreset(r);
            rect.SetAnchors(min, max);
            rect.Pivot = (min + max) * 0.5f;
            rect.SizeDelta = min == max ? rect.SizeDelta : Vector2.Zero;
        }
        // Each default is the rectangle's current value, so an absent property keeps what the
        // preset or the component set. Reading these before the preset would let it overwrite
        // them.
        rect.AnchorMin = r.Vector("anchorMin", rect.AnchorMin);
        rect.AnchorMax = r.Vector("anchorMax", rect.AnchorMax);
        rect.Pivot = r.Vector("pivot", rect.Pivot);
        rect.AnchoredPosition = r.Vector("position", rect.AnchoredPosition);
        rect.SizeDelta = r.Vector("size", rect.SizeDelta);
        var scale = r.Vector("scale", Vector2.One);
        rect.Transform.LocalScale = new Vector3(scale, 1f);
    }

    /// <summary>
    /// Point presets return the same point twice, so equal Min and Max tell ReadRect that the
    /// anchors do not stretch. Y grows upwards, which makes 1 the top edge.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) AnchorPreset(LayoutReader r)
    {
        var preset = r.String("anchor", "");
        if (preset == "stretch")
        {
            return (Vector2.Zero, Vector2.One);
        }
        var point = preset switch
        {
            "bottom-left" => new Vector2(0f, 0f),
            "bottom" => new Vector2(0.5f, 0f),
            "bottom-right" => new Vector2(1f, 0f),
            "left" => new Vector2(0f, 0.5f),
            "center" => new Vector2(0.5f, 0.5f),
            "right" => new Vector2(1f, 0.5f),
            "top-left" => new Vector2(0f, 1f),
            "top" => new Vector2(0.5f, 1f),
            "top-right" => new Vector2(1f, 1f),
            _ => throw r.Fail("anchor", $"expected stretch, center, top, bottom, left, right, top-left, top-right, bottom-left or bottom-right, found \"{preset}\""),
        };
        return (point, point);
    }

    private static void ReadGroup(CanvasGroup g, LayoutReader r)
    {
        g.Alpha = r.Number("alpha", 1f);
        g.Interactable = r.Bool("interactable", true);
        g.BlocksPointer = r.Bool("blocksPointer", true);
    }

    private void ReadImage(Image image, LayoutReader r)
    {
        image.Sprite = ResolveSprite(r);
        image.Color = r.Color("color", Color.White);
        image.Type = r.Choice("type", ImageType.Simple);
        image.Border = r.Border("border");
        image.FillMethod = r.Choice("fillMethod", FillMethod.Horizontal);
        image.FillOrigin = r.Choice("fillOrigin", FillOrigin.Left);
        image.FillAmount = r.Number("fillAmount", 1f);
        image.FillClockwise = r.Bool("fillClockwise", true);
        image.PreserveAspect = r.Bool("preserveAspect", false);
        image.RaycastTarget = r.Bool("raycastTarget", true);
    }

    /// <summary>
    /// Gives null silently when no sprite is named, and null with a warning when the name cannot be
    /// resolved. Without a resolver, any named sprite takes the warning path; loading goes on in
    /// either case.
    /// </summary>
    private Sprite? ResolveSprite(LayoutReader r)
    {
        var name = r.String("sprite", "");
        if (name.Length == 0)
        {
            return null;
        }
        var sprite = sprites?.Invoke(name);
        if (sprite == null)
        {
            engine.Log.Warning($"{r.File}: {r.Path}.sprite: no sprite named '{name}'; drawing a flat placeholder");
        }
        return sprite;
    }

    private static void ReadText(Text text, LayoutReader r)
    {
        // Properties are assigned even when the layout omits them, so for loaded texts these
        // defaults win over the initial values in Text.
        text.Value = r.String("value", "");
        text.Font = r.String("font", "default");
        text.FontSize = r.Number("size", 24f);
        text.Color = r.Color("color", Color.White);
        text.Alignment = r.Choice("align", TextAnchor.MiddleCenter);
        text.Wrap = r.Bool("wrap", false);
        text.Outline = r.Bool("outline", false);
        text.OutlineColor = r.Color("outlineColor", Color.Black);
        text.RaycastTarget = r.Bool("raycastTarget", false);
    }

    private static void ReadSelectable(Selectable s, LayoutReader r)
    {
        s.Interactable = r.Bool("interactable", true);
        s.Navigable = r.Bool("navigable", true);
        s.Transition = r.Choice("transition", SelectionTransition.ColorTint);
        // Without a colors block the component keeps its own colours; with one, states left out
        // come from ColorBlock.Default, not from the component.
        if (r.Has("colors"))
        {
            var c = r.Child("colors", ColorKeys);
            var d = ColorBlock.Default;
            s.Colors = new ColorBlock(c.Color("normal", d.Normal), c.Color("highlighted", d.Highlighted), c.Color("pressed", d.Pressed), c.Color("disabled", d.Disabled));
        }
        var target = r.String("target", "");
        if (target.Length > 0)
        {
            // The path is resolved from the selectable itself, and the element found must carry an
            // image or a text.
            s.TargetGraphic = Find(s.SceneObject, r, "target", target).GetComponent<Graphic>()
                ?? throw r.Fail("target", $"'{target}' has no image or text");
        }
    }

    private static void ReadButton(Button b, LayoutReader r)
    {
        ReadSelectable(b, r);
        b.IsCancel = r.Bool("cancel", false);
        b.IsDefault = r.Bool("default", false);
        ReadCalls(b.OnClickCalls, r, "onClick");
    }

    /// <summary>
    /// Order matters. The rectangles are set first so that applying the value moves them, and the
    /// range precedes the value because the slider clamps to it. With min 10, max 20 and value 15,
    /// setting the value before max would clamp it to the range 1 to 10 and give 10.
    /// </summary>
    private static void ReadSlider(Slider s, LayoutReader r)
    {
        ReadSelectable(s, r);
        var fill = r.String("fill", "");
        var handle = r.String("handle", "");
        s.FillRect = fill.Length > 0 ? Find(s.SceneObject, r, "fill", fill).GetComponent<UIRect>() : null;
        s.HandleRect = handle.Length > 0 ? Find(s.SceneObject, r, "handle", handle).GetComponent<UIRect>() : null;
        s.MinValue = r.Number("min", 0f);
        s.MaxValue = r.Number("max", 1f);
        s.WholeNumbers = r.Bool("wholeNumbers", false);
        s.SetValueWithoutNotify(r.Number("value", s.MinValue));
        // Read last because the range setters above notify when they shift the value; the list is
        // still empty then, so loading a slider runs none of its named calls.
        ReadCalls(s.OnValueChangedCalls, r, "onValueChanged");
    }

    private static SceneObject Find(SceneObject from, LayoutReader r, string key, string path) =>
        from.Transform.Find(path)?.SceneObject ?? throw r.Fail(key, $"no child element at '{path}'");

    /// <summary>
    /// Appends the calls in file order, which is the order Slider invokes them in. A missing key
    /// leaves the list untouched, and an empty object name is stored as null.
    /// </summary>
    private static void ReadCalls(List<NamedCall> calls, LayoutReader r, string key)
    {
        if (!r.TryGet(key, out var list))
        {
            return;
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw r.Fail(key, "expected an array of calls { \"object\", \"method\", \"argument\" }");
        }
        int i = 0;
        foreach (var c in list.EnumerateArray())
        {
            // The index becomes part of the path, so an error in the second click handler points
            // at onClick[1].
            var call = new LayoutReader(c, r.File, $"{r.Path}.{key}[{i++}]", CallKeys);
            var method = call.String("method", "");
            if (method.Length == 0)
            {
                throw call.Fail("method", "every call needs a method name");
            }
            var obj = call.String("object", "");
            calls.Add(new NamedCall(obj.Length == 0 ? null : obj, method, Argument(call)));
        }
    }

    private static object? Argument(LayoutReader call)
    {
        if (!call.TryGet("argument", out var a))
        {
            return null;
        }
        // Numbers that fit an int are tried first: 3 is bound as an int, while 3.5 and 3000000000
        // become floats. An explicit JSON null is refused, unlike an absent argument, which yields
        // null.
        return a.ValueKind switch
        {
            JsonValueKind.String => a.GetString(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number when a.TryGetInt32(out var i) => i,
            JsonValueKind.Number => a.GetSingle(),
            _ => throw call.Fail("argument", $"expected a number, string or true/false, found {LayoutReader.Kind(a)}"),
        };
    }
}
