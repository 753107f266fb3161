/*
 * Loads the assist layout under the given panel, puts an AssistPanel on its root and fills that
 * component's references by looking up named objects below the root. Refresh comes last, once the
 * references are set.
 */
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.UI;

namespace Dartblade.Game.Templates;

/// <summary>Builds the settings page's "Assist" group from content/ui/menu-assist.json and wires it to <see cref="AssistPanel"/>.</summary>
public static class AssistTemplates
{
    public const string Layout = "ui/menu-assist.json";

    /// <summary>The group under the page's panel; null when the layout fails (logged; the page works without it).</summary>
    public static AssistPanel? Build(GameEngine engine, Transform panel, params SceneObject?[] hideWhileOpen)
    {
        var root = MenuTemplates.Load(engine, Layout, panel);
        if (root == null)
        {
            // Nothing has been attached by this point, so a caller only has to cope with the null.
            return null;
        }
        root.Name = AssistPanel.ObjectName;
        var assist = root.AddComponent<AssistPanel>();
        assist.panel = MenuTemplates.Find(engine, root, "AssistPanel");
        assist.hideWhileOpen = hideWhileOpen;
        assist.forgivingText = Value(engine, root, "ForgivingJumps/Value");
        assist.coyoteText = Value(engine, root, "CoyoteValue");
        assist.bufferText = Value(engine, root, "BufferValue");
        assist.cornerText = Value(engine, root, "CornerValue");
        assist.speedText = Value(engine, root, "SpeedValue");
        assist.invincibleText = Value(engine, root, "Invincible/Value");
        assist.dartsText = Value(engine, root, "UnlimitedDarts/Value");
        assist.timerText = Value(engine, root, "RunTimer/Value");
        assist.ghostText = Value(engine, root, "ShowGhost/Value");
        // Kept after the assignments: moved up, it would run while the text fields are still
        // unset.
        assist.Refresh();
        return assist;
    }

    /// <summary>
    /// Paths are relative to the "AssistPanel" object, so "CoyoteValue" is looked up as
    /// "AssistPanel/CoyoteValue".
    /// </summary>
    private static Text? Value(GameEngine engine, SceneObject root, string path) => MenuTemplates.Find<Text>(engine, root, "AssistPanel/" + path);
}
