/*
 * Turns live damage receivers into snapshot lines: AddTo walks them, and Status reads health and
 * death by concrete type, returning null for a kind that gets no line here.
 */
using Dartblade.Engine;
using Dartblade.Game.Enemies;

namespace Dartblade.Game;

/// <summary>The snapshot lines of the self-contained enemy kinds (those outside the enemy family's base).</summary>
internal static class BestiaryReport
{
    /// <summary>Adds a line for every live enemy of those kinds, in creation order.</summary>
    public static void AddTo(List<ActorReport> list, GameEngine engine)
    {
        foreach (var receiver in engine.FindAll<ICanTakeDamage>())
        {
            // The positional pattern fails on a null Status, so health and dead are set whenever
            // the loop goes on.
            if (receiver is not Engine.Scenes.Behaviour b || Status(receiver) is not var (health, dead))
            {
                continue;
            }
            var p = b.Transform.Position;
            list.Add(new ActorReport(b.Name, b.SceneObject.SourceTemplate?.Name ?? "", p.X, p.Y, health, dead));
        }
    }

    /// <summary>
    /// Kinds read without a health number report 1 while alive; EnemyAI reports its hits left
    /// unless its healthType is HealthAmount.
    /// </summary>
    private static (int Health, bool Dead)? Status(ICanTakeDamage receiver) => receiver switch
    {
        EnemyGrounded e => (Whole(e.currentHealth), e.isDead),
        EnemyAI e => (e.healthType == EnemyAI.HealthType.HealthAmount ? Whole(e.currentHealth) : e.currentHitLeft, e.isDead),
        SimpleFlyingEnemy e => (e.currentHealth, e.isDead),
        EnemyHitAndHide e => (Whole(e.currentHealth), e.isDead),
        EnemySpider e => (Whole(e.currentHealth), e.isDead),
        MonsterFish e => (e.IsDead ? 0 : 1, e.IsDead),
        MonsterIV e => (e.IsDead ? 0 : 1, e.IsDead),
        FishAI or MonsterUpDown or FireEvil or FireBallAI => (1, false),
        _ => null,
    };

    /// <summary>
    /// Halves round to even, so 2.5 gives 2, and 0.4 gives 0 even if the enemy isn't dead.
    /// </summary>
    private static int Whole(float health) => (int)Math.Clamp(MathF.Round(health), int.MinValue, int.MaxValue);
}
