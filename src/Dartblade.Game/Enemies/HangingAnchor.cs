using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// Where a hanging monster's line and spring are tied: the anchor stays in the world where the monster was
/// placed (it no longer follows it), the spring pulls toward it, and it goes when the monster goes.
/// </summary>
public sealed class HangingAnchor : Behaviour
{
    public Transform? anchor;

    protected override void OnCreated()
    {
        if (!anchor.Exists())
        {
            return;
        }
        anchor.SetParent(null, true);
        if (GetComponent<SpringJoint2D>() is { } spring)
        {
            var p = anchor.Position;
            spring.ConnectedBody = null;
            spring.ConnectedAnchor = new Vector2(p.X, p.Y);
        }
    }

    protected override void OnDestroyed()
    {
        if (anchor.Exists())
        {
            anchor.SceneObject.Destroy();
        }
    }
}
