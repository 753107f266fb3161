using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The full boss arena: its rotation is one group per attack. Driven through the whole rotation, each
/// attack must start, show its effect (missiles, flames, a flight, a move) and release its busy flag before
/// the next one starts.
/// </summary>
public sealed class Level910AttackOrderTests
{
    private static readonly Attacks[] Rotation =
    [
        Attacks.Disappear, Attacks.ThrowStone, Attacks.SpeedAttack, Attacks.SuperAttack, Attacks.FallingObjAttack, Attacks.FlyingAttack,
        Attacks.FlyingThrow, Attacks.FlyingSpreadBullet, Attacks.TornadoAttack, Attacks.Boomerang, Attacks.Fire,
    ];

    [Fact]
    public void Every_attack_of_the_rotation_starts_shows_its_effect_and_lets_the_next_one_start()
    {
        using var a = new BossArena(910);
        a.ToughPlayer();
        a.PutPlayer(12f);
        a.WakeNow();
        var started = new List<Attacks>();
        var effect = new Dictionary<Attacks, bool>();
        var busyAtNext = new List<bool>();
        var start = a.Boss.Transform.Position;
        int seen = 0;
        // The fire holds nothing: its breath comes while the next group already waits, so the run goes on a little.
        int after = 150;
        for (int f = 0; f < 9000 && after > 0; f++)
        {
            bool busy = Busy(a.Boss);
            a.Step();
            if (a.Order.AttacksStarted != seen)
            {
                seen = a.Order.AttacksStarted;
                busyAtNext.Add(busy);
                started.Add(a.Order.LastAttack);
                start = a.Boss.Transform.Position;
            }
            if (started.Count > Rotation.Length)
            {
                after--;
                effect[Attacks.Fire] = effect.GetValueOrDefault(Attacks.Fire) || a.Boss.fireParticle!.ActiveSelf;
            }
            else if (started.Count > 0)
            {
                var now = started[^1];
                effect[now] = effect.GetValueOrDefault(now) || a.Current(() => Shows(a, now, start));
            }
        }

        Assert.Equal(Rotation.Append(Rotation[0]), started.Take(Rotation.Length + 1));
        Assert.All(Rotation, r => Assert.True(effect.GetValueOrDefault(r), $"{r} showed no effect"));
        // The flag of each attack was down the frame before the next one started (the stone throw and the fire set none).
        Assert.All(busyAtNext.Skip(1), b => Assert.False(b));
    }

    private static bool Busy(BOSS_1 b) => b.disapearing || b.isAttackSpeed || b.isSuperAttacking || b.isFallingObjectAttack
        || b.isFlyingAttack || b.isTornadoAttacking || b.isBoomerangeAttacking;

    private static bool Any(BossArena a, string template) =>
        a.Game.Engine.FindAll<Engine.Scenes.Behaviour>().Any(c => c.SceneObject.ActiveInHierarchy && c.SceneObject.SourceTemplate?.Name == template);

    private static bool Shows(BossArena a, Attacks attack, Microsoft.Xna.Framework.Vector3 start)
    {
        var b = a.Boss;
        float floor = 3f;
        return attack switch
        {
            Attacks.Disappear => b.disappearPoints.Contains(b.Transform.Position) && b.Transform.Position != start,
            Attacks.ThrowStone => Any(a, Boss1Templates.StoneName),
            Attacks.SpeedAttack => b.mulSpeed == b.Speed && b.ghostSprite!.allowGhost,
            Attacks.SuperAttack => a.Game.Engine.FindAll<Boss_SuperAttackFlame>().Any(x => x.IsBurning),
            Attacks.FallingObjAttack => Any(a, Boss1Templates.ShardName),
            Attacks.FlyingAttack => b.isFlyingAttackPrepare && b.Transform.Position.Y > floor + 2f,
            Attacks.FlyingThrow => b.isFlyingAttack && Any(a, Boss1Templates.StoneName),
            Attacks.FlyingSpreadBullet => Any(a, Boss1Templates.OrbName),
            Attacks.TornadoAttack => Any(a, Boss1Templates.TornadoShotName),
            Attacks.Boomerang => b._BA_bullet is { ActiveSelf: true },
            Attacks.Fire => b.fireParticle!.ActiveSelf,
            _ => false,
        };
    }
}
