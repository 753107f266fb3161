using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

// The timed states: god mode, speed boost, frozen, paused, teleport; and the triple darts.
public sealed partial class Player
{
    /// <summary>Invulnerable for <see cref="godTimer"/> seconds, hurting enemies it touches; ignored while on.</summary>
    public void InitGodmode()
    {
        if (GodMode)
        {
            return;
        }
        StartSequence(GodmodeCo());
    }

    private IEnumerator<Wait> GodmodeCo()
    {
        GodMode = true;
        if (godAudioSource != null)
        {
            godAudioSource.Volume = 1;
        }
        if (godEffectType == GodType.FX)
        {
            yield return Wait.Seconds(godTimer);
        }
        else
        {
            StartBlink(godTimer, godBlinkColor, endBlink: false);
            float blinking = BlinkDuration(godTimer);
            if (blinking > 0f)
            {
                yield return Wait.Seconds(blinking);
            }
        }
        SetSpriteColor(Color.White);
        EndGodSound();
        GodMode = false;
    }

    /// <summary>Multiplies the run speed for <paramref name="time"/> seconds; whichever boost ends first resets it.</summary>
    public void SpeedBoost(float Xspeed, float time, bool allowEffect)
    {
        XXspeed = Xspeed;
        XXtime = time;
        StartSequence(SpeedBoostCo(allowEffect));
    }

    private IEnumerator<Wait> SpeedBoostCo(bool allowEffect)
    {
        mulSpeedc = XXspeed;
        if (ghost != null)
        {
            ghost.allowGhost = allowEffect;
        }
        yield return Wait.Seconds(XXtime);
        mulSpeedc = 1;
        TrailOff();
    }

    /// <summary>Freezes or releases the player: no steps, no animation.</summary>
    public void Frozen(bool is_enable)
    {
        input = Vector2.Zero;
        velocity = Vector3.Zero;
        isFrozen = is_enable;
        if (anim != null)
        {
            anim.Enabled = !is_enable;
        }
    }

    /// <summary>Stops or resumes taking input; a dead player stays out of play.</summary>
    public void PausePlayer(bool pause)
    {
        input = Vector2.Zero;
        isPlaying = !pause && !isDead;
    }

    /// <summary>Fades out, moves to <paramref name="newPos"/>, waits <paramref name="timer"/> seconds and fades back in.</summary>
    public void Teleport(Transform newPos, float timer) => StartSequence(TeleportCo(newPos, timer));

    private IEnumerator<Wait> TeleportCo(Transform newPos, float timer)
    {
        StopMove();
        isPlaying = false;
        var color = imageCharacterSprite?.Color ?? Color.White;
        float alpha = 1;
        while (alpha > 0)
        {
            alpha -= TeleportFadeRate * Time.DeltaTime;
            SetAlpha(color, alpha);
            yield return Wait.NextFrame;
        }
        if (newPos.SceneObject.IsAlive)
        {
            Transform.Position = newPos.Position;
        }
        yield return Wait.Seconds(timer);
        isPlaying = true;
        yield return Wait.NextFrame;
        isPlaying = false;
        alpha = 0;
        while (alpha < 1)
        {
            alpha += TeleportFadeRate * Time.DeltaTime;
            SetAlpha(color, alpha);
            yield return Wait.NextFrame;
        }
        SetSpriteColor(Color.White);
        isPlaying = true;
    }

    private void SetAlpha(Color color, float alpha)
    {
        if (imageCharacterSprite != null)
        {
            imageCharacterSprite.Color = new Color(color.R, color.G, color.B, (byte)(Math.Clamp(alpha, 0f, 1f) * 255));
        }
    }

    /// <summary>A chest bumped from below stops the jump.</summary>
    public void StopVerticalVelocity() => velocity.Y = 0;

    public void SetTripleDarts()
    {
        if (rangeAttack != null)
        {
            rangeAttack.normalSpeadBullet = 3;
        }
    }
}
