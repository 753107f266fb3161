using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Templates;

/// <summary>
/// A point authored around its owner that must not move with it (a flyer's patrol points): once in place
/// it leaves its owner for the owner's parent, keeping where it stands.
/// </summary>
public sealed class StaysInLevel : Behaviour
{
    protected override void OnCreated()
    {
        var owner = Transform.Parent;
        if (owner != null)
        {
            Transform.SetParent(owner.Parent, keepWorld: true);
        }
    }
}
