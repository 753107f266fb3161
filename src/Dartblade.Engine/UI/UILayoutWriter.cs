/*
 * Turns a live tree of scene objects into indented JSON text. Write opens an in-memory stream and
 * a JSON writer, and WriteElement then descends depth first, alternating with WriteChildren, so
 * nesting in the file mirrors nesting in the scene. Each component found on an object becomes one
 * keyed block inside that object's braces. No state is kept between calls: the writer is passed
 * down, and every helper must leave it at the nesting depth where it found it. Several values are
 * left out when they hold their usual setting, so a missing key carries meaning.
 */
using System.Text;
using System.Text.Json;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// Writes an object tree of interface elements as a layout file that <see cref="UILayoutLoader"/> reads
/// back to the same tree (sprites by name, targets and slider parts by path, calls by name).
/// </summary>
public static class UILayoutWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    /// <summary>The layout of <paramref name="root"/> and its descendants as JSON.</summary>
    public static string Write(SceneObject root)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes it to the stream on disposal. This inner block
        // must therefore end before the stream is read below, or the end of the JSON would be
        // missing.
        using (var w = new Utf8JsonWriter(stream, Options))
        {
            WriteElement(w, root);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes one object and, through WriteChildren, everything below it. Components are looked up
    /// by type, and one with no branch here leaves no trace in the file, so a new kind of interface
    /// component needs its own block.
    /// </summary>
    private static void WriteElement(Utf8JsonWriter w, SceneObject obj)
    {
        w.WriteStartObject();
        w.WriteString("name", obj.Name);
        // Only an inactive object gets this key; its absence means active.
        if (!obj.ActiveSelf)
        {
            w.WriteBoolean("active", false);
        }
        if (obj.GetComponent<UIRect>() is { } rect)
        {
            WriteRect(w, rect);
        }
        if (obj.GetComponent<Canvas>() is { } canvas)
        {
            w.WriteStartObject("canvas");
            w.WriteNumber("sortOrder", canvas.SortOrder);
            w.WriteEndObject();
        }
        if (obj.GetComponent<CanvasGroup>() is { } group)
        {
            WriteGroup(w, group);
        }
        if (obj.GetComponent<Image>() is { } image)
        {
            WriteImage(w, image);
        }
        if (obj.GetComponent<Text>() is { } text)
        {
            WriteText(w, text);
        }
        if (obj.GetComponent<Button>() is { } button)
        {
            w.WriteStartObject("button");
            WriteSelectable(w, button);
            w.WriteBoolean("cancel", button.IsCancel);
            w.WriteBoolean("default", button.IsDefault);
            WriteCalls(w, "onClick", button.OnClickCalls);
            w.WriteEndObject();
        }
        if (obj.GetComponent<Slider>() is { } slider)
        {
            WriteSlider(w, slider);
        }
        WriteChildren(w, obj);
        w.WriteEndObject();
    }

    /// <summary>
    /// Calls back into WriteElement for each child, in sibling order. A leaf gets no "children" key
    /// at all.
    /// </summary>
    private static void WriteChildren(Utf8JsonWriter w, SceneObject obj)
    {
        var t = obj.Transform;
        if (t.ChildCount == 0)
        {
            return;
        }
        w.WriteStartArray("children");
        for (int i = 0; i < t.ChildCount; i++)
        {
            // Children that are no longer alive can still be listed under the transform, and they
            // are skipped with their whole subtree. If none is alive, the array is written empty.
            if (t.GetChild(i).SceneObject.IsAlive)
            {
                WriteElement(w, t.GetChild(i).SceneObject);
            }
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Stores the anchors, pivot and offsets rather than the resolved rectangle, so the element
    /// still follows its parent's size when that changes.
    /// </summary>
    private static void WriteRect(Utf8JsonWriter w, UIRect r)
    {
        w.WriteStartObject("rect");
        WriteVector(w, "anchorMin", r.AnchorMin);
        WriteVector(w, "anchorMax", r.AnchorMax);
        WriteVector(w, "pivot", r.Pivot);
        WriteVector(w, "position", r.AnchoredPosition);
        WriteVector(w, "size", r.SizeDelta);
        var s = r.Transform.LocalScale;
        // Scale is written when either axis differs from 1: (1, 2) gives [1, 2], while (1, 1)
        // gives no key. Z is ignored, as UIRect places elements by x and y alone.
        if (s.X != 1f || s.Y != 1f)
        {
            WriteVector(w, "scale", new Vector2(s.X, s.Y));
        }
        w.WriteEndObject();
    }

    private static void WriteGroup(Utf8JsonWriter w, CanvasGroup g)
    {
        w.WriteStartObject("group");
        w.WriteNumber("alpha", g.Alpha);
        w.WriteBoolean("interactable", g.Interactable);
        w.WriteBoolean("blocksPointer", g.BlocksPointer);
        w.WriteEndObject();
    }

    private static void WriteImage(Utf8JsonWriter w, Image i)
    {
        w.WriteStartObject("image");
        if (i.Sprite != null)
        {
            w.WriteString("sprite", i.Sprite.Name);
        }
        w.WriteString("color", LayoutColors.Format(i.Color));
        // Enum values are stored by member name, so renaming a member changes the file format.
        w.WriteString("type", LayoutColors.Dashed(i.Type.ToString()));
        // An empty border is omitted rather than written as zeros. When drawing, UISystem takes an
        // empty border as the cue to ask for the sprite's own borders.
        if (!i.Border.IsEmpty)
        {
            w.WriteStartArray("border");
            w.WriteNumberValue(i.Border.Left);
            w.WriteNumberValue(i.Border.Top);
            w.WriteNumberValue(i.Border.Right);
            w.WriteNumberValue(i.Border.Bottom);
            w.WriteEndArray();
        }
        // The fill settings are written for every image type, although drawing uses the amount
        // only for filled images, so they survive a later change of type.
        w.WriteString("fillMethod", LayoutColors.Dashed(i.FillMethod.ToString()));
        w.WriteString("fillOrigin", LayoutColors.Dashed(i.FillOrigin.ToString()));
        w.WriteNumber("fillAmount", i.FillAmount);
        w.WriteBoolean("fillClockwise", i.FillClockwise);
        w.WriteBoolean("preserveAspect", i.PreserveAspect);
        w.WriteBoolean("raycastTarget", i.RaycastTarget);
        w.WriteEndObject();
    }

    private static void WriteText(Utf8JsonWriter w, Text t)
    {
        w.WriteStartObject("text");
        w.WriteString("value", t.Value);
        w.WriteString("font", t.Font);
        w.WriteNumber("size", t.FontSize);
        w.WriteString("color", LayoutColors.Format(t.Color));
        w.WriteString("align", LayoutColors.Dashed(t.Alignment.ToString()));
        w.WriteBoolean("wrap", t.Wrap);
        w.WriteBoolean("outline", t.Outline);
        w.WriteString("outlineColor", LayoutColors.Format(t.OutlineColor));
        w.WriteBoolean("raycastTarget", t.RaycastTarget);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the keys that buttons and sliders share, straight into the object the caller has
    /// already opened; the caller also closes it.
    /// </summary>
    private static void WriteSelectable(Utf8JsonWriter w, Selectable s)
    {
        w.WriteBoolean("interactable", s.Interactable);
        w.WriteBoolean("navigable", s.Navigable);
        w.WriteString("transition", LayoutColors.Dashed(s.Transition.ToString()));
        w.WriteStartObject("colors");
        w.WriteString("normal", LayoutColors.Format(s.Colors.Normal));
        w.WriteString("highlighted", LayoutColors.Format(s.Colors.Highlighted));
        w.WriteString("pressed", LayoutColors.Format(s.Colors.Pressed));
        w.WriteString("disabled", LayoutColors.Format(s.Colors.Disabled));
        w.WriteEndObject();
        // The target is named only when it sits on another object; a path from an object to itself
        // would have no parts.
        if (s.TargetGraphic != null && s.TargetGraphic.SceneObject != s.SceneObject)
        {
            w.WriteString("target", PathFrom(s.SceneObject, s.TargetGraphic.SceneObject));
        }
    }

    private static void WriteSlider(Utf8JsonWriter w, Slider s)
    {
        w.WriteStartObject("slider");
        WriteSelectable(w, s);
        w.WriteNumber("min", s.MinValue);
        w.WriteNumber("max", s.MaxValue);
        w.WriteNumber("value", s.Value);
        w.WriteBoolean("wholeNumbers", s.WholeNumbers);
        if (s.FillRect != null)
        {
            w.WriteString("fill", PathFrom(s.SceneObject, s.FillRect.SceneObject));
        }
        if (s.HandleRect != null)
        {
            w.WriteString("handle", PathFrom(s.SceneObject, s.HandleRect.SceneObject));
        }
        WriteCalls(w, "onValueChanged", s.OnValueChangedCalls);
        w.WriteEndObject();
    }

    /// <summary>
    /// Keeps the calls in list order and omits the key when there are none.
    /// </summary>
    private static void WriteCalls(Utf8JsonWriter w, string key, List<NamedCall> calls)
    {
        if (calls.Count == 0)
        {
            return;
        }
        w.WriteStartArray(key);
        foreach (var c in calls)
        {
            w.WriteStartObject();
            // A call without an object name is written with its method alone.
            if (c.ObjectName != null)
            {
                w.WriteString("object", c.ObjectName);
            }
            w.WriteString("method", c.Method);
            WriteArgument(w, c.Argument);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Picks the JSON type from the argument's runtime type; null writes no key.
    /// </summary>
    private static void WriteArgument(Utf8JsonWriter w, object? argument)
    {
        switch (argument)
        {
            case null:
                break;
            case string s:
                w.WriteString("argument", s);
                break;
            case bool b:
                w.WriteBoolean("argument", b);
                break;
            case int i:
                w.WriteNumber("argument", i);
                break;
            case float f:
                w.WriteNumber("argument", f);
                break;
            default:
                // Other types become text in the invariant culture, so a double of 1.5 is "1.5"
                // whatever the machine's decimal separator.
                w.WriteString("argument", Convert.ToString(argument, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// Writes x then y as a two-number array. The JSON writer throws on NaN or infinity, so
    /// components must be finite.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string key, Vector2 v)
    {
        w.WriteStartArray(key);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    /// <summary>
    /// Climbs from the target to the starting object, which is itself left out, then reverses the
    /// names. For a slider with Area/Fill beneath it, the walk collects Fill, Area and returns
    /// "Area/Fill". If the start is not an ancestor, the climb ends at the top of the hierarchy and
    /// the path begins with that topmost object's name.
    /// </summary>
    private static string PathFrom(SceneObject from, SceneObject to)
    {
        var parts = new List<string>();
        for (var t = to.Transform; t != null && t != from.Transform; t = t.Parent)
        {
            parts.Add(t.SceneObject.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }
}
