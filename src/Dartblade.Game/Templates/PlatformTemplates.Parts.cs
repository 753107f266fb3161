using Dartblade.Engine;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>The parts the platform and scenery recipes share: bodies, looks, paths and settings.</summary>
public static partial class PlatformTemplates
{
    /// <summary>A platform's solid box on the platform layer; a one-way one is tagged so riders pass it from below.</summary>
    internal static BoxCollider2D Body(SceneObject obj, float width, bool oneWay)
    {
        obj.Layer = Layers.Platform;
        if (oneWay)
        {
            obj.Tag = Layers.Tags.Through;
        }
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, Thickness);
        return box;
    }

    /// <summary>One-unit segments of a piece laid side by side across a width, the last one squeezed to fit.</summary>
    internal static void Segments(SceneObject obj, string piece, float width)
    {
        int count = Math.Max(1, (int)MathF.Ceiling(width - 0.01f));
        float step = width / count;
        for (int i = 0; i < count; i++)
        {
            var seg = obj.CreateChild($"{piece} {i}");
            seg.Transform.LocalPosition = new Vector3(-width / 2 + step * (i + 0.5f), 0f, 0f);
            seg.Transform.LocalScale = new Vector3(step, 1f, 1f);
            Look(seg, piece);
        }
    }

    /// <summary>A sprite of the platform sheet on an object, drawn with the actors.</summary>
    internal static SpriteRenderer Look(SceneObject obj, string piece, int order = 0)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Piece(obj.Engine, piece);
        r.SortingLayer = "Default";
        r.OrderInLayer = order;
        return r;
    }

    /// <summary>A piece of the platform sheet by its tag.</summary>
    internal static Sprite? Piece(GameEngine engine, string tag)
    {
        var sheet = engine.Content?.Sheet(Sheet);
        var clip = sheet?.Sheet.FindClip(tag);
        return clip == null ? null : sheet!.Sprites[clip.From];
    }

    internal static Transform Point(SceneObject parent, string name, Vector3 local)
    {
        var point = parent.CreateChild(name);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    /// <summary>The placement's polyline as path points relative to the placement.</summary>
    internal static Vector3[] Path(TemplateSettings s) => s.GetPoints("points").Select(p => new Vector3(p, 0f)).ToArray();

    /// <summary>The placement's width, or the default when it gives none (a polyline has no box).</summary>
    internal static float Width(TemplateSettings s, float fallback)
    {
        float w = s.GetFloat("width");
        return w > 0.05f ? w : fallback;
    }

    internal static IReadOnlyDictionary<string, SettingKind> Kinds(params (string Name, SettingKind Kind)[] kinds) => Kinds(Array.Empty<(string, SettingKind)>(), kinds);

    internal static IReadOnlyDictionary<string, SettingKind> Kinds((string Name, SettingKind Kind)[] shared, params (string Name, SettingKind Kind)[] more)
    {
        var all = new Dictionary<string, SettingKind>(StringComparer.Ordinal);
        foreach (var (name, kind) in shared.Concat(more))
        {
            all[name] = kind;
        }
        return all;
    }
}
