/*
 * Places the stationary thrower in a small test world, wakes it with Play and follows its stones
 * by the throw sound. The Throws helper steps the world and returns the frames on which that sound
 * started, from which the tests check the spacing, the pause outside play and the end at death.
 * Other tests look at its facing and at the stones themselves, which return to a pool after use.
 */
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>The stationary thrower: facing, the throw loop and its end at death.</summary>
public sealed class Boss2Tests
{
    private const string Throw = "boss-throw";

    private static BOSS_2 Brute(BossWorld w, float x = 6f) => w.Place<BOSS_2>(BossTemplates.Boss2Name, x, BossTemplates.Boss2FeetBelowCentre);

    /// <summary>The frames at which a stone left, over <paramref name="seconds"/>.</summary>
    private static List<long> Throws(BossWorld w, float seconds)
    {
        var frames = new List<long>();
        for (int i = 0; i < seconds * 60; i++)
        {
            long before = w.Frame;
            w.Step();
            // Looks only at sounds from the frame just stepped, so one throw is never listed for
            // two frames.
            if (w.Played(Throw, before + 1) > 0)
            {
                frames.Add(w.Frame);
            }
        }
        return frames;
    }

    /// <summary>
    /// The boss stands at x 6. A player at 2 gives a positive scale and one at 10 a negative scale,
    /// so the unflipped figure looks left.
    /// </summary>
    [Theory]
    [InlineData(-4f, 1f)]
    [InlineData(4f, -1f)]
    public void It_turns_by_its_scale_to_face_the_player(float playerOffset, float scaleSign)
    {
        using var w = new BossWorld(playerX: 6f + playerOffset);
        var brute = Brute(w);
        w.Step(2);

        Assert.Equal(scaleSign, MathF.Sign(brute.Transform.LocalScale.X));
    }

    [Fact]
    public void It_stays_idle_until_woken()
    {
        using var w = new BossWorld();
        Brute(w);

        Assert.Empty(Throws(w, 6f));
    }

    [Fact]
    public void Woken_it_throws_at_once_then_every_two_to_four_seconds()
    {
        using var w = new BossWorld();
        var brute = Brute(w);
        w.ToughPlayer();
        long woken = w.Frame;

        brute.SceneObject.SendMessage("Play");
        var throws = Throws(w, 20f);

        // The first stone leaves at the throw animation's release, well inside a second.
        Assert.InRange(throws[0] - woken, 1, 30);
        // The upper limit allows 0.05 s, three frames, beyond the four-second wait.
        Assert.All(throws.Zip(throws.Skip(1)), p => Assert.InRange((p.Second - p.First) / 60f, 2f, 4.05f));
        // In 20 s, gaps of about four seconds still leave room for five stones, and gaps of two
        // seconds for at most eleven.
        Assert.InRange(throws.Count, 5, 11);
        Assert.NotEmpty(w.Engine.FindAll<ChasingStone>());
    }

    [Fact]
    public void Its_throws_pause_while_the_game_is_not_playing()
    {
        using var w = new BossWorld();
        var brute = Brute(w);
        w.ToughPlayer();
        brute.Play();
        w.Seconds(1f);
        w.Manager.State = GameState.Waiting;

        // One stone may still leave from a throw already begun; eight seconds of a running loop
        // would give more.
        Assert.InRange(Throws(w, 8f).Count, 0, 1);

        w.Manager.State = GameState.Playing;
        Assert.NotEmpty(Throws(w, 1f));
    }

    [Fact]
    public void Its_throw_loop_ends_with_its_death()
    {
        using var w = new BossWorld();
        var brute = Brute(w);
        brute.Play();
        w.Seconds(2.5f);
        Assert.True(brute.IsThrowing);

        brute.TakeDamage(brute.health, Vector2.Zero, null, Vector3.Zero);
        Assert.False(brute.IsThrowing);
        // A wake call after death must not start a new loop, which the count of one below
        // confirms.
        brute.Play();

        Assert.Empty(Throws(w, 1.9f));
        Assert.False(brute.IsThrowing);
        Assert.Equal(1, brute.ThrowLoopsStarted);
    }

    /// <summary>A stone that reaches the player hurts it once and goes back to the pool; a hit knocks one out of the air.</summary>
    [Fact]
    public void Its_stones_hurt_the_player_and_can_be_knocked_down()
    {
        using var w = new BossWorld(playerX: 2f);
        var brute = Brute(w);
        int health = w.Player.Health;
        brute.Play();
        Assert.True(w.Game.StepUntil(() => w.Player.Health < health, 180));
        Assert.Equal(health - 1, w.Player.Health);
        Assert.All(w.Engine.FindAll<ChasingStone>(), s => Assert.NotEqual(w.Player.SceneObject, s.SceneObject));

        w.Game.StepUntil(() => w.Engine.FindAll<ChasingStone>().Count > 0, 300);
        var flying = w.Engine.FindAll<ChasingStone>()[0];
        flying.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Assert.False(flying.SceneObject.ActiveSelf);
        // Being inactive is not enough: the stone must also be back in the pool.
        Assert.True(w.Pool.Holds(flying.SceneObject));
    }
}
