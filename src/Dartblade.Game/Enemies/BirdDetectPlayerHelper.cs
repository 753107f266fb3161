using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Enemies;

/// <summary>The bird's detector: the player entering it starts the bird's chase (when the bird may chase).</summary>
public sealed class BirdDetectPlayerHelper : Behaviour
{
    public BirdAI? bird;

    /// <summary>The bird's placement name in the level, found on the first frame when <see cref="bird"/> is unset.</summary>
    public string birdName = "";

    protected override void OnFirstFrame()
    {
        if (bird == null && birdName.Length > 0)
        {
            bird = Engine.FindObject(birdName)?.GetComponent<BirdAI>();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (bird.Exists() && !bird.isDead && bird.chasePlayer && EnemyKit.PlayerOf(other) != null)
        {
            bird.isChasing = true;
        }
    }
}
