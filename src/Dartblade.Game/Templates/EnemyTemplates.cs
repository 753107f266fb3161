using Dartblade.Engine;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>The recipes shared by enemies: the floating health bar, an enemy shot and an arrow.</summary>
public static class EnemyTemplates
{
    public const string HealthBarName = Enemy.HealthBarResource;
    public const string ShotName = "EnemyShot";
    public const string ArrowName = "EnemyArrow";
    public const string ShotHitSound = "audio/sfx/hit.wav";

    /// <summary>The bar's size in world units.</summary>
    public static readonly Vector2 BarSize = new(1f, 0.12f);

    public const float ShotRadius = 0.1f;
    public static readonly Vector2 ArrowSize = new(0.5f, 0.08f);

    public const string HealthBarSheet = "sprites/fx/healthbar.json";

    private static readonly Color TrackColor = Color.White;
    private static readonly Color FillColor = new(236, 62, 62);

    /// <summary>What shots and arrows react to: the player and the level's ground.</summary>
    public static int ShotLayers => Layers.Mask(Layers.Player) | Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);

    public static void Register(GameEngine engine)
    {
        engine.Resources.Add(new Template(HealthBarName, BuildHealthBar));
        engine.Resources.Add(new Template(ShotName, BuildShot));
        engine.Resources.Add(new Template(ArrowName, BuildArrow));
    }

    private static void BuildHealthBar(SceneObject obj, TemplateSettings s)
    {
        var content = obj.Engine.Content;
        var frame = Picture(obj.CreateChild("Background"), content?.Sprite(HealthBarSheet, 0), TrackColor, 0);
        // The fill drains toward the bar's left edge: it hangs from a pivot there, which is what scales.
        var fillSprite = content?.Sprite(HealthBarSheet, 1);
        float half = fillSprite != null && fillSprite.Size.X > 0f ? fillSprite.Size.X / 2f : BarSize.X / 2f;
        var pivot = obj.CreateChild("Fill");
        pivot.Transform.LocalPosition = new Vector3(-half, 0f, 0f);
        var fillImage = pivot.CreateChild("FillImage");
        fillImage.Transform.LocalPosition = new Vector3(half, 0f, 0f);
        var fill = Picture(fillImage, fillSprite, FillColor, 1);
        var bar = obj.AddComponent<HealthBarEnemyNew>();
        bar.healthBar = pivot.Transform;
        bar.backgroundImage = frame;
        bar.barImage = fill;
    }

    // The bar's sheet is drawn at its size in the world, so its pieces are not stretched.
    private static SpriteRenderer Picture(SceneObject obj, Sprite? sprite, Color color, int order)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayer = "Foreground";
        r.OrderInLayer = 100 + order;
        return r;
    }

    private static void BuildShot(SceneObject obj, TemplateSettings s)
    {
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = ShotRadius;
        circle.IsTrigger = true;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = "Foreground";
        var shot = obj.AddComponent<SimpleProjectile>();
        shot.LayerCollision = ShotLayers;
        shot.rend = sprite;
        shot.soundHitEnemy = obj.Engine.Content?.Clip(ShotHitSound);
    }

    private static void BuildArrow(SceneObject obj, TemplateSettings s)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = ArrowSize;
        // The sweep finds what the arrow strikes; the body only carries it along its arc.
        box.IsTrigger = true;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.FreezeRotation = true;
        obj.AddComponent<SpriteRenderer>().SortingLayer = "Foreground";
        var arrow = obj.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = ShotLayers;
        arrow.rig = body;
        arrow.soundHitEnemy = obj.Engine.Content?.Clip(ShotHitSound);
    }
}
