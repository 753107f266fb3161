using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>A world button of the map: locked while its world is beyond the reached one.</summary>
public sealed class MainMenu_World : Behaviour
{
    public int worldNumber = 1;
    public SceneObject? Locked;

    protected override void OnFirstFrame()
    {
        bool locked = worldNumber > Engine.Store.GetInt(GlobalValue.WorldReached, 1);
        Locked?.SetActive(locked);
        if (locked && GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }
    }
}
