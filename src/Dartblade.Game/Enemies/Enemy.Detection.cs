using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

public partial class Enemy
{
    /// <summary>Detects the player once: the alert pause of <paramref name="delayChase"/> seconds, then the chase (or a rush).</summary>
    public virtual void DetectPlayer(float delayChase)
    {
        if (isPlayerDetected)
        {
            return;
        }
        isPlayerDetected = true;
        SoundManager.PlaySfx(soundDetectPlayer);
        StartSequence(DelayBeforeChaseCo(delayChase));
    }

    private IEnumerator<Wait> DelayBeforeChaseCo(float delayChase)
    {
        SetEnemyState(ENEMYSTATE.IDLE);
        warningIconDetectPlayer?.SetActive(true);
        yield return Wait.Seconds(delayChase);
        warningIconDetectPlayer?.SetActive(false);
        if (enemyState == ENEMYSTATE.ATTACK || HoldsStateAfterDetection)
        {
            yield break;
        }
        SetEnemyState(ENEMYSTATE.WALK);
        if (detectPlayerAct == DETECTPLAYER.RushIntoPlayer)
        {
            RushIntoPlayer();
        }
    }

    private void RushIntoPlayer()
    {
        var player = PlayerTransform;
        if (player == null)
        {
            return;
        }
        AnimSetTrigger("rushIntoPlayer");
        var target = player.Position;
        rushIntoPlayerPoint = new Vector2(target.X, target.Y + 0.5f);
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        var d = rushIntoPlayerPoint - here;
        rushIntoPlayerDirection = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        SetEnemyState(ENEMYSTATE.RUSHINTOPLAYER);
        SoundManager.PlaySfx(soundRushToPlayerAttack);
        bool playerLeft = target.X < Transform.Position.X;
        bool playerRight = target.X > Transform.Position.X;
        if ((isFacingRight() && playerLeft) || (!isFacingRight() && playerRight))
        {
            Flip();
        }
        // A rushing enemy is spent.
        SceneObject.Destroy(RushLifetime);
    }

    /// <summary>A state set meanwhile that the end of the detection pause must not undo (a bomber's lit fuse).</summary>
    protected virtual bool HoldsStateAfterDetection => false;

    /// <summary>Forgets the player (kinds add their speed change).</summary>
    public virtual void DismissDetectPlayer() => isPlayerDetected = false;
}
