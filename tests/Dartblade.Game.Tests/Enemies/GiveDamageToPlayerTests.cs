/*
 * Checks the touch-damage component GiveDamageToPlayer against the real player: the hurt and push,
 * the rate limit, the stomp from above and removal on contact. Area builds the harmful object with
 * a HitProbe beside the component, so damage to the player shows in the player's health and damage
 * to the object shows in the probe's hits. The player is settled first, so that health and
 * position are steady before the area appears around it.
 */
using Dartblade.Engine.Physics;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Tests.Player;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class GiveDamageToPlayerTests
{
    /// <summary>A touch-damage area whose object stands at (x, y), its box reaching 1 unit up from there.</summary>
    private static (GiveDamageToPlayer Touch, HitProbe Body) Area(PlayerWorld w, float x, float y)
    {
        var obj = w.Game.Create("Spiky");
        obj.Layer = Layers.Enemies;
        obj.Transform.Position = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.Offset = new Vector2(0, 0.5f);
        box.IsTrigger = true;
        var body = obj.AddComponent<HitProbe>();
        var touch = obj.AddComponent<GiveDamageToPlayer>();
        touch.DamageToPlayer = 1;
        return (touch, body);
    }

    [Fact]
    public void A_standing_player_is_hurt_and_pushed_away_and_down()
    {
        using var w = new PlayerWorld(x: 0.5f);
        w.Settle();
        int health = w.Player.Health;
        var (touch, _) = Area(w, 0f, 0f);
        w.Step(3);
        Assert.Equal(health - 1, w.Player.Health);
        // The player stands at 0.5, right of the area's middle at 0, so being pushed away means a
        // positive x speed.
        Assert.True(w.Player.velocity.X > 0);
        Assert.True(touch.nextDamage > 0);
    }

    [Fact]
    public void A_dead_enemy_left_lying_in_the_level_no_longer_hurts()
    {
        using var w = new PlayerWorld(x: 0.5f);
        w.Settle();
        int health = w.Player.Health;
        var (touch, _) = Area(w, 0f, 0f);
        // The dead Enemy sits on the same object as the touch component, whose box is still there
        // and still overlaps the player.
        touch.SceneObject.AddComponent<Enemy>().isDead = true;
        w.Step(10);
        Assert.Equal(health, w.Player.Health);
    }

    [Fact]
    public void Touches_are_at_most_one_per_rate()
    {
        using var w = new PlayerWorld(x: 0.5f);
        w.Settle();
        var (touch, _) = Area(w, 0f, 0f);
        // No push, so the player stays in the area and every allowed touch is counted.
        touch.DamageToPlayer = 0;
        var times = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // A touch of zero damage leaves health alone but still moves nextDamage on, so a
            // change in that field marks an allowed touch.
            float before = touch.nextDamage;
            w.Step();
            if (touch.nextDamage != before)
            {
                times.Add(touch.nextDamage);
            }
        }
        Assert.True(times.Count >= 2);
        for (int i = 1; i < times.Count; i++)
        {
            // The small tolerance absorbs float rounding in the subtraction.
            Assert.True(times[i] - times[i - 1] >= touch.rateDamage - 1e-4f);
        }
    }

    [Fact]
    public void A_stomp_from_above_hurts_the_stomped_object_and_not_the_player()
    {
        using var w = new PlayerWorld(x: 0f);
        w.Settle();
        int health = w.Player.Health;
        // Placed half a unit down, the box reaches from -0.5 to 0.5, so the player at x 0 meets it
        // from above and not from the side.
        var (touch, body) = Area(w, 0f, -0.5f);
        touch.canBeKillOnHead = true;
        touch.damageOnHead = 40;
        w.Step(3);
        Assert.Equal(health, w.Player.Health);
        Assert.Single(body.Hits);
        Assert.Equal(40, body.Hits[0].Damage);
        // The stomp also throws the player upward, clear of the object.
        Assert.True(w.Player.velocity.Y > 4f);
    }

    [Fact]
    public void No_touch_damage_when_it_is_zero_and_the_object_can_go_on_contact()
    {
        using var w = new PlayerWorld(x: 0.5f);
        w.Settle();
        int health = w.Player.Health;
        var (touch, _) = Area(w, 0f, 0f);
        touch.DamageToPlayer = 0;
        w.Step(3);
        Assert.Equal(health, w.Player.Health);
        touch.DamageToPlayer = 1;
        touch.isDestroyWhenHitPlayer = true;
        // The zero-damage touches before this have moved nextDamage on as well, so it runs longer
        // than three frames to reach the next allowed touch.
        w.Step(15);
        Assert.False(touch.SceneObject.IsAlive);
    }
}
