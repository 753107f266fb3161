using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

/// <summary>
/// The "Player" template on a floor with the scene's pool in place before its first frame (so the hero's
/// darts and effects get preloaded as in a level), and the level controller's layers set as a level sets them.
/// </summary>
public sealed class AttackWorld : IDisposable
{
    public AttackWorld(float x = 0, float y = 0, Action<MotorWorld>? level = null)
    {
        SpawnSystemHelper? pool = null;
        World = new PlayerWorld(x, y, level: l =>
        {
            pool = l.Game.Create<SpawnSystemHelper>("Pool");
            level?.Invoke(l);
        });
        Pool = pool!;
        Manager.enemyLayer = Layers.Mask(Layers.Enemies);
        Manager.playerLayer = Layers.Mask(Layers.Player);
    }

    public PlayerWorld World { get; }

    public SpawnSystemHelper Pool { get; }

    public GameManager Manager => World.Manager;

    public Game.Player.Player Player => World.Player;

    public RangeAttack Darts => Player.GetComponent<RangeAttack>()!;

    public MeleeAttack Sword => Player.GetComponent<MeleeAttack>()!;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>The hero's darts now in flight, in the order the pool handed them out.</summary>
    public List<SimpleProjectile> DartsInFlight() =>
        World.Engine.FindAll<SimpleProjectile>().Where(p => p.Owner == Player.SceneObject).ToList();

    /// <summary>A target on the enemies' layer that records its hits.</summary>
    public DamageProbe Enemy(float x, float y, float w = 0.5f, float h = 1f) => World.Enemy(x, y, w, h);

    public Vector3 MeleePoint => Sword.MeleePoint!.Position;

    public SceneObject Create(string name) => World.Game.Create(name);

    public void Dispose() => World.Dispose();
}
