using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;

namespace Dartblade.Game.Player;

/// <summary>
/// Puts a character's darts and effects into the scene's pool on its first frame (the pool's own first
/// frame has run by then), so the level scene needs no list of every weapon. A template the pool already
/// holds is left as it is.
/// </summary>
public sealed class WeaponPreload : Behaviour
{
    public List<Template> templates = new();

    /// <summary>Copies made for the template at the same index.</summary>
    public List<int> counts = new();

    protected override void OnFirstFrame()
    {
        var pool = SpawnSystemHelper.instance;
        if (pool == null)
        {
            return;
        }
        int n = Math.Min(templates.Count, counts.Count);
        for (int i = 0; i < n; i++)
        {
            if (pool.CountOf(templates[i]) == 0)
            {
                pool.PreloadObject(templates[i], counts[i]);
            }
        }
    }
}
