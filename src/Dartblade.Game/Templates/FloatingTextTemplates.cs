using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The level's floating texts (the gate's "locked" and "unlocked" messages): a bold outlined label on the
/// in-level interface that stays over its world point for a moment, and the manager that shows them.
/// </summary>
public static class FloatingTextTemplates
{
    public const string TextName = "FloatingText";

    /// <summary>Seconds a floating text stays up.</summary>
    public const float ShowTime = 1.6f;

    /// <summary>Texts the pool keeps; more than ever show at once.</summary>
    public const int PoolSize = 4;

    public static void Register(GameEngine engine) => engine.Resources.Add(new Template(TextName, BuildText));

    /// <summary>The manager of the level scene, its text template in the pool once the level is there.</summary>
    public static FloatingTextManager AddManager(GameEngine engine)
    {
        var obj = engine.CreateObject("FloatingTextManager");
        var manager = obj.AddComponent<FloatingTextManager>();
        manager.FloatingText = engine.Resources.Load<Template>(TextName);
        if (manager.FloatingText != null)
        {
            var preload = obj.AddComponent<WeaponPreload>();
            preload.templates.Add(manager.FloatingText);
            preload.counts.Add(PoolSize);
        }
        return manager;
    }

    private static void BuildText(SceneObject obj, TemplateSettings s)
    {
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(600f, 48f);
        var text = obj.AddComponent<Text>();
        text.Font = "bold";
        text.FontSize = 30f;
        text.Outline = true;
        text.RaycastTarget = false;
        obj.AddComponent<FloatingText>().floatingText = text;
        var back = obj.AddComponent<AutoDestroy>();
        back.onlyDisactive = true;
        back.destroyAfterTime = ShowTime;
    }
}
