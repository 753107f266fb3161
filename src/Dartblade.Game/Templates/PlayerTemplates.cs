using Dartblade.Engine;
using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Demo;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Templates;

/// <summary>
/// The recipes of the playable characters (<see cref="PlayableCharacter.All"/>). The first, "Player", is
/// the hero every level places; the others take its place when picked in the shop.
/// </summary>
public static class PlayerTemplates
{
    public const string PlayerName = "Player";
    public const string ControllerPath = "animations/player.json";
    public const string SheetPath = "sprites/player/player.json";

    /// <summary>Body box in the object's space, feet at the origin.</summary>
    public static readonly Vector2 BodySize = new(0.6f, 1.1f);

    /// <summary>The see-through step of the blink after a hit or a respawn.</summary>
    public static readonly Color BlinkColor = new(255, 255, 255, 90);

    private static readonly Dictionary<string, SettingKind> Settings = new()
    {
        ["maxHealth"] = SettingKind.Int,
        ["numberOfJumpMax"] = SettingKind.Int,
    };

    /// <summary>Where the darts leave and where the sword circle sits, in the object's space (facing right).</summary>
    public static readonly Vector2 FirePointLocal = new(0.4f, 0.7f);
    public static readonly Vector2 MeleePointLocal = new(0.55f, 0.6f);

    public const float SwordRadius = 0.55f;
    public const int SwordDamage = 50;
    public const float DartFireRate = 0.25f;
    public const string ThrowSound = "audio/sfx/dart-throw.wav";
    public const string SwingSound = "audio/sfx/sword-swing.wav";
    public const string JumpSound = "audio/sfx/jump.wav";
    public const string LandSound = "audio/sfx/land.wav";
    public const string HurtSound = "audio/sfx/hurt.wav";
    public const string DeadSound = "audio/sfx/dead.wav";
    public const string DodgeSound = "audio/sfx/dodge.wav";
    public const string WallSlideSound = "audio/sfx/wall-slide.wav";

    public static void Register(GameEngine engine)
    {
        PlayerWeaponTemplates.Register(engine);
        foreach (var character in PlayableCharacter.All)
        {
            engine.Resources.Add(new Template(character.TemplateName, (o, s) => BuildPlayer(o, s, character), Settings));
        }
    }

    /// <summary>The character templates, in id order.</summary>
    public static List<Template> Characters(GameEngine engine) =>
        PlayableCharacter.All.Select(c => engine.Resources.Load<Template>(c.TemplateName)).OfType<Template>().ToList();

    private static void BuildPlayer(SceneObject obj, TemplateSettings s, PlayableCharacter character)
    {
        obj.Layer = Layers.Player;
        obj.Tag = PlayerName;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = BodySize;
        box.Offset = new Vector2(0, BodySize.Y / 2);
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var motor = obj.AddComponent<Controller2D>();
        motor.collisionMask = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = obj.Engine.Content?.Sprite(character.Sheet, 0);
        sprite.SortingLayer = "Foreground";
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorControllers.Controller(obj.Engine, ControllerPath, SheetPath, character.Sheet);
        obj.AddComponent<GhostSprites>().spriteRenderer = sprite;
        var player = obj.AddComponent<Player.Player>();
        Configure(player, s, character);
        Voice(player);
        player.imageCharacterSprite = sprite;
        // A white flash, then a see-through blink: it reads as "hit, safe for a moment", in any world's colours.
        player.blinkingColor = BlinkColor;
        player.flashOnBlink = true;
        player.centerPoint = Point(obj, "CenterPoint", new Vector2(0, BodySize.Y / 2));
        player.checkWallUp = Point(obj, "CheckWallUp", new Vector2(BodySize.X * 0.4f, BodySize.Y * 0.85f));
        player.checkWallDown = Point(obj, "CheckWallDown", new Vector2(BodySize.X * 0.4f, BodySize.Y * 0.15f));
        AddDarts(obj, character);
        AddSword(obj, character);
        PlayerWeaponTemplates.AddPreload(obj.AddComponent<WeaponPreload>(), obj.Engine, character);
        PowerUpTemplates.AddHealthBar(obj);
    }

    private static void AddDarts(SceneObject obj, PlayableCharacter character)
    {
        var darts = obj.AddComponent<RangeAttack>();
        darts.FirePoint = Point(obj, "FirePoint", FirePointLocal);
        darts.fireRate = character.DartFireRate;
        darts.normalDamage = character.DartDamage;
        darts.Projectile = PlayerWeaponTemplates.Get(obj.Engine, character.DartName);
        darts.ProjectilePower = PlayerWeaponTemplates.Get(obj.Engine, character.PowerDartName);
        darts.soundAttack = obj.Engine.Content?.Clip(ThrowSound);
    }

    private static void AddSword(SceneObject obj, PlayableCharacter character)
    {
        var sword = obj.AddComponent<MeleeAttack>();
        // Enemies, and the enemies' shots (on the default layer) so a strike can send them back.
        // Chests and blocks sit on the platform layer: the sword opens them too.
        sword.CollisionMask = Layers.Mask(Layers.Enemies) | Layers.Mask(Layers.Default) | Layers.Mask(Layers.Platform);
        sword.damageToGive = character.SwordDamage;
        sword.MeleePoint = Point(obj, "MeleePoint", MeleePointLocal);
        sword.areaSize = SwordRadius;
        sword.hitEffect = PlayerWeaponTemplates.Get(obj.Engine, PlayerWeaponTemplates.SlashName);
        // The swing plays on every strike; the clang of a hit comes with the slash effect.
        var swing = obj.Engine.Content?.Clip(SwingSound);
        sword.soundCombo1 = swing;
        sword.soundCombo2 = swing;
    }

    // The wall slide is read once on the first frame (it loops on its own source), so it is set here.
    private static void Voice(Player.Player p)
    {
        var content = p.Engine.Content;
        p.jumpSound = new[] { content?.Clip(JumpSound) };
        p.landSound = content?.Clip(LandSound);
        p.hurtSound = new[] { content?.Clip(HurtSound) };
        p.deadSound = new[] { content?.Clip(DeadSound) };
        p.soundDogge = content?.Clip(DodgeSound);
        p.wallSlideSound = content?.Clip(WallSlideSound);
    }

    /// <summary>The hero's abilities and feel; the other characters differ only in such data.</summary>
    private static void Configure(Player.Player p, TemplateSettings s, PlayableCharacter character)
    {
        p.ID = character.ID;
        p.maxHealth = s.GetInt("maxHealth", character.MaxHealth);
        p.numberOfJumpMax = s.GetInt("numberOfJumpMax", 2);
        p.allowSlideWall = true;
        p.allowMeleeAttack = true;
        p.allowRangeAttack = true;
        p.wallJumpClimb = new Vector2(4f, 14f);
        p.wallJumpOff = new Vector2(6f, 8f);
        p.wallLeap = new Vector2(10f, 14f);
        p.wallLayer = Layers.Mask(Layers.Ground);
        p.doggeTargetLayer = Layers.Mask(Layers.Enemies);
    }

    private static Transform Point(SceneObject obj, string name, Vector2 local)
    {
        var child = obj.CreateChild(name);
        child.Transform.LocalPosition = new Vector3(local, 0);
        return child.Transform;
    }
}
