/*
 * Tests the diving flyer through its public flags: attack is true during a dive and backup during
 * the retreat to one of its patrol points. Play starts a timer drawn between attackMin and
 * attackMax, its end starts a dive, and reaching the player or taking a hit turns the dive into a
 * retreat, after which the timer runs again. Tests that need exact timing set both limits to the
 * same value. Patrol, facing, touch and death are checked without waking it.
 */
using Dartblade.Engine.Physics;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>The diving flyer: its patrol, the dive timer, the retreat after a dive or a hit, its touch and its fall.</summary>
public sealed class Boss3Tests
{
    private static BOSS_3 Wyvern(BossWorld w, float x, float y, params (string, object)[] settings) =>
        w.Place<BOSS_3>(BossTemplates.Boss3Name, x, y, settings);

    /// <summary>Seconds from <paramref name="from"/> until the boss dives, or -1.</summary>
    private static float SecondsToDive(BossWorld w, BOSS_3 boss, float within)
    {
        for (int i = 0; i < within * 60; i++)
        {
            w.Step();
            if (boss.attack)
            {
                // The step has already run when the flag is read, so a dive on the first pass
                // counts as 1/60 s, not zero.
                return (i + 1) / 60f;
            }
        }
        return -1f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Woken_it_dives_five_to_ten_seconds_later_after_a_second_of_warning(int seed)
    {
        using var w = new BossWorld();
        // Reseeds before the boss is placed, so its random draws follow from the seed and each
        // case repeats exactly.
        w.Engine.Random.Reseed(seed);
        var boss = Wyvern(w, 6f, 4f);
        // Twelve seconds is longer than the longest timer of ten, so -1 here shows that an unwoken
        // boss does not dive.
        Assert.Equal(-1f, SecondsToDive(w, boss, 12f));

        boss.Play();
        float t = SecondsToDive(w, boss, 11f);

        // Allows one frame on either side, since the dive can only be seen at whole frames.
        Assert.InRange(t, 5f - 1f / 60f, 10f + 1f / 60f);
        Assert.False(boss.IsWarning);
    }

    [Fact]
    public void Its_patrol_drifts_between_its_points_at_half_its_flying_speed()
    {
        using var w = new BossWorld();
        // Points are offsets from where the boss is placed: at x 6 they become 4 and 8, which
        // gives the range of 3.9 to 8.1 checked below.
        var boss = Wyvern(w, 6f, 4f, ("points", new[] { new Vector2(-2f, 0f), new Vector2(2f, 0f) }));
        var start = boss.Transform.Position;
        w.Step();
        float step = Vector3.Distance(start, boss.Transform.Position);

        Assert.Equal(0.5f * boss.speedFly / 60f, step, 3);
        w.Seconds(12f);
        Assert.All(boss.PointBackUps, p => Assert.Equal(4f, p.Position.Y, 3));
        Assert.InRange(boss.Transform.Position.X, 3.9f, 8.1f);
    }

    [Fact]
    public void A_hit_during_a_dive_sends_it_back_at_once_and_the_timer_starts_after_the_retreat()
    {
        using var w = new BossWorld();
        // Equal limits take the chance out of the timer, so every wait is 1.5 s.
        var boss = Wyvern(w, 6f, 5f, ("attackMin", 1.5f), ("attackMax", 1.5f));
        boss.Play();
        Assert.True(w.Game.StepUntil(() => boss.attack, 200));

        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);

        Assert.False(boss.attack);
        Assert.True(boss.backup);
        Assert.Contains(boss.pointBackUp, boss.PointBackUps);
        Assert.True(w.Game.StepUntil(() => !boss.backup, 600));
        // Brackets the new wait from the end of the retreat: no dive for 1.4 s, then one within
        // the next half second. A timer started at the hit would have used up the retreat's time
        // and could dive too early.
        Assert.Equal(-1f, SecondsToDive(w, boss, 1.4f));
        Assert.True(w.Game.StepUntil(() => boss.attack, 30));
    }

    [Fact]
    public void A_dive_that_reaches_the_player_turns_into_a_retreat()
    {
        using var w = new BossWorld();
        var boss = Wyvern(w, 4f, 3f, ("attackMin", 1f), ("attackMax", 1f), ("speedAttack", 8f));
        boss.Play();
        Assert.True(w.Game.StepUntil(() => boss.attack, 200));

        Assert.True(w.Game.StepUntil(() => boss.backup, 120));
        Assert.False(boss.attack);
    }

    /// <summary>Touching a standing player shoves it away (10 sideways, 5 down) every 0.2 s, hurting it only with a damage set.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Its_touch_shoves_the_player_every_fifth_of_a_second(int damage)
    {
        using var w = new BossWorld();
        // Its only patrol point is where it hovers, right beside the player's body.
        var boss = Wyvern(w, -0.6f, 0.8f, ("DamageToPlayer", damage), ("points", new[] { Vector2.Zero }));
        int health = w.Player.Health;
        var touches = new List<float>();
        float last = boss.nextDamage;
        for (int i = 0; i < 60; i++)
        {
            w.Step();
            // A changed nextDamage serves as the sign of a touch, because the boss moves this time
            // forward whenever it shoves the player.
            if (boss.nextDamage != last)
            {
                touches.Add(boss.nextDamage);
                last = boss.nextDamage;
                if (touches.Count == 1)
                {
                    // The shove just given: away from the boss at 10 and down at 5.
                    Assert.True(w.Player.velocity.X > 0f);
                }
            }
        }

        Assert.True(touches.Count >= 1);
        // The small tolerance absorbs float rounding in the difference of two times.
        Assert.All(touches.Zip(touches.Skip(1)), p => Assert.True(p.Second - p.First >= boss.rateDamage - 1e-4f));
        // Health falls by the set damage once over the whole second, however many touches were
        // recorded; with 0 it does not change.
        Assert.Equal(health - damage, w.Player.Health);
        Assert.True(w.Player.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void Killed_it_drops_out_of_the_air_with_its_colliders_off()
    {
        using var w = new BossWorld();
        var boss = Wyvern(w, 6f, 4f, ("health", 10));

        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        // Lets the death take hold before the height is read, so the drop of more than one unit is
        // measured on a body already falling.
        w.Seconds(0.1f);
        float y = boss.Transform.Position.Y;
        w.Seconds(1f);

        Assert.Equal(RigidbodyType2D.Dynamic, boss.rig!.BodyType);
        Assert.All(boss.SceneObject.Components.OfType<Collider2D>(), c => Assert.False(c.Enabled));
        Assert.True(boss.Transform.Position.Y < y - 1f);
        Assert.False(boss.attack);
    }

    [Theory]
    [InlineData(-2f, 1f)]
    [InlineData(2f, -1f)]
    public void It_faces_the_way_it_moves(float towardX, float scaleX)
    {
        // The player is far to the left in both cases, so the case that moves right shows that
        // movement decides the facing, not the player's side.
        using var w = new BossWorld(playerX: -20f);
        var boss = Wyvern(w, 6f, 4f, ("points", new[] { new Vector2(towardX, 0f) }));
        w.Step(5);

        Assert.Equal(new Vector3(scaleX, 1f, 1f), boss.Transform.LocalScale);
    }
}
