/*
 * Checks the enemy that attacks by blowing itself up. Coming near the player lights a fuse, and
 * when that runs out one blast hits the player and the enemy object is destroyed; being killed
 * skips the fuse. The tests measure the fuse in simulated seconds and keep running after the blast
 * to catch a second one.
 */
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class EnemyBomberAttackTests
{
    /// <summary>
    /// The fuse lasts one second from the moment it is lit: nothing has happened at 0.9 seconds,
    /// and by 1.1 the blast has struck once for its 40 damage.
    /// </summary>
    [Fact]
    public void Near_the_player_the_fuse_burns_then_one_blast_and_the_bomber_is_gone()
    {
        using var w = new SmartEnemyWorld();
        w.PutPlayer(1f);
        var e = w.Smart(EnemyFamilyTemplates.BomberName, 0f, ("startAction", "CHASING"), ("delayBlowUp", 1f), ("damageMax", 40));
        // The scene object is held apart from the enemy so that its life can still be read after
        // the blast.
        var obj = e.SceneObject;
        Assert.True(w.StepUntil(() => e.Bomber!.isBlowingUp, 120));
        w.Seconds(0.9f);
        Assert.True(obj.IsAlive);
        Assert.Empty(w.Hits.Hits);
        w.Seconds(0.2f);
        Assert.False(obj.IsAlive);
        var hit = Assert.Single(w.Hits.Hits);
        Assert.Equal(40, hit.Damage);
        w.Seconds(1f);
        Assert.Single(w.Hits.Hits);
    }

    /// <summary>
    /// No frame is stepped between the damage and the checks, so blast, loot and removal must all
    /// happen inside TakeDamage. The player at x = 2 is within the radius of 3. Two more seconds
    /// show that neither blast nor loot comes again.
    /// </summary>
    [Fact]
    public void Killed_by_the_player_it_blows_up_at_once_and_drops_its_loot_once()
    {
        using var w = new SmartEnemyWorld();
        w.PutPlayer(2f);
        var e = w.Smart(EnemyFamilyTemplates.BomberName, 0f,
            ("useSpawn", false), ("useForceSpawnItem", true), ("forceSpawnObj", "SpawnedFX"), ("damageRadius", 3f));
        var obj = e.SceneObject;
        e.TakeDamage(1000, Vector2.Zero, w.World.PlayerObj, Vector3.Zero);
        Assert.False(obj.IsAlive);
        Assert.Single(w.Hits.Hits);
        Assert.Equal(1, w.World.SpawnedFxCount);
        w.Seconds(2f);
        Assert.Single(w.Hits.Hits);
        Assert.Equal(1, w.World.SpawnedFxCount);
    }

    /// <summary>
    /// With no bomb the fuse must not be lit at all, so the enemy stands beside the player for
    /// three seconds unharmed and leaves a log line.
    /// </summary>
    [Fact]
    public void Without_a_bomb_template_it_says_so_and_never_explodes()
    {
        using var w = new SmartEnemyWorld();
        w.PutPlayer(1f);
        var e = w.Smart(EnemyFamilyTemplates.BomberName, 0f, ("startAction", "CHASING"));
        e.Bomber!.enemyBomb = null;
        w.Seconds(3f);
        Assert.True(e.SceneObject.IsAlive);
        Assert.False(e.Bomber.isBlowingUp);
        Assert.Contains(w.World.Game.Log.Tail(50), l => l.Text == "MUST PLACE THE EXPLOSION BOMB");
    }

    [Fact]
    public void A_fuse_lit_during_the_detection_pause_keeps_it_standing_still_until_the_blast()
    {
        using var w = new SmartEnemyWorld();
        w.PutPlayer(1.5f);
        // The pause outlasts the moment the fuse is lit, and ends before the blast.
        var e = w.Smart(EnemyFamilyTemplates.BomberName, 0f, ("delayAttackWhenDetectPlayer", 0.5f), ("delayBlowUp", 1.5f));
        Assert.True(w.StepUntil(() => e.Bomber!.isBlowingUp, 60));
        Assert.True(e.isPlayerDetected);
        float x = e.Transform.Position.X;

        // One second takes it past the 0.5 second pause but not to the end of the 1.5 second fuse,
        // so the end of the pause must not set it walking.
        w.Seconds(1f);

        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
        Assert.Equal(x, e.Transform.Position.X, 3);
        Assert.True(e.SceneObject.IsAlive);
    }
}
