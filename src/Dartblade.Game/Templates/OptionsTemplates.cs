/*
 * Builds the settings page by the same route as the level menus: MenuTemplates.Load makes the tree
 * and MenuTemplates.Find fills the fields of one OptionsMenu on its root. The key and pad texts
 * are filled in a loop over ControlBindings.Actions, and Refresh is called once everything is
 * wired.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.UI;

namespace Dartblade.Game.Templates;

/// <summary>Builds the settings page's options and controls list from content/ui/menu-options.json and wires them to <see cref="OptionsMenu"/>.</summary>
public static class OptionsTemplates
{
    public const string Layout = "ui/menu-options.json";

    /// <summary>The options under <paramref name="parent"/>; null when the layout fails (logged, the rest of the page still works).</summary>
    public static OptionsMenu? Build(GameEngine engine, Transform parent)
    {
        var root = MenuTemplates.Load(engine, Layout, parent);
        if (root == null)
        {
            return null;
        }
        // Replaces whatever name the layout gives its root, so a lookup by OptionsMenu.ObjectName
        // finds this object.
        root.Name = OptionsMenu.ObjectName;
        var menu = root.AddComponent<OptionsMenu>();
        menu.optionsPanel = MenuTemplates.Find(engine, root, "OptionsPanel");
        menu.controlsPanel = MenuTemplates.Find(engine, root, "ControlsPanel");
        menu.message = MenuTemplates.Find<Text>(engine, root, "Message");
        menu.musicSlider = MenuTemplates.Find<Slider>(engine, root, "OptionsPanel/MusicVolume");
        menu.soundSlider = MenuTemplates.Find<Slider>(engine, root, "OptionsPanel/SoundVolume");
        menu.musicValue = MenuTemplates.Find<Text>(engine, root, "OptionsPanel/MusicValue");
        menu.soundValue = MenuTemplates.Find<Text>(engine, root, "OptionsPanel/SoundValue");
        menu.fullScreenText = MenuTemplates.Find<Text>(engine, root, "OptionsPanel/FullScreen/Value");
        menu.windowSizeText = MenuTemplates.Find<Text>(engine, root, "OptionsPanel/WindowSize/Value");
        menu.touchText = MenuTemplates.Find<Text>(engine, root, "OptionsPanel/OnScreenControls/Value");
        menu.recordText = MenuTemplates.Find<Text>(engine, root, "OptionsPanel/PlayRecord/Value");
        foreach (var action in ControlBindings.Actions)
        {
            // The action's name makes the path and its number the index: an action named Jump with
            // value 2 would take "ControlsPanel/KeyJump/Value" into keyTexts[2]. A new action
            // therefore needs a Key and a Pad element in the layout and room in both arrays.
            menu.keyTexts[(int)action] = MenuTemplates.Find<Text>(engine, root, "ControlsPanel/Key" + action + "/Value");
            menu.padTexts[(int)action] = MenuTemplates.Find<Text>(engine, root, "ControlsPanel/Pad" + action + "/Value");
        }
        // Has to come last, when the texts and sliders it may need are assigned.
        menu.Refresh();
        return menu;
    }
}
