/*
 * Covers what a hit does to an enemy, from the arithmetic of damage to the way it dies, and the
 * state changes around play: game over, respawn, detection and the rush. Each test makes an enemy
 * in its own world, with fields set by the setup callback, then calls the enemy directly and reads
 * its fields. Where time matters the world is stepped. Effects are counted in two ways, as active
 * copies from the pool and as spawned objects.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class EnemyDamageTests
{
    /// <summary>
    /// The enemy starts with 100 health and loses only the whole part of the damage: 99.99 takes 99
    /// and leaves 1, while 0.9 and -0.9 both become 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 70)]
    [InlineData(0.9f, 100)]
    [InlineData(99.99f, 1)]
    [InlineData(-0.9f, 100)]
    public void Damage_is_truncated_toward_zero(float damage, int health)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(setup: x => x.hitBehavior = HITBEHAVIOR.ChasePlayer);
        e.TakeDamage(damage, Vector2.Zero, null, Vector2.Zero, BulletFeature.Normal);
        Assert.Equal(health, e.currentHealth);
        // Even a hit that does nothing to health is a hit: the enemy turns on the player.
        Assert.True(e.isPlayerDetected);
        Assert.False(e.isDead);
    }

    /// <summary>
    /// The first value cannot be held exactly as a float and becomes 2147483648, one more than an
    /// int can hold, so even it needs the clamp. NaN counts as no damage.
    /// </summary>
    [Theory]
    [InlineData(2147483647f, int.MaxValue)]
    [InlineData(1e20f, int.MaxValue)]
    [InlineData(-1e20f, int.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(-3.7f, -3)]
    public void Truncate_saturates(float damage, int expected) => Assert.Equal(expected, DamageMath.Truncate(damage));

    /// <summary>
    /// Plain int subtraction would wrap: -5 minus the largest int is -2147483652, below the
    /// smallest int, and would come out as a large positive health. Negative damage adds health, so
    /// 10 minus -5 is 15.
    /// </summary>
    [Theory]
    [InlineData(100, int.MaxValue, -2147483547)]
    [InlineData(-5, int.MaxValue, int.MinValue)]
    [InlineData(int.MinValue, 1, int.MinValue)]
    [InlineData(10, -5, 15)]
    public void Subtract_saturates(int health, int damage, int expected) => Assert.Equal(expected, DamageMath.Subtract(health, damage));

    /// <summary>
    /// Health of -5 is the risky case, because a wrapped subtraction would leave the enemy with
    /// plenty of health. The dead flag, the state and the health must all agree.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(-5)]
    public void Certain_kill_kills_whatever_the_health(int health)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        e.currentHealth = health;
        e.TakeDamage(DamageMath.CertainKill, Vector2.Zero, null, Vector3.Zero);
        Assert.True(e.isDead);
        Assert.Equal(ENEMYSTATE.DEATH, e.enemyState);
        Assert.True(e.currentHealth <= 0);
    }

    /// <summary>
    /// The position passed in, (50, 50), is not used: the hit is placed at the enemy's own (4, 2),
    /// while the force is kept unchanged.
    /// </summary>
    [Fact]
    public void Interface_entry_hits_at_the_enemys_own_position_and_keeps_the_force()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(4, 2);
        e.TakeDamage(10, new Vector2(3, 1), null, new Vector3(50, 50, 0));
        Assert.Equal(new Vector2(4, 2), e.hitPos);
        Assert.Equal(new Vector2(3, 1), e.knockBackForce);
        Assert.Equal(90, e.currentHealth);
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("stopping")]
    public void Damage_is_ignored_when_dead_or_stopped(string condition)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(setup: x => x.hitFX = w.Fx);
        if (condition == "dead")
        {
            e.TakeDamage(100, Vector2.Zero, null, Vector3.Zero);
        }
        else
        {
            e.isStopping = true;
        }
        int health = e.currentHealth;
        // Counted after the setup above, because the killing hit may itself have taken effects
        // from the pool; only a change from here on matters.
        int fx = w.ActivePooledFx;
        e.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(health, e.currentHealth);
        Assert.Equal(fx, w.ActivePooledFx);
    }

    /// <summary>
    /// Both fields use the same template, so a count of two means one copy for each.
    /// </summary>
    [Fact]
    public void A_hit_takes_a_hit_effect_and_a_blood_puddle_from_the_pool()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(setup: x => { x.hitFX = w.Fx; x.bloodPuddleFX = w.Fx; });
        e.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(2, w.ActivePooledFx);
    }

    /// <summary>
    /// The last column tells whether the death is explosive. Any one of three things is enough: an
    /// explosive bullet, the blow-up death behaviour or a bomber's attack type. Falling out is a
    /// normal death.
    /// </summary>
    public static TheoryData<BulletFeature, DIEBEHAVIOR, ATTACKTYPE, bool> LethalHits => new()
    {
        { BulletFeature.Normal, DIEBEHAVIOR.NORMAL, ATTACKTYPE.RANGE, false },
        { BulletFeature.Normal, DIEBEHAVIOR.FALLOUT, ATTACKTYPE.MELEE, false },
        { BulletFeature.Explosion, DIEBEHAVIOR.NORMAL, ATTACKTYPE.RANGE, true },
        { BulletFeature.Normal, DIEBEHAVIOR.BLOWUP, ATTACKTYPE.RANGE, true },
        { BulletFeature.Normal, DIEBEHAVIOR.NORMAL, ATTACKTYPE.BOMBER, true },
    };

    [Theory]
    [MemberData(nameof(LethalHits))]
    public void Explosive_deaths_remove_the_enemy_at_once_without_a_normal_death(BulletFeature kind, DIEBEHAVIOR die, ATTACKTYPE attack, bool explosive)
    {
        using var w = new EnemyWorld();
        // Assigned inside the setup callback, which must have run before the checks read it. The
        // component stands in as the bomber attack and counts the calls made to it.
        DeathCalls calls = null!;
        var e = w.Enemy(setup: x =>
        {
            x.dieBehavior = die;
            x.attackType = attack;
            x.dieFX = w.SpawnedFx;
            x.explosionFX = new[] { w.SpawnedFx };
            calls = x.SceneObject.AddComponent<DeathCalls>();
            x.bomberAttack = calls;
        });
        e.TakeDamage(500f, Vector2.Zero, null, Vector2.Zero, kind);
        Assert.Equal(explosive, !e.SceneObject.IsAlive);
        // An explosive death skips the item drop of a normal death, and only the bomber type is
        // told to blow up.
        Assert.Equal(explosive ? 0 : 1, calls.SpawnItems);
        Assert.Equal(attack == ATTACKTYPE.BOMBER ? 1 : 0, calls.BlowUps);
        // Exactly one effect either way: the explosion, or the death effect.
        Assert.Equal(1, w.SpawnedFxCount);
        // An exploded enemy is removed without its dead flag being set, so the flag alone does not
        // tell that an enemy is gone.
        Assert.Equal(!explosive, e.isDead);
        if (die == DIEBEHAVIOR.FALLOUT)
        {
            // This death throws the body straight up at 8 units a second and clears any sideways
            // speed.
            Assert.Equal(new Vector3(0, 8, 0), e.velocity);
        }
    }

    /// <summary>
    /// Neither switching the object off and on nor the respawn call may bring back a dead enemy,
    /// although respawn does restart a living one.
    /// </summary>
    [Fact]
    public void A_dead_enemy_reactivated_stays_dead_and_does_not_play()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        e.TakeDamage(100, Vector2.Zero, null, Vector3.Zero);
        e.SceneObject.SetActive(false);
        e.SceneObject.SetActive(true);
        w.Step();
        Assert.False(e.isPlaying);
        Assert.True(e.isDead);
        e.IOnRespawn();
        Assert.False(e.isPlaying);
        Assert.Equal(ENEMYSTATE.DEATH, e.enemyState);
    }

    /// <summary>
    /// The game is put in the menu before the enemy is made. Until it plays, both a direct state
    /// change and game over leave the eating state as it is; afterwards the same call to walk
    /// succeeds.
    /// </summary>
    [Fact]
    public void An_eating_enemy_stays_eating_until_the_game_plays()
    {
        using var w = new EnemyWorld();
        w.Manager.State = Game.Core.GameState.Menu;
        var e = w.Enemy(setup: x => x.startBehavior = STARTBEHAVIOR.EATING);
        Assert.Equal(ENEMYSTATE.EATING, e.enemyState);
        e.SetEnemyState(ENEMYSTATE.WALK);
        e.IGameOver();
        Assert.Equal(ENEMYSTATE.EATING, e.enemyState);
        w.Manager.State = Game.Core.GameState.Playing;
        e.SetEnemyState(ENEMYSTATE.WALK);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
    }

    /// <summary>
    /// The enemy is put in the attack state first, so the expected state must come from game over
    /// itself. The eating behaviour leads to walking, not to the eating state. Respawn then
    /// restores play and walking in both cases.
    /// </summary>
    [Theory]
    [InlineData(PLAYERDIEBEHAVIOR.IDLE, ENEMYSTATE.IDLE)]
    [InlineData(PLAYERDIEBEHAVIOR.EATING, ENEMYSTATE.WALK)]
    public void Game_over_stops_play_and_sets_the_state_by_behaviour(PLAYERDIEBEHAVIOR behaviour, ENEMYSTATE expected)
    {
        using var w = new EnemyWorld();
        var e = w.Enemy(setup: x => x.playerDieBehavior = behaviour);
        e.SetEnemyState(ENEMYSTATE.ATTACK);
        e.IGameOver();
        Assert.False(e.isPlaying);
        Assert.Equal(expected, e.enemyState);
        e.IOnRespawn();
        Assert.True(e.isPlaying);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
    }

    /// <summary>
    /// The checks at 0.4 and 0.6 seconds lie on either side of the 0.5 second pause, and the
    /// warning icon is shown just as long as the pause lasts.
    /// </summary>
    [Fact]
    public void Detection_pauses_idle_then_walks()
    {
        using var w = new EnemyWorld();
        var e = w.Enemy();
        var icon = w.Game.Create("Icon");
        e.warningIconDetectPlayer = icon;
        e.DetectPlayer(0.5f);
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
        Assert.True(icon.ActiveSelf);
        w.Seconds(0.4f);
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
        w.Seconds(0.2f);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
        Assert.False(icon.ActiveSelf);
    }

    /// <summary>
    /// The player stands to the left, so the enemy must turn. The rush point is the player's x with
    /// y raised by half a unit, fixed as (-5, 0.5). The enemy is removed when the rush time is
    /// over, even though nothing was hit here.
    /// </summary>
    [Fact]
    public void A_rush_turns_to_the_player_and_is_spent_after_two_seconds()
    {
        using var w = new EnemyWorld();
        w.PlayerObj.Transform.Position = new Vector3(-5, 0, 0);
        var e = w.Enemy(setup: x => x.detectPlayerAct = DETECTPLAYER.RushIntoPlayer);
        e.DetectPlayer(0f);
        w.Step(2);
        Assert.Equal(ENEMYSTATE.RUSHINTOPLAYER, e.enemyState);
        Assert.False(e.isFacingRight());
        Assert.Equal(new Vector2(-5, 0.5f), e.rushIntoPlayerPoint);
        w.Seconds(2.1f);
        Assert.False(e.SceneObject.IsAlive);
    }
}
