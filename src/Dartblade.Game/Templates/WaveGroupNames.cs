using Dartblade.Engine.Scenes;
using Dartblade.Game.Enemies;

namespace Dartblade.Game.Templates;

/// <summary>
/// Gives a placed wave its groups: the objects of the level named in its settings, found among the wave's
/// siblings on the first frame (by then every placement of the map exists), before the wave prepares them.
/// </summary>
[ExecutionOrder(-1)]
public sealed class WaveGroupNames : Behaviour
{
    public string[][] groups = [];

    protected override void OnFirstFrame()
    {
        var wave = GetComponent<GroupEnemySystem>();
        if (wave == null)
        {
            return;
        }
        wave.EnemyGroup = new GroupMiniEnemy[groups.Length];
        for (int g = 0; g < groups.Length; g++)
        {
            var found = new SceneObject?[groups[g].Length];
            for (int i = 0; i < found.Length; i++)
            {
                found[i] = Sibling(groups[g][i]);
                if (found[i] == null)
                {
                    Log.Warning($"{Name}: no object named '{groups[g][i]}' for group {g + 1}");
                }
            }
            wave.EnemyGroup[g] = new GroupMiniEnemy { miniGroup = found };
        }
    }

    private SceneObject? Sibling(string name)
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return null;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var o = parent.GetChild(i).SceneObject;
            if (o.Name == name && o != SceneObject)
            {
                return o;
            }
        }
        return null;
    }
}
