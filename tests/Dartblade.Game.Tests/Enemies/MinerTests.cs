using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Enemies;

public class MinerTests
{
    private static Miner Mine(EnemyWorld w, float x, float radius = 2f, bool autoCheck = false)
    {
        var obj = w.Game.Create("Mine");
        obj.Layer = Layers.Default;
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        var mine = obj.AddComponent<Miner>();
        mine.radius = radius;
        mine.playEarthQuake = false;
        mine.autoCheckPlayer = autoCheck;
        mine.targetLayer = Layers.Mask(Layers.Default) | Layers.Mask(Layers.Player);
        return mine;
    }

    [Fact]
    public void A_chain_of_mines_goes_off_in_turn_each_once_and_stops_at_the_gap()
    {
        using var w = new EnemyWorld();
        var mines = new[] { Mine(w, 0f), Mine(w, 1.5f), Mine(w, 3f), Mine(w, 4.5f), Mine(w, 9f) };
        var probe = w.Target(6f, 0f, layer: Layers.Default);
        w.Step();
        mines[0].TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        Assert.All(mines.Take(4), m => Assert.True(m.isExploded));
        Assert.False(mines[4].isExploded);
        Assert.True(mines[4].SceneObject.IsAlive);
        // Only the fourth mine reaches the probe, and it hits once.
        Assert.Single(probe.Hits);
        w.Step();
        Assert.Single(w.Game.Engine.FindAll<Miner>());
    }

    [Fact]
    public void Its_own_blast_does_not_set_it_off_but_any_other_hit_does()
    {
        using var w = new EnemyWorld();
        var mine = Mine(w, 0f);
        w.Step();
        mine.TakeDamage(100, Vector2.Zero, mine.SceneObject, Vector3.Zero);
        Assert.False(mine.isExploded);
        mine.TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        Assert.True(mine.isExploded);
    }

}
