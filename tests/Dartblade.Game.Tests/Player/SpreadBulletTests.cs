/*
 * Checks an emitter that fires when its object is activated and then switches that object off
 * again. The shots come from a pool preloaded in ShotWorld, and Flying reads them back from the
 * engine; the tornado tests share both helpers.
 */
using Dartblade.Engine.Templates;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Enemies;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class SpreadBulletTests
{
    /// <summary>A level whose pool also holds enemy shots, for emitters to fire.</summary>
    internal static (EnemyWorld World, Template Shot) ShotWorld()
    {
        var w = new EnemyWorld();
        var shot = w.Game.Engine.Resources.Load<Template>(EnemyTemplates.ShotName)!;
        // These 16 shots are the ceiling that a second activation can run into.
        w.Pool.PreloadObject(shot, 16);
        return (w, shot);
    }

    /// <summary>
    /// Idle pooled shots do not appear here: the row with count 0 expects an empty list.
    /// </summary>
    internal static List<SimpleProjectile> Flying(EnemyWorld w) => w.Game.Engine.FindAll<SimpleProjectile>();

    [Theory]
    [InlineData(10, 36f)]
    [InlineData(4, 90f)]
    [InlineData(0, 0f)]
    public void Each_activation_fires_a_ring_evenly_spaced_then_switches_the_emitter_off(int count, float step)
    {
        var (w, shot) = ShotWorld();
        using var _ = w;
        var obj = w.Game.Create("Ring");
        // Activation is the trigger, so the object stays off until the fields are set.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(2, 3, 0);
        var ring = obj.AddComponent<SpreadBullet>();
        ring.numberBullet = count;
        ring.projectile = shot;
        ring.damagePerBullet = 7;

        obj.SetActive(true);

        Assert.False(obj.ActiveSelf);
        var shots = Flying(w);
        Assert.Equal(count, shots.Count);
        for (int i = 0; i < count; i++)
        {
            float a = MathHelper.ToRadians(step * i);
            Assert.Equal(MathF.Cos(a), shots[i].Direction.X, 4);
            Assert.Equal(MathF.Sin(a), shots[i].Direction.Y, 4);
            Assert.Equal(7, shots[i].Damage);
            Assert.Equal(5f, shots[i].Speed);
            Assert.Same(obj, shots[i].Owner);
            Assert.Equal(new Vector3(2, 3, 0), shots[i].Transform.Position);
        }
        obj.SetActive(true);
        // The first ring is still flying: 4 gives 8, while 10 would need 20 and stops at 16.
        Assert.Equal(Math.Min(2 * count, 16), Flying(w).Count);
    }
}
