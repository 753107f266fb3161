using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>The boss's health bar across the screen: hidden until the boss wakes, then its fill follows the boss's health.</summary>
public sealed class BossHealthbar : Behaviour
{
    public Image? bossIcon;

    /// <summary>The fill, scaled horizontally about its left edge.</summary>
    public Transform? forceGroundSprite;

    public float maxHealth;
    public CanvasGroup? canvasG;

    public static BossHealthbar? Instance => SceneInstance<BossHealthbar>.Get();

    protected override void OnCreated()
    {
        SceneInstance<BossHealthbar>.Set(this);
        canvasG = GetComponent<CanvasGroup>();
        if (canvasG != null)
        {
            canvasG.Alpha = 0f;
        }
    }

    protected override void OnDestroyed() => SceneInstance<BossHealthbar>.Clear(Engine, this);

    public void Init(Sprite? icon, int _maxHealth)
    {
        if (bossIcon != null)
        {
            bossIcon.Sprite = icon;
        }
        maxHealth = _maxHealth;
        UpdateHealth(_maxHealth);
        if (canvasG != null)
        {
            canvasG.Alpha = 1f;
        }
    }

    /// <summary>The fill at current / maximum; the bar hides once that is 0 or less.</summary>
    public void UpdateHealth(int current)
    {
        if (Instance == null)
        {
            return;
        }
        float r = current / maxHealth;
        if (forceGroundSprite != null)
        {
            forceGroundSprite.LocalScale = new Vector3(r, 1f, 1f);
        }
        if (canvasG != null)
        {
            canvasG.Alpha = r > 0f ? 1f : 0f;
        }
    }
}
