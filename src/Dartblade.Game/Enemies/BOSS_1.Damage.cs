/*
 * Carries a weapon hit through to either a white flash or the boss's death. TakeDamage lowers the
 * health and refreshes the bar, then starts a flash, which UpdateFlashes advances from OnUpdate,
 * or calls Killed. Killed first stops whatever is running and then, by deadBehavior, starts the
 * level-ending sequence or a plain death that ends in DisableBoss. The isDead flag set here is
 * what the per-frame code and several animation events test to stand down.
 */
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.UI;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

// Damage, the hit flash and the two deaths.
public sealed partial class BOSS_1
{
    public const float DeathStartDelay = 1f;
    public const float ExplosionStep = 0.5f;
    public const int FirstExplosions = 3;
    public const int CoveredExplosions = 4;
    /// <summary>
    /// Matches CoveredExplosions times ExplosionStep, 4 x 0.5 = 2 s, so the cover's time runs out
    /// just as Hide is called. Change the three together.
    /// </summary>
    public const float WhiteCoverTime = 2f;
    public const float UncoverTime = 1f;
    public const int FinishDelay = 1;
    public const float DisableBossDelay = 2f;

    // The elapsed time of each running hit flash: several may overlap, and none needs a sequence of its own.
    private readonly List<float> flashes;
    /// <summary>
    /// A reused buffer, emptied before each fill.
    /// </summary>
    private readonly List<Collider2D> ownColliders = new(4);
    private Action? disableBossCall;

    /// <summary>A hit from the player's weapons; only the damage counts. Ignored asleep, dead, vanished or diving.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        // The isDead test also keeps a second hit from running Killed again.
        if (!isPlaying || isDead || disapearing || isFlyingAttackPrepare)
        {
            return;
        }
        currentHealth = DamageMath.Subtract(currentHealth, damage);
        // A boss left with 1 health lives; 0 or less kills it. The flag is set before Killed runs.
        isDead = currentHealth < 1;
        ShowHealth();
        if (!isDead)
        {
            // A hit pose could cut off the punch, whose damage is dealt by its own animation
            // event.
            if (!isMeleeAttacking)
            {
                anim?.SetTrigger("hit");
            }
            StartFlash();
            SoundManager.PlaySfx(hurtSound, HurtSoundVolume);
            return;
        }
        Killed();
    }

    private void ShowHealth()
    {
        if (bossType == BOSSTYPE.BOSS)
        {
            BossHealthbar.Instance?.UpdateHealth(currentHealth);
        }
        else if (healthBar.Exists())
        {
            // The cast matters: whole-number division would give 0 for any health below full,
            // where 250 of 500 should show 0.5.
            healthBar.UpdateValue(currentHealth / (float)health);
        }
    }

    // ---- the flash ---------------------------------------------------------------------------------------

    /// <summary>Flashes of 0.2 s white and 0.2 s normal; integer part of (blinking x 0.5 / 0.2) of them.</summary>
    private int FlashCount => (int)(blinking * 0.5f / FlashStep);

    private void StartFlash()
    {
        isBlinking = true;
        // The default blinking of 1.5 gives 3.75, so 3 flashes; anything below 0.4 gives none, and
        // the normal material is put back at once.
        if (FlashCount <= 0)
        {
            SetMaterial(objMat);
            isBlinking = false;
            return;
        }
        SetMaterial(whiteMaterial);
        // The entry starts at 0 because the first white has just been set; UpdateFlashes handles
        // only the later marks.
        flashes.Add(0f);
    }

    /// <summary>Steps every running flash: white at each even 0.2 s mark, normal at each odd one, normal at its end.</summary>
    private void UpdateFlashes(float dt)
    {
        // Three flashes make 6 steps: white at 0, 0.4 and 0.8 s, normal at 0.2, 0.6 and 1 s,
        // finished at 1.2 s.
        int steps = FlashCount * 2;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = flashes.Count - 1; i >= 0; i--)
        {
            float before = flashes[i];
            float after = before + dt;
            flashes[i] = after;
            int from = (int)(before / FlashStep);
            int to = (int)(after / FlashStep);
            // Replays each mark the frame crossed, so a long frame ends on the right material.
            // Going from 0.15 to 0.45 s passes mark 1 (normal) and then mark 2 (white).
            for (int k = from + 1; k <= to && k <= steps; k++)
            {
                SetMaterial(k % 2 == 0 && k < steps ? whiteMaterial : objMat);
            }
            if (to >= steps)
            {
                flashes.RemoveAt(i);
                SetMaterial(objMat);
                isBlinking = false;
            }
        }
    }

    private void SetMaterial(Engine.Rendering.Material material)
    {
        if (characterImage != null)
        {
            characterImage.Material = material;
        }
    }

    // ---- death -------------------------------------------------------------------------------------------

    private void Killed()
    {
        // All the stopping must come before the death starts its own sequence or delayed call, or
        // it would cancel those as well.
        StopAllSequences();
        CutAttacksOff();
        CancelInvoke();
        flashes.Clear();
        // The calls that would have lowered these flags are cancelled by now, so they are lowered
        // by hand.
        isBlinking = false;
        disapearing = false;
        isAttackSpeed = false;
        isSuperAttacking = false;
        isFallingObjectAttack = false;
        isFlyingAttack = false;
        isFlyingAttackPrepare = false;
        if (ghostSprite != null)
        {
            ghostSprite.allowGhost = false;
        }
        // A flash cleared halfway may have left the sprite white.
        SetMaterial(objMat);
        PutBoomerangAway();
        anim?.SetBool("isDead", true);
        DisableOwnColliders();
        // This branch returns early, so the die trigger, the death sound and the item drop belong
        // only to the other death.
        if (deadBehavior == DEAD_BEHAIVIOR.FinishLevel)
        {
            StartSequence(FinishLevelDeathCo());
            return;
        }
        anim?.SetTrigger("die");
        Invoke(disableBossCall ??= DisableBoss, DisableBossDelay);
        SoundManager.PlaySfx(deadSound);
        GetComponent<EnemySpawnItem>()?.SpawnItem();
    }

    private void DisableOwnColliders()
    {
        ownColliders.Clear();
        SceneObject.GetComponents(ownColliders);
        foreach (var c in ownColliders)
        {
            // Only box and circle colliders are switched off; other kinds on the boss stay
            // enabled.
            if (c is BoxCollider2D or CircleCollider2D)
            {
                c.Enabled = false;
            }
        }
    }

    /// <summary>The end of a death that does not finish the level: its effect, the body left in place.</summary>
    public void DisableBoss()
    {
        if (deadFX != null)
        {
            Engine.Spawn(deadFX, Transform.Position, Quaternion.Identity);
        }
    }

    /// <summary>Explosions at 1 to 4 s after the killing hit, a white cover from 2.5 s, the level won at 4.5 s.</summary>
    private IEnumerator<Wait> FinishLevelDeathCo()
    {
        SoundManager.Instance?.PauseMusic(true);
        if (anim != null)
        {
            // Freezes the boss in its current pose while the explosions play.
            anim.Enabled = false;
        }
        ControllerInput.Instance?.StopMove();
        MenuManager.Instance?.TurnController(false);
        MenuManager.Instance?.TurnGUI(false);
        yield return Wait.Seconds(DeathStartDelay);
        for (int i = 0; i < FirstExplosions; i++)
        {
            Explosion();
            yield return Wait.Seconds(ExplosionStep);
        }
        BlackScreenUI.instance?.Show(WhiteCoverTime, Color.White);
        for (int i = 0; i < CoveredExplosions; i++)
        {
            Explosion();
            yield return Wait.Seconds(ExplosionStep);
        }
        BlackScreenUI.instance?.Hide(UncoverTime);
        GameManager.Instance?.GameFinish(FinishDelay);
        // Comes last, so that deactivating the boss cannot cut short the steps before it.
        SceneObject.SetActive(false);
    }

    private void Explosion()
    {
        // Spreads to both sides but only upward: with the default size, up to 2 left or right and
        // 0 to 3 above the boss's position.
        var at = Transform.Position + new Vector3(
            Random.Range(-dieExplosionSize.X, dieExplosionSize.X), Random.Range(0f, dieExplosionSize.Y), 0f);
        if (dieExplosionFX != null && SpawnSystemHelper.instance?.GetNextObject(dieExplosionFX, true) is { } fx)
        {
            fx.Transform.Position = at;
        }
        // Sound and camera shake happen even when no effect could be spawned.
        SoundManager.PlaySfx(dieExplosionSound);
        CameraPlay.EarthQuakeShake(_eqTime, _eqSpeed, _eqSize);
    }
}
