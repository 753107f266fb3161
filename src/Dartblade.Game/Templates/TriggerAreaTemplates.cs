/*
 * Registers two templates, "Checkpoint" and "DeadZone", whose builders both go through Area, which
 * tags the object and gives it a trigger box sized from the placement's settings. A dead zone is
 * no more than that tagged box, while a checkpoint also gets a child with an animated flag. No
 * reaction to a touch is wired up here: the tag is what tells one kind of area from the other.
 */
using Dartblade.Engine;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>Plain trigger areas the player reacts to by their tag: checkpoints and dead zones.</summary>
public static class TriggerAreaTemplates
{
    private static readonly Dictionary<string, SettingKind> AreaSettings = new()
    {
        ["width"] = SettingKind.Float,
        ["height"] = SettingKind.Float,
    };

    public static void Register(GameEngine engine)
    {
        engine.Resources.Add(new Template("Checkpoint", BuildCheckpoint, AreaSettings));
        engine.Resources.Add(new Template("DeadZone", BuildDeadZone, AreaSettings));
    }

    private static BoxCollider2D Area(SceneObject obj, TemplateSettings s, string tag)
    {
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider2D>();
        // A size left out falls back to 1 by 2, and the floor of 0.1 keeps a zero or negative one
        // from giving an empty box.
        box.Size = new Vector2(Math.Max(0.1f, s.GetFloat("width", 1f)), Math.Max(0.1f, s.GetFloat("height", 2f)));
        box.IsTrigger = true;
        return box;
    }

    private static void BuildCheckpoint(SceneObject obj, TemplateSettings s)
    {
        var box = Area(obj, s, Layers.Tags.Checkpoint);
        // A flag on its pole, standing on the bottom of the area.
        var flag = obj.CreateChild("flag");
        // With an area 3 high the flag's origin lands at y = -1.5.
        flag.Transform.LocalPosition = new Vector3(0, -box.Size.Y / 2, 0.1f);
        var look = flag.AddComponent<SpriteRenderer>();
        look.Sprite = obj.Engine.Content?.Sprite("sprites/world1/flags.json");
        look.OrderInLayer = -10;
        flag.AddComponent<Engine.Animation.Animator>().Controller = AnimatorControllers.Controller(obj.Engine, "animations/checkpoint-flag.json");
    }

    private static void BuildDeadZone(SceneObject obj, TemplateSettings s) => Area(obj, s, Layers.Tags.DeadZone);
}
