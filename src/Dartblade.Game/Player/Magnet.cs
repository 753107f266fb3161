using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// The coin magnet: a circle kept on the player. While it works, every coin inside it gets one more homing
/// mover each physics step, so a coin speeds up toward the player until it is taken. The circle is a query
/// made only while the magnet works, not a collider: nothing else (the player's own pickups and zones, the
/// beams and sight lines that stop at colliders) ever meets it.
/// </summary>
public sealed class Magnet : Behaviour
{
    public SceneObject? icon;
    public bool isWorking;

    /// <summary>Where the area sits over the player's feet: about the middle of the body.</summary>
    public Vector2 offset = new(0f, 0.6f);

    /// <summary>Radius of the area around the player.</summary>
    public float radius = 3.5f;

    private readonly List<Collider2D> inside = new();

    private TimedSequence? running;

    public static Magnet? Instance => SceneInstance<Magnet>.Get();

    protected override void OnCreated()
    {
        SceneInstance<Magnet>.Set(this);
        icon?.SetActive(false);
    }

    protected override void OnDestroyed() => SceneInstance<Magnet>.Clear(Engine, this);

    /// <summary>Switches the magnet on for <paramref name="timeUse"/> seconds, restarting the time when it is already on.</summary>
    public void ActiveMagnet(float timeUse)
    {
        if (running != null)
        {
            StopSequence(running);
        }
        running = StartSequence(MagnetCo(timeUse));
    }

    private IEnumerator<Wait> MagnetCo(float timeUse)
    {
        icon?.SetActive(true);
        isWorking = true;
        yield return Wait.Seconds(timeUse);
        isWorking = false;
        icon?.SetActive(false);
        running = null;
    }

    protected override void OnPhysicsStep()
    {
        if (!isWorking)
        {
            return;
        }
        var centre = Transform.Position;
        Engine.Physics.OverlapCircleAll(new Vector2(centre.X, centre.Y), radius, LayerMask.Everything, inside);
        foreach (var other in inside)
        {
            if (other.IsAlive && other.SceneObject.CompareTag(Layers.Tags.Coin))
            {
                other.SceneObject.AddComponent<Star>();
            }
        }
        inside.Clear();
    }

    // After the player has moved this frame, so the circle surrounds it for the next physics step.
    protected override void OnAfterUpdate()
    {
        var player = WorldLookup.PlayerTransform(Engine);
        if (player != null)
        {
            var p = player.Position;
            Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, Transform.Position.Z);
        }
    }
}
