/*
 * Drives the grounded smart enemy through its states: patrol, detection, chase, hit, death,
 * hovering and rushing. Each test builds its own world, spawns an enemy from a family template
 * with overriding settings, lets time pass and checks flags, state and position. The spawn helper
 * already runs one frame, so an enemy is initialised when a test first sees it. The player stands
 * far off at 100 until a test moves it, which keeps detection out of the patrol and damage tests.
 */
using Dartblade.Engine.Physics;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class SmartEnemyGroundedTests
{
    [Fact]
    public void Patrol_waits_at_the_right_bound_then_turns_and_walks_back()
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f);
        Assert.True(e.isFacingRight());
        // A patrol end is recognised by isWaiting, which goes up on arrival; the turn comes only
        // after the wait.
        Assert.True(w.StepUntil(() => e.isWaiting, 300));
        float stopX = e.Transform.Position.X;
        Assert.InRange(stopX, 3f, 3.2f);
        // The wait lasts about 0.5 s: at 0.4 s the enemy still faces the bound without moving, and
        // at 0.6 s it has turned. Checking both sides pins the delay.
        w.Seconds(0.4f);
        Assert.True(e.isFacingRight());
        Assert.Equal(stopX, e.Transform.Position.X, 3);
        w.Seconds(0.2f);
        Assert.False(e.isFacingRight());
        Assert.Equal(new Vector2(-1, 0), e._direction);
        w.Seconds(1f);
        Assert.True(e.Transform.Position.X < stopX - 1f);
        Assert.True(w.StepUntil(() => e.isWaiting, 300));
        Assert.InRange(e.Transform.Position.X, -2.2f, -2f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void Facing_is_read_from_the_rotation_and_a_turn_swaps_it(float yAngle, bool right)
    {
        using var w = new SmartEnemyWorld();
        // The angle becomes the faceLeft setting, and both rows then check that rotation and
        // direction agree before and after the turn, since movement uses one and facing is read
        // from the other.
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f, ("faceLeft", yAngle != 0f));
        Assert.Equal(right, e.isFacingRight());
        Assert.Equal(right ? 1f : -1f, e._direction.X);
        e.Turn();
        Assert.Equal(!right, e.isFacingRight());
        Assert.Equal(right ? 180f : 0f, e.Transform.EulerAngles.Y, 3);
        Assert.Equal(right ? -1f : 1f, e._direction.X);
    }

    [Fact]
    public void Seeing_the_player_pauses_then_chases_and_a_far_player_is_forgotten()
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Gunner, 0f, ("shootingRate", 100f));
        w.PutPlayer(3f);
        w.Step();
        Assert.True(e.isPlayerDetected);
        // Detection takes effect at once but puts the enemy in IDLE first; the pause is over by
        // 0.55 s, when it may be in any other state.
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
        w.Seconds(0.55f);
        Assert.NotEqual(ENEMYSTATE.IDLE, e.enemyState);
        // At 15 units on the other side the player is out of sight, and the enemy must drop it
        // within two frames.
        w.PutPlayer(-15f);
        w.Step(2);
        Assert.False(e.isPlayerDetected);
    }

    [Fact]
    public void A_chasing_walker_faces_the_player_and_stands_at_a_ledge()
    {
        // The floor runs from -10 to 2 and the player is at 6, past its edge, so the chase leads
        // straight to a drop.
        using var w = new SmartEnemyWorld(-10f, 2f);
        w.PutPlayer(6f);
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f, ("faceLeft", true), ("startAction", "CHASING"), ("meleeReach", 0.1f));
        w.Seconds(3f);
        Assert.True(e.isFacingRight());
        Assert.True(e.isPlayerDetected);
        // Standing between 1 and 2 means it came as near as the floor allows; the ground contact
        // checked below proves it stopped and did not fall.
        Assert.InRange(e.Transform.Position.X, 1f, 2f);
        Assert.True(e.isWaiting);
        Assert.True(e.controller!.collisions.below);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_hit_stuns_with_the_push_mirrored_by_the_players_facing(float playerScaleX, float sign)
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f, ("hitBehavior", "NONE"), ("pushForceX", 3f));
        w.World.PlayerObj.Transform.LocalScale = new Vector3(playerScaleX, 1f, 1f);
        float x0 = e.Transform.Position.X;
        // No attacker is passed, so the side of the push can come only from the sign of the
        // player's scale.
        e.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.True(e.isSocking);
        w.Seconds(0.4f);
        Assert.True(e.isSocking);
        // A push of 3 units a second for 0.4 s moves it about 1.2. Multiplying by the sign folds
        // both rows into one positive range.
        Assert.InRange(sign * (e.Transform.Position.X - x0), 1f, 1.5f);
        w.Seconds(0.2f);
        Assert.False(e.isSocking);
        Assert.True(e.isPlaying);
    }

    [Fact]
    public void A_burning_enemy_killed_while_stunned_stays_out_of_play()
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f, ("health", 50), ("hitBehavior", "NONE"));
        e.Burning(0.5f, null);
        e.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.True(e.isSocking);

        // The killing blow lands in the same frame as the stun. The stun normally ends after about
        // 0.5 s by putting the enemy back in play, so waiting 0.7 s shows that this does not
        // happen to a dead one.
        e.TakeDamage(100, Vector2.Zero, null, Vector3.Zero);
        w.Seconds(0.7f);

        Assert.Equal(ENEMYSTATE.DEATH, e.enemyState);
        Assert.False(e.isPlaying);
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("frozen")]
    [InlineData("burning")]
    public void The_dead_leave_by_their_effect(string effect)
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f, ("health", 50));
        if (effect == "frozen")
        {
            e.Freeze(null);
        }
        else if (effect == "burning")
        {
            e.Burning(0.5f, null);
        }
        var obj = e.SceneObject;
        // Damage equal to the remaining health is enough to kill, and the collider is already off
        // when the call returns, before another frame runs.
        e.TakeDamage(50, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(ENEMYSTATE.DEATH, e.enemyState);
        Assert.False(obj.GetComponent<BoxCollider2D>()!.Enabled);
        w.Step();
        switch (effect)
        {
            case "frozen":
                Assert.True(obj.IsAlive);
                // A frozen enemy is deactivated straight away but not destroyed, so it is gone
                // from play while the object still exists.
                Assert.False(obj.ActiveSelf);
                break;
            case "burning":
                // The burn-out (2 s - 1) removes it, before the usual 2 s.
                w.Seconds(1.1f);
                Assert.False(obj.IsAlive);
                break;
            default:
                // Without an effect the body stays for 2 s; the checks at about 1.9 s and 2.1 s
                // enclose that moment.
                w.Seconds(1.9f);
                Assert.True(obj.IsAlive);
                w.Seconds(0.2f);
                Assert.False(obj.IsAlive);
                break;
        }
    }

    [Fact]
    public void A_flyer_hovers_beside_the_player_on_its_own_side()
    {
        using var w = new SmartEnemyWorld();
        w.PutPlayer(-6f, 0.6f);
        var e = w.Smart(EnemyFamilyTemplates.Flyer, 0f, ("shootingRate", 100f), ("startAction", "CHASING"));
        w.Seconds(4f);
        Assert.False(e.isFacingRight());
        var p = e.Transform.Position;
        // The flyer comes from the right and stays on that side: 1.2 beside the player gives -4.8,
        // and 1 above gives 1.6, each within 0.3. Crossing over to -7.2 would fail.
        Assert.InRange(p.X, -6f + 1.2f - 0.3f, -6f + 1.2f + 0.3f);
        Assert.InRange(p.Y, 0.6f + 1f - 0.3f, 0.6f + 1f + 0.3f);
        Assert.True(e.allowCheckAttack);
    }

    [Fact]
    public void A_rusher_charges_at_the_player_and_is_spent_two_seconds_later()
    {
        using var w = new SmartEnemyWorld();
        var e = w.Smart(EnemyFamilyTemplates.Rusher, 0f);
        var obj = e.SceneObject;
        w.PutPlayer(4f);
        w.Seconds(0.6f);
        Assert.Equal(ENEMYSTATE.RUSHINTOPLAYER, e.enemyState);
        float x = e.Transform.Position.X;
        w.Seconds(0.2f);
        // More than 1 unit in 0.2 s is over 5 units a second, a charge and not a walk.
        Assert.True(e.Transform.Position.X > x + 1f);
        w.Seconds(2f);
        Assert.False(obj.IsAlive);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(4f, true)]
    public void Running_is_flagged_only_above_walking_speed(float speed, bool running)
    {
        using var w = new SmartEnemyWorld();
        // The far patrol limit keeps the enemy moving for the whole second; a Grunt otherwise
        // stops near 3, which a speed of 4 would reach before the flag is read.
        var e = w.Smart(EnemyFamilyTemplates.Grunt, 0f, ("walkSpeed", 3f), ("patrolLimitRight", 50f));
        e.moveSpeed = speed;
        w.Seconds(1f);
        Assert.Equal(running, e.anim!.GetBool("isRunning"));
    }
}
