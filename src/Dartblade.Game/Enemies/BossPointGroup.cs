using Dartblade.Engine;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A group of points a boss moves to, placed in the level as a polyline: its children stand at the
/// points. A boss without a group of its own takes the level's group of the kind it needs.
/// </summary>
public sealed class BossPointGroup : Behaviour
{
    public enum GroupKind
    {
        Disappear = 0,
        Fly = 1,
    }

    public GroupKind kind = GroupKind.Disappear;

    /// <summary>The level's first group of that kind, or null.</summary>
    public static Transform? Find(GameEngine engine, GroupKind kind)
    {
        foreach (var g in engine.FindAll<BossPointGroup>())
        {
            if (g.kind == kind)
            {
                return g.Transform;
            }
        }
        return null;
    }
}
