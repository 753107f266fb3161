using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;

namespace Dartblade.Game.Templates;

/// <summary>Small pieces the recipes share: reading settings (merged kinds, enums, template names), sounds, trigger bodies and looping pictures.</summary>
internal static class TemplateParts
{
    public static IReadOnlyDictionary<string, SettingKind> With(IReadOnlyDictionary<string, SettingKind> a, IReadOnlyDictionary<string, SettingKind> b)
    {
        var all = new Dictionary<string, SettingKind>(a, StringComparer.Ordinal);
        foreach (var (k, v) in b)
        {
            all[k] = v;
        }
        return all;
    }

    public static IReadOnlyDictionary<string, SettingKind> With(IReadOnlyDictionary<string, SettingKind> a, params (string Name, SettingKind Kind)[] more)
    {
        var all = new Dictionary<string, SettingKind>(a, StringComparer.Ordinal);
        foreach (var (k, v) in more)
        {
            all[k] = v;
        }
        return all;
    }

    public static TEnum EnumOf<TEnum>(TemplateSettings s, string name, TEnum fallback)
        where TEnum : struct, Enum =>
        Enum.TryParse<TEnum>(s.GetString(name), ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : fallback;

    /// <summary>The template a setting names (or the fallback name when unset); an empty name is none.</summary>
    public static Template? Ref(GameEngine engine, TemplateSettings s, string name, string fallback = "")
    {
        string value = s.GetString(name, fallback);
        return value.Length == 0 ? null : engine.Resources.Load<Template>(value);
    }

    /// <summary>The templates of a comma-separated list of names (an unknown name stays as an unset entry).</summary>
    public static Template?[] Refs(GameEngine engine, TemplateSettings s, string name) =>
        [.. s.GetString(name).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(n => engine.Resources.Load<Template>(n))];

    public static AudioClip? Sound(GameEngine engine, string path) => engine.Content?.Clip(path);

    /// <summary>A trigger area of an enemy-layer object that moves itself: the trigger and a kinematic body.</summary>
    public static Rigidbody2D KinematicTrigger<TCollider>(SceneObject obj, int layer, Action<TCollider> shape)
        where TCollider : Collider2D, new()
    {
        obj.Layer = layer;
        var collider = obj.AddComponent<TCollider>();
        shape(collider);
        collider.IsTrigger = true;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        return body;
    }

    /// <summary>A picture that plays one clip of a sheet over and over (or once), with its own small animator.</summary>
    public static SpriteRenderer LoopingPicture(SceneObject obj, string sheet, string clipName, bool loop)
    {
        var picture = obj.AddComponent<SpriteRenderer>();
        var frames = obj.Engine.Content?.Sheet(sheet)?.Clip(clipName);
        if (frames is not { Length: > 0 })
        {
            return picture;
        }
        picture.Sprite = frames[0].Sprite;
        var key = ("looping-picture", sheet + "#" + clipName);
        var controller = obj.Engine.GetStatic<AnimatorController>(key);
        if (controller == null)
        {
            var clip = new AnimationClip(clipName, frames.Select(f => ((Sprite?)f.Sprite, f.Seconds)), loop);
            controller = new AnimatorController(clipName, [], [new AnimatorState(clipName, clip)], [], clipName);
            obj.Engine.SetStatic(key, controller);
        }
        obj.AddComponent<Animator>().Controller = controller;
        return picture;
    }
}
