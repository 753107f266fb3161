using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.UI;

/// <summary>
/// Settings for a subtree: its alpha multiplies down the hierarchy, a non-interactable group disables the
/// buttons and sliders under it, and a group that does not block the pointer lets pointers pass through
/// everything under it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity, 0 to 1, multiplied with every group above.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, buttons and sliders under the group are disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing under the group is hit by pointers.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>True when every enabled group on the object and its ancestors is interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup g && g.IsAlive && g.Enabled && !g.Interactable)
                {
                    return false;
                }
            }
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return true;
    }
}
