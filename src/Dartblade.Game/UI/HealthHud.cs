using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>
/// The hero's health on the HUD: one heart a point of the maximum, dimmed once lost, hearts past the maximum
/// hidden. A maximum larger than the hearts (the boss levels give the hero 200) is shown in shares: each
/// heart stands for an equal part, and a part begun still shows. Rewritten only when health or its maximum changes.
/// </summary>
public sealed class HealthHud : Behaviour
{
    /// <summary>The look of a lost heart.</summary>
    public static readonly Color LostColor = new(40, 48, 64, 150);

    public Image?[] hearts = Array.Empty<Image?>();

    private int shownHealth = -1;
    private int shownMax = -1;

    /// <summary>What is shown now: health and its maximum.</summary>
    public (int Health, int Max) Shown => (shownHealth, shownMax);

    protected override void OnUpdate()
    {
        if (GameManager.Instance?.Player is not Player.Player player)
        {
            return;
        }
        int health = Math.Max(0, player.Health);
        int max = player.maxHealth;
        if (health == shownHealth && max == shownMax)
        {
            return;
        }
        shownHealth = health;
        shownMax = max;
        int slots = Math.Min(max, hearts.Length);
        int full = max <= hearts.Length ? health : (int)Math.Ceiling((double)health * slots / Math.Max(1, max));
        for (int i = 0; i < hearts.Length; i++)
        {
            var heart = hearts[i];
            if (heart == null)
            {
                continue;
            }
            heart.SceneObject.SetActive(i < slots);
            heart.Color = i < full ? Color.White : LostColor;
        }
    }
}
