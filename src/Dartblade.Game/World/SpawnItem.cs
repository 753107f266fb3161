using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Launches its object at a random velocity within bounds and removes it after a while.</summary>
public sealed class SpawnItem : Behaviour
{
    public float timeToLive = 5f;
    public Vector2 minForce;
    public Vector2 maxForce;
    public Rigidbody2D? rig;

    protected override void OnFirstFrame()
    {
        rig ??= GetComponent<Rigidbody2D>();
        if (rig != null)
        {
            rig.Velocity = new Vector2(Random.Range(minForce.X, maxForce.X), Random.Range(minForce.Y, maxForce.Y));
        }
        Destroy(SceneObject, timeToLive);
    }
}
