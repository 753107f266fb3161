/*
 * Checks that an emitter fires its default pair of shots, right and left, on activation, and that
 * new settings wait for the next one. It borrows the pooled world of the spread tests.
 */
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class TornadoBulletTests
{
    [Fact]
    public void Settings_given_to_Init_apply_from_the_next_activation()
    {
        var (w, shot) = SpreadBulletTests.ShotWorld();
        using var _ = w;
        var obj = w.Game.Create("Tornado");
        obj.SetActive(false);
        var emitter = obj.AddComponent<TornadoBullet>();
        emitter.projectile = shot;
        obj.SetActive(true);
        Assert.False(obj.ActiveSelf);
        var first = SpreadBulletTests.Flying(w);
        Assert.Equal(new[] { Vector2.UnitX, -Vector2.UnitX }, first.Select(s => s.Direction));
        Assert.All(first, s => Assert.Equal(50, s.Damage));
        // Switched off, the first pair drops out of Flying, so later lists hold new shots alone.
        foreach (var s in first)
        {
            s.SceneObject.SetActive(false);
        }

        // Init fires nothing itself; false leaves only the shot to the right.
        emitter.Init(false, 12, 8f);
        Assert.Empty(SpreadBulletTests.Flying(w));
        obj.SetActive(true);

        var second = Assert.Single(SpreadBulletTests.Flying(w));
        Assert.Equal(Vector2.UnitX, second.Direction);
        Assert.Equal(12, second.Damage);
        Assert.Equal(8f, second.Speed);
        Assert.False(obj.ActiveSelf);
    }
}
