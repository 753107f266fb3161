using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The living picture behind the home page: the first world's parallax drifting past a slowly panning
/// camera, a strip of ground, and the hero standing on it, breathing.
/// </summary>
public static class TitleBackdrop
{
    public const string GroundSheet = "sprites/menu/title-ground.png";

    /// <summary>Where the hero stands, from the camera's centre (the view is about 17.8 x 10 units).</summary>
    public static readonly Vector3 HeroOffset = new(-5.2f, -3.9f, 10f);

    public static void Build(GameEngine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(0f, 5f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = WorldLookTemplates.SkyColor(1);
        var drift = obj.AddComponent<MenuCameraDrift>();
        drift.ground = AddGround(obj);
        AddHero(obj);
        if (engine.Resources.Load<Template>(WorldLookTemplates.BackdropName) is { } backdrop)
        {
            engine.Spawn(backdrop, Vector3.Zero, Quaternion.Identity);
        }
    }

    private static RepeatingTexture AddGround(SceneObject camera)
    {
        var ground = camera.CreateChild("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -4.4f, 10f);
        var strip = ground.AddComponent<RepeatingTexture>();
        strip.Texture = GroundSheet;
        strip.SortingLayer = "Foreground";
        strip.OrderInLayer = -5;
        strip.TileSize = new Vector2(8f, 2f);
        strip.Size = new Vector2(24f, 2f);
        return strip;
    }

    private static void AddHero(SceneObject camera)
    {
        var hero = camera.CreateChild("Hero");
        hero.Transform.LocalPosition = HeroOffset;
        hero.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var sprite = hero.AddComponent<SpriteRenderer>();
        sprite.Sprite = hero.Engine.Content?.Sprite(PlayerTemplates.SheetPath, 0);
        sprite.SortingLayer = "Foreground";
        hero.AddComponent<Animator>().Controller = AnimatorControllers.Controller(hero.Engine, PlayerTemplates.ControllerPath);
    }
}
