using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>The god-mode pickup: starts god mode at once, or adds god items to the stock for the HUD button.</summary>
public sealed class GodItemProp : Behaviour
{
    public bool useImmediately = true;
    public int numberAddIfNoUseImmediately = 3;
    public AudioClip? sound;
    public bool isWorked;

    protected override void OnTriggerEnter(Collider2D other)
    {
        // Several colliders of the player may enter in one step: the item works once.
        if (isWorked || !other.IsAlive)
        {
            return;
        }
        var player = other.GetComponentInParent<Player>();
        if (player == null)
        {
            return;
        }
        isWorked = true;
        if (useImmediately)
        {
            (GameManager.Instance?.Player as Player ?? player).InitGodmode();
        }
        else
        {
            GlobalValue.storeGod += numberAddIfNoUseImmediately;
        }
        SoundManager.PlaySfx(sound);
        Destroy(SceneObject);
    }
}
