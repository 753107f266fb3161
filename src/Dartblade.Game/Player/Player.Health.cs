using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

// Health, hurt, the blink after a hit, death, respawn and the level's finish.
public sealed partial class Player
{
    private int blinkStepsLeft;
    private Color blinkColor;
    private bool blinkEndsBlinking;
    private bool blinkFlashPending;
    private readonly Action blinkCall;

    /// <summary>
    /// A hit: ignored while not playing, dodging over objects or blinking; in god mode it hurts the enemy
    /// instead. A survived hit blinks; the blink already running is why only a killing hit knocks back.
    /// </summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        _ = force;
        // A destroyed attacker counts as none.
        if (instigator != null && !instigator.IsAlive)
        {
            instigator = null;
        }
        if (!isPlaying || (isDogging && doggeType == DoggeType.OverObject) || isBlinking || assistInvincible)
        {
            return;
        }
        if (GodMode)
        {
            HurtByGodMode(instigator);
            return;
        }
        SoundManager.PlaySfx(hurtSound, hurtSoundVolume);
        var at = hitPoint != Vector3.Zero ? hitPoint : instigator?.Transform.Position ?? Transform.Position;
        ShowPooled(HurtEffect, at);
        Health = (int)Math.Max(int.MinValue, (long)Health - damage);
        if (Health > 0)
        {
            anim?.SetTrigger("hurt");
            StartBlink(rateGetDmg, blinkingColor, endBlink: true);
        }
        else
        {
            GameManager.Instance?.GameOver(false);
        }
        if (instigator != null)
        {
            float direction = instigator.Transform.Position.X > Transform.Position.X ? -1 : 1;
            SetForce(new Vector2(knockbackForce * direction, 0), false);
        }
    }

    private void HurtByGodMode(SceneObject? instigator)
    {
        if (instigator == null || instigator.Layer != Layers.Enemies || Time.GameTime - lastGodDamage <= godDamageRate)
        {
            return;
        }
        lastGodDamage = Time.GameTime;
        instigator.GetComponent<ICanTakeDamage>()?.TakeDamage(godmodeDamage, Vector2.Zero, SceneObject, Vector3.Zero);
    }

    public void GiveHealth(int hearthToGive, SceneObject? instigator = null)
    {
        _ = instigator;
        Health = (int)Math.Min((long)Health + hearthToGive, maxHealth);
    }

    /// <summary>
    /// Alternates the sprite between a colour and white, 0.1 s each, for about half of <paramref name="time"/>.
    /// It runs on timed calls: the player blinks after every hit, and that must not cost a sequence each time.
    /// </summary>
    private void StartBlink(float time, Color color, bool endBlink)
    {
        StopBlink();
        if (endBlink)
        {
            isBlinking = true;
        }
        blinkColor = color;
        blinkEndsBlinking = endBlink;
        blinkStepsLeft = 2 * (int)(time * 0.5f / BlinkStep);
        blinkFlashPending = flashOnBlink;
        BlinkNext();
    }

    /// <summary>How long a blink of <paramref name="time"/> lasts: whole colour-and-white pairs.</summary>
    private static float BlinkDuration(float time) => 2 * (int)(time * 0.5f / BlinkStep) * BlinkStep;

    private void BlinkNext()
    {
        if (blinkStepsLeft <= 0)
        {
            SetSpriteColor(Color.White);
            if (blinkEndsBlinking)
            {
                isBlinking = false;
            }
            return;
        }
        bool colouredStep = blinkStepsLeft % 2 == 0;
        SetSpriteColor(colouredStep ? blinkColor : Color.White, colouredStep && blinkFlashPending);
        blinkFlashPending = false;
        blinkStepsLeft--;
        Invoke(blinkCall, BlinkStep);
    }

    /// <summary>Stops a blink where it is (the blinking flag stays as it was, as when the player dies mid-blink).</summary>
    private void StopBlink() => CancelInvoke(blinkCall);

    // Like a sequence, a blink does not run on while the player is put away.
    protected override void OnDeactivated() => StopBlink();

    private void SetSpriteColor(Color color, bool flash = false)
    {
        if (imageCharacterSprite != null)
        {
            imageCharacterSprite.Color = flash ? Color.White : color;
            imageCharacterSprite.Material = flash ? Material.FlashWhite : Material.Normal;
        }
    }

    /// <summary>Sets the velocity: springs always, touch damage only while the player can be pushed.</summary>
    public void SetForce(Vector2 force, bool springPush)
    {
        if (springPush)
        {
            numberOfJumpLeft = numberOfJumpMax;
            fd_timeCounter = 0;
        }
        else if (isBlinking || GodMode)
        {
            return;
        }
        velocity = new Vector3(force, 0);
    }

    public void AddForce(Vector2 force) => velocity += new Vector3(force, 0);

    /// <summary>Dies: no input, no wall slides, no camera follow; the body hops and keeps falling.</summary>
    public void Kill()
    {
        if (!isPlaying)
        {
            return;
        }
        isPlaying = false;
        forceStannding = false;
        wallSliding = false;
        forceRunning = false;
        isDead = true;
        StopAllSequences();
        StopBlink();
        input = Vector2.Zero;
        SoundManager.PlaySfx(deadSound, deadSoundVolume);
        soundFx?.Stop();
        anim?.SetTrigger("dead");
        if (!isBlinking && !GodMode)
        {
            velocity = new Vector3(0, DeathHop, 0);
        }
        Health = 0;
        SetSpriteColor(Color.White);
        allowCheckWall = true;
        firstContactWall = true;
        EndGodSound();
        GodMode = false;
        mulSpeedc = 1;
        TrailOff();
    }

    /// <summary>Comes back at <paramref name="pos"/> with full health, blinking for a while.</summary>
    public void RespawnAt(Vector2 pos)
    {
        var at = new Vector3(pos.X, pos.Y, 0);
        Transform.Position = at;
        if (respawnFX != null)
        {
            Spawn(respawnFX, at, Quaternion.Identity);
        }
        isPlaying = true;
        isDead = false;
        Health = maxHealth;
        fd_timeCounter = 0;
        SoundManager.PlaySfx(respawnSound, RespawnSoundVolume);
        EndGodSound();
        GodMode = false;
        mulSpeedc = 1;
        TrailOff();
        ResetAnimation();
        controller.HandlePhysic = true;
        StartBlink(RespawnBlinkTime, blinkingColor, endBlink: true);
    }

    private void ResetAnimation()
    {
        if (anim == null)
        {
            return;
        }
        anim.SetFloat(SpeedParam, 0);
        anim.SetFloat(HeightSpeedParam, 0);
        anim.SetBool(GroundedParam, true);
        anim.SetBool(WallParam, false);
        anim.SetTrigger("reset");
    }

    /// <summary>The level was won: stop and celebrate.</summary>
    public void GameFinish()
    {
        input = Vector2.Zero;
        isPlaying = false;
        anim?.SetTrigger("finish");
    }

    private void TrailOff()
    {
        if (ghost != null)
        {
            ghost.allowGhost = false;
        }
    }

    private void EndGodSound()
    {
        if (godAudioSource != null)
        {
            godAudioSource.Volume = 0;
        }
    }
}
