/*
 * Exercises the simpler creatures of the bestiary (wasp, mole, spider, one-hit creatures,
 * fireball, lurker, dangler, flame vent, boulder, wake-up area) inside a running game world
 * instead of with mocks. A test spawns a creature from its template with named settings, places
 * the player or an area near it, then advances the world by frames or seconds and reads the
 * creature's public state. The player keeps out of the way until a test places it, so placing it
 * is usually the trigger. Time windows are a little wider than the settings imply, because state
 * changes only on whole frames.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

public sealed class SmallKindsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// world and no creature, score or played sound carries over; Dispose then releases it.
    /// </summary>
    private readonly BestiaryWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_wasp_eases_toward_each_vertical_bound_and_turns_just_short_of_it()
    {
        // The two bounds are distances from the spawn point, not world heights: spawned at 5 with
        // 3 each way, the wasp ranges from 2 to 8.
        var wasp = world.Spawn<SimpleFlyingEnemy>(BestiaryTemplates.Wasp, 0f, 5f, ("minY", 3f), ("maxY", 3f), ("speedY", 3f));
        float top = 5f, bottom = 5f;
        // The extremes are gathered over the whole run of 600 frames, since one sample could not
        // show that both ends were reached.
        for (int i = 0; i < 600; i++)
        {
            world.Step();
            top = Math.Max(top, wasp.Transform.Position.Y);
            bottom = Math.Min(bottom, wasp.Transform.Position.Y);
        }

        // The easing slows the wasp near a bound and it turns within 0.1 of it, so the range is
        // closed at the bound itself: passing 2 or 8 fails as surely as turning too early.
        Assert.InRange(bottom, 2f, 2.1f);
        Assert.InRange(top, 7.9f, 8f);
        Assert.InRange(wasp.Transform.Position.X, -3.1f, 3.1f);
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData("god mode", false)]
    [InlineData("hiding", false)]
    public void A_wasp_stings_by_touch_every_so_often_but_not_a_player_in_god_mode_or_hiding(string player, bool stung)
    {
        // Both speeds are zero so the wasp stays over the player and contact never breaks; only
        // the 0.2 s damage interval decides how often it stings.
        var wasp = world.Spawn<SimpleFlyingEnemy>(BestiaryTemplates.Wasp, 0f, 0.7f, ("speedX", 0f), ("speedY", 0f), ("rateDamage", 0.2f));
        world.Player.GodMode = player == "god mode";
        // nextDamage moves on with a sting, so the distinct values seen count the stings even when
        // the player loses no health from them.
        var stings = new HashSet<float>();

        world.PutPlayer(0f);
        for (int i = 0; i < 60; i++)
        {
            if (player == "hiding")
            {
                // The hero leaves a hiding place's layer on its own each frame; the touch comes first.
                world.Player.SceneObject.Layer = Layers.HidingZone;
            }
            world.Step();
            stings.Add(wasp.nextDamage);
        }

        // Sixty frames are about one second, so an interval of 0.2 s gives about 5 stings; the
        // range 4 to 6 allows for the frame on which the first one lands.
        if (stung)
        {
            // A new sting time every 0.2 s while it touches (the blinking hero takes only the first).
            Assert.InRange(stings.Count - 1, 4, 6);
            Assert.True(world.Player.Health < world.Player.maxHealth);
        }
        else
        {
            // The set holding nothing but 0 shows that nextDamage never left its starting value:
            // the wasp did not sting at all, which is stricter than finding the health unchanged.
            Assert.Equal([0f], stings);
            Assert.Equal(world.Player.maxHealth, world.Player.Health);
        }
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(5.5f)]
    public void The_moles_rock_reaches_the_player_in_the_same_time_at_any_distance(float distance)
    {
        // A detection distance of 8 covers both rows, 2.5 and 5.5, so the distance alone differs
        // between them.
        var mole = world.Stand<EnemyHitAndHide>(BestiaryTemplates.Mole, 0f, 0.9f, ("detectDistance", 8f));
        world.PutPlayer(-distance);
        // Stepping stops on the very frame of the throw, so the throw point and the player's
        // centre read below are still those the rock was aimed with.
        Assert.True(world.StepUntil(() => mole.Throws > 0, 300), "it never threw");

        var rock = world.Game.Engine.FindAll<SimpleProjectile>().Single(p => p.Owner == mole.SceneObject);
        var from = mole.throwPoint!.Position;
        var centre = world.Player.centerPoint!.Position;
        // Its direction is the whole way to the player's centre, at one unit of direction a second.
        Assert.Equal(1f, rock.Speed);
        // The direction is deliberately not normalised. A player about 5.5 away gives a direction
        // about 5.5 long, and at speed 1 the rock covers it in one second, just as it covers 2.5;
        // normalising it would make the flight time grow with distance.
        Assert.Equal(centre.X - from.X, rock.Direction.X, 2);
        Assert.Equal(centre.Y - from.Y, rock.Direction.Y, 2);
    }

    [Fact]
    public void The_mole_can_only_be_hit_while_it_is_up()
    {
        var mole = world.Stand<EnemyHitAndHide>(BestiaryTemplates.Mole, 0f, 0.9f);
        var box = mole.GetComponent<BoxCollider2D>()!;
        Assert.False(box.Enabled);

        world.PutPlayer(-3f);
        // The collider serves as the sign of being up: it must switch on within 120 frames of the
        // player coming near, then off again while the player is still there.
        Assert.True(world.StepUntil(() => box.Enabled, 120));
        Assert.True(world.StepUntil(() => !box.Enabled, 200));
        // With the player far away the mole has no reason to rise, so its collider must still be
        // off a second later.
        world.PutPlayer(-80f);
        world.Seconds(1f);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void A_spider_drops_fast_waits_climbs_slowly_and_drops_again()
    {
        // The speeds are fractions of the whole drop per second, not units: at 2 the fall of 3
        // units takes 0.5 s, and at 1 the climb takes 1 s. The cycle is therefore down by 0.5 s,
        // waiting until 1.5 s, up by 2.5 s and waiting until 3 s.
        var spider = world.Spawn<EnemySpider>(BestiaryTemplates.Spider, 0f, 5f, ("dropLength", 3f), ("speedDown", 2f), ("speedUp", 1f), ("waitAtBottom", 1f), ("waitAtTop", 0.5f));

        world.Seconds(0.55f);
        // At 0.55 s the drop has just finished. Progress runs from 0 at the top to 1 at the
        // bottom, so the height is 5 - 1 × 3 = 2.
        Assert.Equal(1f, spider.Progress);
        Assert.Equal(2f, spider.Transform.Position.Y, 3);
        world.Seconds(1f);
        // At 1.55 s the wait at the bottom is over and the climb has barely begun, so progress
        // lies strictly between its ends.
        Assert.True(spider.Progress is < 1f and > 0f, "climbing back");
        world.Seconds(1f);
        // At 2.55 s it is back at the top and inside its 0.5 s wait, so both progress and height
        // are exactly their starting values.
        Assert.Equal(0f, spider.Progress);
        Assert.Equal(5f, spider.Transform.Position.Y, 3);
        world.Seconds(0.6f);
        // At 3.15 s the wait at the top has passed, which proves the cycle repeats without outside
        // help.
        Assert.True(spider.Progress > 0f, "dropping again");
        Assert.Equal(2, spider.lineRen!.PositionCount);
    }

    [Fact]
    public void A_watching_spider_waits_for_the_player_below_it()
    {
        var spider = world.Spawn<EnemySpider>(BestiaryTemplates.Spider, 0f, 4f, ("attackType", "DetectPlayer"), ("dropLength", 3f));
        // A full second without movement separates this attack type from the timed one, which
        // would have dropped by now.
        world.Seconds(1f);
        Assert.False(spider.isMoving);

        // The player stands half a unit to the side, so the spider's watch has some width and is
        // not a line straight down.
        world.PutPlayer(0.5f);
        world.Step(2);

        Assert.True(spider.isMoving);
    }

    /// <summary>A grenade going off over a creature that carries two colliders: the blast strikes both.</summary>
    private void BlastOver(SceneObject creature)
    {
        var second = creature.AddComponent<CircleCollider2D>();
        second.Radius = 0.3f;
        second.IsTrigger = true;
        var bomb = world.Game.Create("Bomb");
        bomb.Transform.Position = creature.Transform.Position;
        var g = bomb.AddComponent<Grenade>();
        // The mask holds the enemies' layer alone, and the bomb sits on the creature, so a radius
        // of 1 takes in the added circle of 0.3.
        g.collisionLayer = Layers.Mask(Layers.Enemies);
        g.radius = 1f;
        world.Step();
        g.DoExplosion();
    }

    [Theory]
    [InlineData(BestiaryTemplates.Piranha, "splash", 0)]
    [InlineData(BestiaryTemplates.Worm, "squelch", 0)]
    [InlineData(BestiaryTemplates.FireSpirit, "hiss", 0)]
    [InlineData(BestiaryTemplates.LurkerFish, "enemy-die", 200)]
    [InlineData(BestiaryTemplates.Dangler, "squelch", 200)]
    public void A_one_hit_creature_struck_twice_by_one_blast_dies_once(string template, string deathSound, int points)
    {
        // The score is read before the blast and compared as a difference; the points column is 0
        // for creatures that award nothing.
        var creature = world.Spawn(template, 0f, 2f, ("timeLive", 60f));
        int before = world.Manager.Point;

        BlastOver(creature);
        world.Step();

        // A second death from the second collider would show here as two sounds, or below as 400
        // points instead of 200.
        Assert.Equal(1, world.Plays(deathSound, 5));
        Assert.Equal(before + points, world.Manager.Point);
    }

    [Fact]
    public void A_fireball_goes_out_only_for_a_projectile()
    {
        var ball = world.Spawn<FireBallAI>(BestiaryTemplates.Fireball, 0f, 1f);
        // What matters is who deals the damage, not how much: 100 from the player or from no one
        // leaves the fireball burning, while 1 from an object carrying a SimpleProjectile puts it
        // out.
        ball.TakeDamage(100, Vector2.Zero, world.Player.SceneObject, Vector3.Zero);
        ball.TakeDamage(100, Vector2.Zero, null, Vector3.Zero);
        world.Step();
        Assert.True(ball.SceneObject.IsAlive);

        var dart = world.Game.Create("Dart");
        dart.AddComponent<SimpleProjectile>();
        ball.TakeDamage(1, Vector2.Zero, dart, Vector3.Zero);
        world.Step();

        Assert.False(ball.SceneObject.IsAlive);
    }

    [Fact]
    public void A_fireball_is_flipped_while_falling()
    {
        // With a hop of 1 s and no rest, 0.2 s falls in the rise and 0.7 s in the fall. The flip
        // is a negative vertical scale, so the sign of Y tells the two halves apart.
        var ball = world.Spawn<FireBallAI>(BestiaryTemplates.Fireball, 0f, 1f, ("hopHeight", 2f), ("hopTime", 1f), ("restTime", 0f));
        world.Seconds(0.2f);
        Assert.Equal(1f, ball.Transform.LocalScale.Y);
        world.Seconds(0.5f);
        Assert.Equal(-1f, ball.Transform.LocalScale.Y);
    }

    [Fact]
    public void The_lurker_leaps_when_the_player_trips_its_area_and_the_area_goes()
    {
        var fish = world.Spawn<MonsterFish>(BestiaryTemplates.LurkerFish, 3f, 0.5f);
        // Areas find their creature by object name, so this name must match the area's target
        // setting exactly.
        fish.SceneObject.Name = "lurker";
        var area = world.Spawn(BestiaryTemplates.LurkerFishDetector, 0f, 1f, ("target", "lurker"));

        world.PutPlayer(0f);
        world.Seconds(0.5f);

        Assert.True(fish.HasLeapt);
        // This area serves once and is destroyed when tripped, unlike the dangler's, which keeps
        // working.
        Assert.False(area.IsAlive);
        var v = fish.rig!.Velocity;
        // The fish starts at 3 and the player stands at 0, so a leap toward the player has a
        // negative X.
        Assert.True(v.X < 0f && v.Y > 0f, $"it leaps up and left: {v}");
    }

    [Fact]
    public void The_dangler_drops_each_time_the_player_trips_its_area_with_its_sound_every_time()
    {
        var dangler = world.Spawn<MonsterIV>(BestiaryTemplates.Dangler, 0f, 6f, ("dropLength", 3f));
        dangler.SceneObject.Name = "dangler";
        world.Spawn(BestiaryTemplates.DanglerDetector, -3f, 1f, ("target", "dangler"));

        foreach (int entry in new[] { 1, 2 })
        {
            world.PutPlayer(-3f);
            world.Step(3);
            // The player must leave the area before the next round, because only a new entry trips
            // it; the sound count then has to equal the number of entries so far.
            world.PutPlayer(-8f);
            world.Step(3);
            Assert.Equal(entry, world.Plays("pop-up", 120));
        }
        Assert.Equal(RigidbodyType2D.Dynamic, dangler.rig!.BodyType);
        world.Seconds(2f);
        // It hangs on its spring below its anchor, with the line drawn up to it.
        Assert.InRange(dangler.Transform.Position.Y, 1.5f, 4.5f);
        Assert.Equal(6f, dangler.line!.GetPosition(0).Y, 3);
    }

    [Fact]
    public void A_flame_hurts_a_player_standing_in_it_once_per_burst()
    {
        var vent = world.Spawn<FlameFire>(BestiaryTemplates.FlameVent, 0f, 0.7f, ("fireRate", 1f));
        world.PutPlayer(0f);
        int full = world.Player.Health;

        // Stepping ends as soon as the first burst is counted, and the three frames after it let
        // the flame touch the player and go out.
        Assert.True(world.StepUntil(() => vent.Bursts == 1, 90));
        world.Step(3);
        Assert.False(vent.isFiring);
        Assert.Equal(full - 1, world.Player.Health);
        // Bursts are 1 s apart, so 0.4 s more stays before the second one: the loss of one point
        // must not repeat in between.
        world.Seconds(0.4f);
        Assert.Equal(full - 1, world.Player.Health);
    }

    [Fact]
    public void The_boulder_rolls_to_its_end_turns_back_and_is_put_away_at_its_start()
    {
        // God mode keeps the player from being hurt should the boulder meet it, so the roll is all
        // that is tested.
        world.Player.GodMode = true;
        var boulder = world.Spawn<SimpleChasePlayer>(BestiaryTemplates.Boulder, 0f, 0.6f, ("speed", 5f), ("endX", 4f));

        Assert.True(world.StepUntil(() => boulder.isMovingBack, 120));
        Assert.InRange(boulder.Transform.Position.X, 3.4f, 4.1f);
        // Turning back is done by negating the speed, so its sign always has to agree with
        // isMovingBack at this point.
        Assert.True(boulder.speed < 0f);
        // At the end of the way back the object is deactivated, and its position must be near the
        // start at 0, not wherever it happened to be.
        Assert.True(world.StepUntil(() => !boulder.SceneObject.ActiveSelf, 120));
        Assert.InRange(boulder.Transform.Position.X, -0.1f, 0.6f);
    }

    [Fact]
    public void A_wake_up_area_hides_its_monsters_at_the_start_and_brings_them_back_when_the_player_arrives()
    {
        var spirit = world.Spawn(BestiaryTemplates.FireSpirit, 6f, 1f, ("timeLive", 60f));
        spirit.Name = "spirit";
        var boulder = world.Spawn(BestiaryTemplates.Boulder, 8f, 0.6f);
        boulder.Name = "boulder";
        // The setting is a comma-separated list of object names. The last one matches nothing on
        // purpose: the final check for errors shows that an unknown name does not disturb the
        // others.
        world.Spawn(BestiaryTemplates.WakeUpArea, 0f, 1f, ("monsters", "spirit, boulder, nobody"));
        // The area hides its monsters once the world runs, not while it is being spawned, so a few
        // frames must pass first.
        world.Seconds(0.2f);
        Assert.False(spirit.ActiveSelf);
        Assert.False(boulder.ActiveSelf);

        world.PutPlayer(0f);
        world.Step(2);

        Assert.True(spirit.ActiveSelf);
        Assert.True(boulder.ActiveSelf);
        Assert.Empty(world.Game.Errors());
    }
}
