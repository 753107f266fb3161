using Dartblade.Engine.Animation;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// What the two lone bosses share: health and its floating bar, the white hit flash, the death that either
/// wins the level or leaves a body that is removed 2 s later, and the removal itself. Neither listens to the
/// game-state events; each is woken by a call to its own <c>Play()</c>.
/// </summary>
public abstract class SimpleBoss : Behaviour, ICanTakeDamage
{
    public const float FlashStep = 0.2f;
    public const float RemovalDelay = 2f;

    /// <summary>Copies of <see cref="deadFX"/> kept in the pool when the level did not preload it.</summary>
    public const int FallbackPoolSize = 2;

    public bool isBoss;
    public Animator? anim;
    public int health = 500;
    public int currentHealth;
    public AudioClip? deadSound;
    public AudioClip? hurtSound;
    public Vector2 healthBarOffset = new(0f, 1.5f);
    public HealthBarEnemyNew? healthBar;
    public Template? deadFX;
    public bool isDead;
    public Rigidbody2D? rig;
    public Material objMat;
    public Material whiteMaterial = Material.FlashWhite;
    public float blinking = 1.5f;
    public bool isBlinking;
    public SpriteRenderer? characterImage;

    // The flash runs from Update: a boss is hit often, and a sequence per hit would feed the collector.
    private float flashElapsed;
    private float flashLength;
    private Action? disableBossCall;

    protected static bool GameIsPlaying => GameManager.Instance?.State == GameState.Playing;

    protected override void OnFirstFrame()
    {
        rig = GetComponent<Rigidbody2D>();
        anim ??= GetComponent<Animator>();
        currentHealth = health;
        if (characterImage == null)
        {
            Log.Warning(Name + " has no picture (characterImage)");
        }
        objMat = characterImage?.Material ?? Material.Normal;
        SpawnHealthBar();
        var pool = SpawnSystemHelper.instance;
        if (!isBoss && deadFX != null && pool != null && pool.CountOf(deadFX) == 0)
        {
            pool.PreloadObject(deadFX, FallbackPoolSize);
        }
    }

    private void SpawnHealthBar() => healthBar = EnemyKit.SpawnHealthBar(this, healthBarOffset);

    protected override void OnUpdate()
    {
        if (isBlinking)
        {
            FlashStepUpdate();
        }
    }

    protected override void OnDestroyed()
    {
        if (healthBar.Exists())
        {
            healthBar.SceneObject.Destroy();
        }
    }

    /// <summary>Hits lower the health; the one that leaves it below 1 kills. Hits after death are ignored.</summary>
    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint)
    {
        if (isDead)
        {
            return;
        }
        currentHealth = DamageMath.Subtract(currentHealth, damage);
        isDead = currentHealth < 1;
        if (healthBar.Exists())
        {
            healthBar.UpdateValue(health > 0 ? currentHealth / (float)health : 0f);
        }
        if (!isDead)
        {
            StartFlash();
            SoundManager.PlaySfx(hurtSound);
        }
        else
        {
            Die();
        }
        AfterHit();
    }

    /// <summary>The boss's own part of a death: its sound, animation, colliders and body.</summary>
    protected virtual void Die()
    {
        GameManager.Instance?.EnemyDefeated();
        SoundManager.PlaySfx(deadSound);
        anim?.SetTrigger("Dead");
        DisableColliders();
        EndFlash();
        if (isBoss)
        {
            GameManager.Instance?.GameFinish(0);
        }
        else
        {
            Invoke(disableBossCall ??= DisableBoss, RemovalDelay);
            GetComponent<EnemySpawnItem>()?.SpawnItem();
        }
    }

    /// <summary>Whatever every hit ends with (the flyer retreats).</summary>
    protected virtual void AfterHit()
    {
    }

    private void DisableColliders()
    {
        foreach (var c in SceneObject.Components)
        {
            if (c is BoxCollider2D or CircleCollider2D)
            {
                c.Enabled = false;
            }
        }
    }

    /// <summary>Removes the body of a boss that did not end the level, leaving its effect behind.</summary>
    public void DisableBoss()
    {
        WorldLookup.PlaceEffect(Engine, deadFX, Transform.Position);
        SceneObject.Destroy();
    }

    // ---- the hit flash: n times white for 0.2 s then back for 0.2 s ------------------------------------

    private void StartFlash()
    {
        int n = (int)(blinking * 0.5f / FlashStep);
        isBlinking = true;
        flashElapsed = 0f;
        flashLength = n * 2 * FlashStep;
        ShowFlash(n > 0);
        if (n <= 0)
        {
            EndFlash();
        }
    }

    private void FlashStepUpdate()
    {
        flashElapsed += Time.DeltaTime;
        if (flashElapsed >= flashLength)
        {
            EndFlash();
            return;
        }
        ShowFlash((int)(flashElapsed / FlashStep) % 2 == 0);
    }

    private void EndFlash()
    {
        ShowFlash(false);
        isBlinking = false;
    }

    private void ShowFlash(bool white)
    {
        if (characterImage != null)
        {
            characterImage.Material = white ? whiteMaterial : objMat;
        }
    }
}
