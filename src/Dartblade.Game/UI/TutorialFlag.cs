using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.UI;

/// <summary>An area that opens its tutorial picture the first time the player touches it.</summary>
public sealed class TutorialFlag : Behaviour
{
    public Sprite? tutorialSprite;

    /// <summary>The control the picture teaches (its key cap shows that control's present keys).</summary>
    public TutorialControl control;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.GetComponent<PlayerCharacter>() == null && other.AttachedRigidbody?.SceneObject.GetComponent<PlayerCharacter>() == null)
        {
            return;
        }
        var area = GetComponent<BoxCollider2D>();
        if (area != null && !area.Enabled)
        {
            return;
        }
        Tutorial.Instance?.Open(tutorialSprite, control);
        // Once only: the flag's own area goes off.
        if (area != null)
        {
            area.Enabled = false;
        }
    }
}
