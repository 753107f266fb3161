/*
 * Checks the sword: the combo counter, the moment a strike lands, whom it hits, and how it sends
 * shots back. Tests of timing press through the player and let the strike animation raise its
 * events. Tests of a single strike use Sword, which builds a separate swordsman away from the
 * player, and call Check4Hit directly. EnemyShot supplies the projectile to deflect.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class MeleeAttackTests
{
    private const int PlayerTemplatesSwordDamage = Templates.PlayerTemplates.SwordDamage;

    // 'A' = a press (Attack), 'E' = the strike animation's ComboEnd.
    [Theory]
    [InlineData("A", 1)]
    [InlineData("AA", 2)]
    [InlineData("AAA", 2)]
    [InlineData("AAAE", 0)]
    [InlineData("AAAEA", 1)]
    [InlineData("AEAA", 2)]
    [InlineData("E", 0)]
    public void Presses_advance_the_combo_to_its_last_strike_and_only_the_end_event_resets_it(string steps, int expected)
    {
        using var w = new AttackWorld();
        foreach (char c in steps)
        {
            if (c == 'A')
            {
                w.Sword.Attack();
            }
            else
            {
                w.Sword.ComboEnd();
            }
        }
        Assert.Equal(expected, w.Sword.currentCombo);
    }

    [Fact]
    public void The_strike_lands_at_the_animations_impact_event_only()
    {
        using var w = new AttackWorld();
        // The player has to come to rest first, since the enemy is placed at the melee point as it
        // is now.
        w.World.Settle();
        var enemy = w.Enemy(w.MeleePoint.X, w.MeleePoint.Y);
        w.Player.MeleeAttack();
        Assert.Equal(1, w.Sword.currentCombo);
        w.Step(5);
        Assert.Empty(enemy.Hits);
        // No hit after 5 frames and one after 12 place the impact event between them. The 20
        // further frames reach the end event, which resets the combo without a second hit.
        w.Step(7);
        var hit = Assert.Single(enemy.Hits);
        Assert.Equal(PlayerTemplatesSwordDamage, hit.Damage);
        Assert.Same(w.Player.SceneObject, hit.Instigator);
        w.Step(20);
        Assert.Single(enemy.Hits);
        Assert.Equal(0, w.Sword.currentCombo);
    }

    [Fact]
    public void The_sword_reaches_chests_and_blocks_on_the_platform_layer()
    {
        using var w = new AttackWorld();
        w.World.Settle();
        var chest = w.Enemy(w.MeleePoint.X, w.MeleePoint.Y);
        // Chests and blocks sit on the platform layer, so the player's sword mask has to cover it
        // as well as the enemies.
        chest.SceneObject.Layer = Dartblade.Game.Core.Layers.Platform;
        w.Player.MeleeAttack();
        w.Step(12);
        Assert.Single(chest.Hits);
    }

    [Fact]
    public void A_second_press_during_the_first_strike_plays_the_second_and_lands_a_second_hit()
    {
        using var w = new AttackWorld();
        w.World.Settle();
        var enemy = w.Enemy(w.MeleePoint.X, w.MeleePoint.Y);
        w.Player.MeleeAttack();
        w.Step(4);
        w.Player.MeleeAttack();
        // This third press comes while the second strike is already due; it must neither raise the
        // counter past 2 nor add a third hit.
        w.Player.MeleeAttack();
        Assert.Equal(2, w.Sword.currentCombo);
        w.Step(40);
        Assert.Equal(2, enemy.Hits.Count);
        Assert.Equal(0, w.Sword.currentCombo);
        // After the combo ends the next press starts again at the first strike.
        w.Player.MeleeAttack();
        Assert.Equal(1, w.Sword.currentCombo);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Without_multi_damage_only_the_first_receiver_is_struck_past_plain_colliders(bool multiDamage, int struck)
    {
        using var w = new AttackWorld();
        var sword = Sword(w, new Vector2(0, 10));
        sword.multiDamage = multiDamage;
        // The rock overlaps the strike and is on a struck layer but takes no damage. It must not
        // use up the one hit allowed without multi damage.
        var plain = w.Create("Rock");
        plain.Layer = Layers.Enemies;
        plain.Transform.Position = new Vector3(0, 10, 0);
        plain.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var first = w.Enemy(0.2f, 10);
        var second = w.Enemy(-0.2f, 10);
        sword.Check4Hit();
        Assert.Single(first.Hits);
        // The first enemy is hit in both rows, so the second gets the rest: 0 hits or 1.
        Assert.Equal(struck - 1, second.Hits.Count);
        Assert.Equal(new Vector2(1, 2), first.Hits[0].Force);
        // The stored upgrade is 3.5 and the base damage 40; the fraction is dropped, giving 43.
        Assert.Equal(40 + 3, first.Hits[0].Damage);
    }

    [Fact]
    public void A_strike_sends_an_enemy_shot_back_at_the_enemies_without_hurting_it()
    {
        using var w = new AttackWorld();
        var shooter = w.Create("Shooter");
        shooter.Transform.Position = new Vector3(-20, 10, 0);
        var sword = Sword(w, new Vector2(0, 10));
        var shot = EnemyShot(w, new Vector2(0.3f, 10), shooter);
        var enemy = w.Enemy(3f, 10);
        w.Step();
        float x = shot.Transform.Position.X;

        sword.Check4Hit();

        // The shot was fired left at speed 5. The strike negates the speed and not the direction,
        // so a speed of -5 moves it right.
        Assert.Equal(-5f, shot.Speed);
        // The shot was set to hit the player's layer; the strike must add the enemies, or it would
        // fly through them.
        Assert.NotEqual(0, shot.LayerCollision & Layers.Mask(Layers.Enemies));
        Assert.True(shot.SceneObject.ActiveSelf);
        w.Step();
        Assert.True(shot.Transform.Position.X > x);
        // The enemy is less than 3 units away, which takes under 36 frames at 5 units a second.
        w.Step(60);
        var hit = Assert.Single(enemy.Hits);
        // A deflected shot still names its shooter as the instigator, not the swordsman.
        Assert.Same(shooter, hit.Instigator);
        Assert.False(shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_hit_takes_a_slash_from_the_pool_at_the_contact_point()
    {
        using var w = new AttackWorld();
        w.Step();
        var sword = Sword(w, new Vector2(0, 10));
        sword.hitEffect = w.Sword.hitEffect;
        // The target is one unit wide and centred at 1.5, so its near side is at x = 1, just where
        // the sword's circle of radius 1 ends.
        var enemy = w.Enemy(1.5f, 10, 1f, 1f);
        sword.Check4Hit();
        Assert.Single(enemy.Hits);
        var fx = Assert.Single(w.World.Engine.FindAll<AutoDestroy>());
        // The circle's edge toward the target.
        Assert.Equal(new Vector3(1f, 10f, 0f), fx.Transform.Position);
    }

    /// <summary>A bare sword on an object of its own, past its first frame, with the upgrade read then.</summary>
    private static MeleeAttack Sword(AttackWorld w, Vector2 at)
    {
        // The upgrade must be stored before the step below, as the sword reads it in its first
        // frame.
        GlobalValue.UpgradeItemPower("sword", 3.5f);
        var obj = w.Create("Swordsman");
        obj.Transform.Position = new Vector3(at, 0);
        var sword = obj.AddComponent<MeleeAttack>();
        // EnemyShot gives its object no layer, so the mask includes the default layer for the
        // strike to find the shot.
        sword.CollisionMask = Layers.Mask(Layers.Enemies) | Layers.Mask(Layers.Default);
        sword.areaSize = 1f;
        sword.damageToGive = 40;
        sword.pushObject = new Vector2(1, 2);
        sword.playEarthQuakeOnHit = false;
        w.Step();
        return sword;
    }

    private static SimpleProjectile EnemyShot(AttackWorld w, Vector2 at, SceneObject owner)
    {
        var obj = w.World.Engine.CreateObject("EnemyShot");
        // The object stays inactive until the shot has its mask, owner and speed, so it cannot run
        // half set up.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<CircleCollider2D>().Radius = 0.1f;
        obj.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var shot = obj.AddComponent<SimpleProjectile>();
        shot.LayerCollision = Layers.Mask(Layers.Player);
        shot.Initialize(owner, -Vector2.UnitX, Vector2.Zero, false, false, 25, 5f);
        obj.SetActive(true);
        return shot;
    }
}
