using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Pulls its object straight toward the player; the pickup it rides on ends it by being taken.</summary>
public sealed class Star : Behaviour
{
    public float speed = 2f;

    protected override void OnUpdate()
    {
        var target = WorldLookup.PlayerTransform(Engine);
        if (target == null)
        {
            return;
        }
        var from = Transform.Position;
        var to = new Vector2(target.Position.X, target.Position.Y);
        var here = new Vector2(from.X, from.Y);
        var step = speed * Time.DeltaTime;
        var gap = to - here;
        float distance = gap.Length();
        var next = distance <= step || distance == 0f ? to : here + gap / distance * step;
        Transform.Position = new Vector3(next, from.Z);
    }
}
