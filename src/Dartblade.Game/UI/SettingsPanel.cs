using Dartblade.Engine.Scenes;

namespace Dartblade.Game.UI;

/// <summary>
/// The main menu's settings page (layout content/ui/menu-settings.json, root "Settings"): the sound and
/// music switches, the progress reset behind its confirmation, and back to the home page; its buttons call
/// the menu's controller. The developer row (unlock everything) shows only in developer mode.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public SceneObject? developerRow;

    protected override void OnActivated() => developerRow?.SetActive(Engine.DeveloperMode);
}
