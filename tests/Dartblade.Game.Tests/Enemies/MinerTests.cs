/*
 * Exercises Miner: chained blasts, the blinking light, the proximity check and the freeze option.
 * Most tests build mines with the Mine helper in an EnemyWorld and put probes around them that
 * record each hit. A mine goes off either through TakeDamage or, with autoCheckPlayer set, by
 * finding a target within checkRadius; the blast then reaches out to radius. Distances are chosen
 * so that just one of these rules can explain the result.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class MinerTests
{
    /// <summary>
    /// Setup runs after the defaults and before activation, so it can override any of them and the
    /// mine's first check already uses the new values.
    /// </summary>
    private static Miner Mine(EnemyWorld w, float x, float radius = 2f, bool autoCheck = false, Action<Miner>? setup = null)
    {
        // Built inactive and then switched on, as a template copy is: its activation sees the settings.
        var obj = w.Game.Create("Mine");
        obj.SetActive(false);
        obj.Layer = Layers.Default;
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        var mine = obj.AddComponent<Miner>();
        mine.radius = radius;
        mine.playEarthQuake = false;
        mine.autoCheckPlayer = autoCheck;
        // Default is the layer the mines themselves lie on, so including it lets one blast set off
        // the next mine; Player covers the usual target.
        mine.targetLayer = Layers.Mask(Layers.Default) | Layers.Mask(Layers.Player);
        setup?.Invoke(mine);
        obj.SetActive(true);
        return mine;
    }

    [Fact]
    public void A_chain_of_mines_goes_off_in_turn_each_once_and_stops_at_the_gap()
    {
        using var w = new EnemyWorld();
        // The first four are 1.5 apart, within the blast radius of 2. The last is 4.5 beyond the
        // fourth, so the chain cannot cross to it. The probe at 6 is 1.5 from the fourth mine but
        // 3 from the third.
        var mines = new[] { Mine(w, 0f), Mine(w, 1.5f), Mine(w, 3f), Mine(w, 4.5f), Mine(w, 9f) };
        var probe = w.Target(6f, 0f, layer: Layers.Default);
        w.Step();
        // Zero damage is enough to set a mine off, and the whole chain runs inside this one call,
        // since the checks follow without a step.
        mines[0].TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        Assert.All(mines.Take(4), m => Assert.True(m.isExploded));
        Assert.False(mines[4].isExploded);
        Assert.True(mines[4].SceneObject.IsAlive);
        // Only the fourth mine reaches the probe, and it hits once.
        Assert.Single(probe.Hits);
        // Exploded mines leave the scene by the next step, so only the one beyond the gap is still
        // found.
        w.Step();
        Assert.Single(w.Game.Engine.FindAll<Miner>());
    }

    [Fact]
    public void Its_own_blast_does_not_set_it_off_but_any_other_hit_does()
    {
        using var w = new EnemyWorld();
        var mine = Mine(w, 0f);
        w.Step();
        // The instigator is the mine's own object, which is what makes it ignore the hit; the
        // amount of 100 plays no part.
        mine.TakeDamage(100, Vector2.Zero, mine.SceneObject, Vector3.Zero);
        Assert.False(mine.isExploded);
        mine.TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        Assert.True(mine.isExploded);
    }

    [Fact]
    public void Its_light_is_on_for_a_fifth_of_every_second_until_it_blows()
    {
        using var w = new EnemyWorld();
        var on = new Dartblade.Engine.Rendering.Sprite("t.png", new Rectangle(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        // Both sprites are built from equal values, so the test relies on telling the two objects
        // apart, not their contents.
        var off = new Dartblade.Engine.Rendering.Sprite("t.png", new Rectangle(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var mine = Mine(w, 0f);
        var look = mine.SceneObject.AddComponent<Dartblade.Engine.Rendering.SpriteRenderer>();
        look.Sprite = off;
        mine.sprite = look;
        mine.imageOn = on;
        mine.imageOff = off;
        var lit = new List<bool>();
        // 180 frames are three seconds, or three cycles of 48 dark and 12 lit frames.
        for (int frame = 0; frame < 180; frame++)
        {
            w.Step();
            Assert.Equal(mine.isImageOn, look.Sprite == on);
            lit.Add(mine.isImageOn);
        }
        // Off 0.8 s, on 0.2 s, twice over, then off again: 48, 12, 48, 12 frames (a frame either side for rounding).
        var runs = Runs(lit);
        // Three full cycles would give six runs, but rounding may push the last lit one past the
        // end, so five are enough.
        Assert.True(runs.Count >= 5, string.Join(",", runs));
        Assert.False(runs[0].Lit);
        Assert.InRange(runs[0].Frames, 47, 50);
        // Only the three runs after the first are measured, because the final one may be cut short
        // by the end of the sampling.
        Assert.All(runs.Skip(1).Take(3), r => Assert.InRange(r.Frames, r.Lit ? 11 : 47, r.Lit ? 13 : 49));
        Assert.True(runs[1].Lit && runs[3].Lit);

        mine.TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        w.Seconds(2f);
        Assert.False(mine.SceneObject.IsAlive);
    }

    [Fact]
    public void Without_blinking_its_light_stays_off()
    {
        using var w = new EnemyWorld();
        var mine = Mine(w, 0f, setup: m => m.blinking = false);
        w.Seconds(3f);
        Assert.False(mine.isImageOn);
    }

    /// <summary>
    /// The blast radius is 3 and the check radius 2. A target at 2.6 lies within reach of the blast
    /// but outside the check, so the second row fails if the mine ever uses the wrong radius to
    /// look for targets.
    /// </summary>
    [Theory]
    // A target stepping within the check radius sets it off within 0.1 s; one just outside does not.
    [InlineData(1.5f, true)]
    [InlineData(2.6f, false)]
    public void A_proximity_mine_goes_off_within_a_tenth_of_a_second_of_a_target_coming_near(float targetX, bool goesOff)
    {
        using var w = new EnemyWorld();
        var mine = Mine(w, 0f, radius: 3f, autoCheck: true, setup: m => m.checkRadius = 2f);
        w.Step();
        // The target starts far off so that the mine is active and checking for half a second
        // before anything comes near.
        var probe = w.Target(20f, 0f, w: 0.5f, h: 1f, layer: Layers.Player);
        w.Seconds(0.5f);
        Assert.False(mine.isExploded);

        probe.Transform.Position = new Vector3(targetX, 0f, 0f);
        // 0.1 s is six frames; one more for the step that sees the move.
        w.Step(7);

        Assert.Equal(goesOff, mine.isExploded);
        Assert.Equal(goesOff ? 1 : 0, probe.Hits.Count);
    }

    [Fact]
    public void A_proximity_mine_spawned_beside_a_target_goes_off_on_activation()
    {
        using var w = new EnemyWorld();
        var probe = w.Target(1f, 0f, layer: Layers.Player);
        w.Step();
        var mine = Mine(w, 0f, autoCheck: true);
        // No step runs after the mine is switched on, so the check must happen during activation
        // and not wait for the first interval.
        Assert.True(mine.isExploded);
        Assert.Single(probe.Hits);
    }

    [Fact]
    public void A_mine_put_away_checks_for_nothing_until_it_comes_back()
    {
        using var w = new EnemyWorld();
        var probe = w.Target(20f, 0f, layer: Layers.Player);
        w.Step();
        var mine = Mine(w, 0f, autoCheck: true);
        w.Seconds(0.3f);

        // Lying switched off (in the pool) with a target beside it, it must not go off.
        mine.SceneObject.SetActive(false);
        probe.Transform.Position = new Vector3(1f, 0f, 0f);
        w.Seconds(0.5f);
        Assert.False(mine.isExploded);
        Assert.Empty(probe.Hits);

        mine.SceneObject.SetActive(true);
        // Coming back from the pool counts as a fresh activation: the waiting target is found at
        // once, without a step.
        Assert.True(mine.isExploded);
        Assert.Single(probe.Hits);
    }

    [Fact]
    public void A_placed_proximity_mine_waits_for_the_player_and_blows_when_it_comes()
    {
        using var w = new SmartEnemyWorld();
        var t = w.World.Game.Engine.Resources.Load<Dartblade.Engine.Templates.Template>(Dartblade.Game.Templates.EnemyFamilyTemplates.MineName)!;
        // Settings are matched by member name, so renaming autoCheckPlayer or checkRadius on the
        // mine means changing these keys too.
        var settings = new Dartblade.Engine.Templates.TemplateSettings(new Dictionary<string, object> { ["autoCheckPlayer"] = true, ["checkRadius"] = 1.5f });
        var mine = w.World.Game.Engine.Spawn(t, new Vector3(0f, 0.3f, 0f), Quaternion.Identity, true, settings).GetComponent<Miner>()!;
        w.Seconds(1f);
        Assert.False(mine.isExploded);

        w.PutPlayer(1f);
        w.Step(7);

        Assert.True(mine.isExploded);
        Assert.NotEmpty(w.Hits.Hits);
    }

    [Theory]
    // The freeze option freezes what it hurts (before the damage); without it nothing is frozen.
    [InlineData(true)]
    [InlineData(false)]
    public void A_mine_with_the_freeze_option_freezes_what_its_blast_reaches(bool freeze)
    {
        using var w = new EnemyWorld();
        var probe = w.Target(1f, 0f, layer: Layers.Default);
        var ice = probe.SceneObject.AddComponent<FreezeProbe>();
        w.Step();
        var mine = Mine(w, 0f, setup: m => m.canFreezeEnemy = freeze);
        w.Step();
        mine.TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        Assert.Single(probe.Hits);
        Assert.Equal(freeze ? 1 : 0, ice.Freezes.Count);
        if (freeze)
        {
            Assert.Same(mine.SceneObject, ice.Freezes[0]);
        }
    }

    /// <summary>
    /// The mines lie 0.6 apart, inside each other's check radius of 1 and on a layer in their
    /// target mask. The quiet first second shows that the proximity check does not count another
    /// mine as a target.
    /// </summary>
    [Fact]
    public void A_proximity_mine_lying_beside_another_waits_for_a_target_and_then_both_go()
    {
        using var w = new EnemyWorld();
        var a = Mine(w, 0f, radius: 1.5f, autoCheck: true, setup: m => m.checkRadius = 1f);
        var b = Mine(w, 0.6f, radius: 1.5f, autoCheck: true, setup: m => m.checkRadius = 1f);
        w.Seconds(1f);
        Assert.False(a.isExploded);
        Assert.False(b.isExploded);
        // The probe's centre is 1.2 from a and 1.8 from b, so a is the one it triggers. The blast
        // of a reaches b, 0.6 away, and the single hit shows that the blast of b does not add a
        // second.
        var probe = w.Target(-1.2f, 0f, layer: Layers.Player);
        w.Step(8);
        Assert.True(a.isExploded);
        Assert.True(b.isExploded);
        Assert.Single(probe.Hits);
    }

    /// <summary>
    /// Collapses the per-frame samples into stretches of equal value with their lengths, in order:
    /// off, off, on gives (off, 2), (on, 1). An empty list gives no runs.
    /// </summary>
    private static List<(bool Lit, int Frames)> Runs(List<bool> values)
    {
        var runs = new List<(bool Lit, int Frames)>();
        foreach (bool v in values)
        {
            if (runs.Count > 0 && runs[^1].Lit == v)
            {
                // Tuples in a list are values, so the last entry is replaced by a longer one
                // rather than changed in place.
                runs[^1] = (v, runs[^1].Frames + 1);
            }
            else
            {
                runs.Add((v, 1));
            }
        }
        return runs;
    }
}
