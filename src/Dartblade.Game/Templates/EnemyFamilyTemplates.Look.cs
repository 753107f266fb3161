using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

public static partial class EnemyFamilyTemplates
{
    /// <summary>A kind's own sheet: one "kind-clip" tag per clip, feet centre on the pivot.</summary>
    public static string EnemySheet(string kind) => $"sprites/enemies/{kind}.json";

    /// <summary>
    /// The kind's own picture on a "Look" child, its feet on the bottom of the body box, untinted unless
    /// the level asks. Its own animator loops the walk; the root's animator keeps the timing clips and events.
    /// </summary>
    private static void Look(SceneObject obj, TemplateSettings s, string kind)
    {
        var look = obj.CreateChild("Look");
        look.Transform.LocalPosition = new Vector3(0f, -BodySize.Y / 2f, 0f);
        var r = look.AddComponent<SpriteRenderer>();
        r.SortingLayer = "Foreground";
        r.Color = s.GetColor("tint", Color.White);
        var sheet = obj.Engine.Content?.Sheet(EnemySheet(kind));
        var walk = sheet?.Clip($"{kind}-walk");
        r.Sprite = walk is { Length: > 0 } ? walk[0].Sprite : sheet?.Sprites.FirstOrDefault();
        if (walk is { Length: > 0 })
        {
            look.AddComponent<Animator>().Controller = LookController(obj.Engine, kind, walk);
        }
    }

    private static AnimatorController LookController(GameEngine engine, string kind, (Sprite Sprite, float Seconds)[] walk)
    {
        var key = ("enemy-look", kind);
        var cached = engine.GetStatic<AnimatorController>(key);
        if (cached != null)
        {
            return cached;
        }
        var clip = new AnimationClip($"{kind}-walk", walk.Select(f => ((Sprite?)f.Sprite, f.Seconds)), loop: true);
        cached = new AnimatorController($"enemy-look-{kind}", [], [new AnimatorState("Walk", clip)], [], "Walk");
        engine.SetStatic(key, cached);
        return cached;
    }
}
