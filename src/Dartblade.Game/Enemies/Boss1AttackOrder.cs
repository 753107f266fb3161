using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;

namespace Dartblade.Game.Enemies;

/// <summary>
/// Boss 1's attack rotation: group after group, a pause, then (once the boss sees the player, is not
/// punching, is alive and the game is playing) one attack drawn from the group, waited out by its busy flag.
/// </summary>
public sealed class Boss1AttackOrder : Behaviour
{
    /// <summary>What the sequencer waits out after the stone volley, which sets no flag.</summary>
    public const float ThrowStoneWait = 1f;

    public BOSS_1? BossTarget;
    public AttackOrder[] attackOrders = Array.Empty<AttackOrder>();
    public TimedSequence? AttackCoWork;
    public int current;

    /// <summary>The attack the sequencer started last (None before the first); for the level's own checks.</summary>
    public Attacks LastAttack { get; private set; }

    /// <summary>How many attacks the sequencer has started.</summary>
    public int AttacksStarted { get; private set; }

    protected override void OnActivated()
    {
        if (BossTarget == null && GetComponent<BOSS_1>() is { } boss)
        {
            BossTarget = boss;
        }
    }

    /// <summary>Restarts the rotation from the current group's pause.</summary>
    public void Play()
    {
        StopSequence(AttackCoWork);
        AttackCoWork = StartSequence(AttackCo());
    }

    private IEnumerator<Wait> AttackCo()
    {
        while (true)
        {
            if (attackOrders.Length == 0 || BossTarget == null)
            {
                yield break;
            }
            var group = attackOrders[current % attackOrders.Length];
            yield return Wait.Seconds(Random.Range(group.delayMin, group.delayMax));
            while (!BossTarget.isPlayerInRange || BossTarget.isMeleeAttacking)
            {
                yield return Wait.EndOfFrame;
            }
            while (BossTarget.isDead || GameManager.Instance?.State != GameState.Playing)
            {
                yield return Wait.EndOfFrame;
            }
            var attack = group.attackRandomList.Length > 0
                ? group.attackRandomList[Random.Range(0, group.attackRandomList.Length)]
                : Attacks.None;
            if (attack != Attacks.None)
            {
                Start(attack);
                if (attack == Attacks.ThrowStone)
                {
                    yield return Wait.Seconds(ThrowStoneWait);
                }
                else
                {
                    yield return Wait.NextFrame;
                    while (Busy(attack))
                    {
                        yield return Wait.EndOfFrame;
                    }
                }
            }
            current = current + 1 >= attackOrders.Length ? 0 : current + 1;
        }
    }

    private void Start(Attacks attack)
    {
        var b = BossTarget!;
        LastAttack = attack;
        AttacksStarted++;
        switch (attack)
        {
            case Attacks.Disappear:
                b.DisappearShowAction();
                break;
            case Attacks.ThrowStone:
                b.ThrowStoneCoAction();
                break;
            case Attacks.SpeedAttack:
                b.SpeedAttackCoAction();
                break;
            case Attacks.SuperAttack:
                b.SuperAttackCoAction();
                break;
            case Attacks.FallingObjAttack:
                b.FallingObjectAttackCoAction();
                break;
            case Attacks.FlyingAttack:
                b.FlyingAttackCoAction(false, false);
                break;
            case Attacks.FlyingThrow:
                b.FlyingAttackCoAction(true, false);
                break;
            case Attacks.FlyingSpreadBullet:
                b.FlyingAttackCoAction(false, true);
                break;
            case Attacks.TornadoAttack:
                b.TORNADOAttackCoAction();
                break;
            case Attacks.Boomerang:
                b.BoomerangAttackCoAction();
                break;
            case Attacks.Fire:
                b.FireAttack();
                break;
        }
    }

    /// <summary>The busy flag the sequencer waits on for the attack.</summary>
    private bool Busy(Attacks attack)
    {
        var b = BossTarget!;
        return attack switch
        {
            Attacks.Disappear => b.disapearing,
            Attacks.SpeedAttack => b.isAttackSpeed,
            Attacks.SuperAttack => b.isSuperAttacking,
            Attacks.FallingObjAttack => b.isFallingObjectAttack,
            Attacks.FlyingAttack or Attacks.FlyingThrow or Attacks.FlyingSpreadBullet => b.isFlyingAttack,
            Attacks.TornadoAttack => b.isTornadoAttacking,
            Attacks.Boomerang => b.isBoomerangeAttacking,
            Attacks.Fire => b.isFireAttacking,
            _ => false,
        };
    }
}
