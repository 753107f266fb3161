using Dartblade.Engine.Animation;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// A headless level in play: a level controller in <c>Playing</c>, a stand-in player, the enemy templates,
/// and a pool holding a plain effect template (so effects taken from it can be counted).
/// </summary>
public sealed class EnemyWorld : IDisposable
{
    public EnemyWorld()
    {
        Game = new HeadlessGame();
        EnemyTemplates.Register(Game.Engine);
        Fx = new Template("FX", (o, _) => o.AddComponent<PooledFx>());
        SpawnedFx = new Template("SpawnedFX", (o, _) => o.AddComponent<FxMark>());
        Pool = Game.Create<SpawnSystemHelper>("Pool");
        Pool.objectsToPreload.Add(Fx);
        Pool.objectsToPreloadTimes.Add(8);
        PlayerObj = Game.Create("Player");
        PlayerObj.Layer = Layers.Player;
        PlayerObj.AddComponent<Core.FakePlayer>();
        Manager = Game.Create<GameManager>("GameManager");
        Game.Step();
        Manager.State = GameState.Playing;
    }

    public HeadlessGame Game { get; }

    public GameManager Manager { get; }

    public SpawnSystemHelper Pool { get; }

    public SceneObject PlayerObj { get; }

    /// <summary>A pooled effect template.</summary>
    public Template Fx { get; }

    /// <summary>A spawned (not pooled) effect template whose copies carry a <see cref="FxMark"/>.</summary>
    public Template SpawnedFx { get; }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps whole seconds' worth of frames (60 a second).</summary>
    public void Seconds(float s) => Game.Step((int)MathF.Round(s * 60f));

    /// <summary>An enemy with an animator and a shaking helper, set up by <paramref name="setup"/>, past its first frame.</summary>
    public Enemy Enemy(float x = 0, float y = 0, Action<Enemy>? setup = null)
    {
        var obj = Game.Create("Enemy");
        obj.Layer = Layers.Enemies;
        obj.Transform.Position = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1f);
        box.IsTrigger = true;
        obj.AddComponent<Animator>();
        obj.AddComponent<ShakingHelper>();
        var e = obj.AddComponent<Enemy>();
        setup?.Invoke(e);
        Step();
        return e;
    }

    /// <summary>A damage receiver: a trigger box of a size at a place, on a layer.</summary>
    public HitProbe Target(float x, float y, float w = 0.5f, float h = 1f, int layer = Layers.Player, string name = "Target")
    {
        var obj = Game.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = true;
        return obj.AddComponent<HitProbe>();
    }

    /// <summary>A plain obstacle (no damage receiver).</summary>
    public SceneObject Wall(float x, float y, float w, float h, int layer = Layers.Ground)
    {
        var obj = Game.Create("Wall");
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return obj;
    }

    /// <summary>Every live object that carries an <see cref="FxMark"/>.</summary>
    public int SpawnedFxCount => Game.Engine.FindAll<FxMark>().Count;

    /// <summary>How many pooled effects are out (active) now.</summary>
    public int ActivePooledFx => Game.Engine.FindAll<PooledFx>().Count;

    public void Dispose() => Game.Dispose();
}

/// <summary>Records every hit it takes.</summary>
public sealed class HitProbe : Behaviour, ICanTakeDamage
{
    public List<(int Damage, SceneObject? Instigator, Vector3 Point)> Hits { get; } = new();

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint) => Hits.Add((damage, instigator, hitPoint));
}

/// <summary>Marks copies of a spawned effect.</summary>
public sealed class FxMark : Behaviour
{
}

/// <summary>Marks copies of the pooled effect.</summary>
public sealed class PooledFx : Behaviour
{
}

/// <summary>Counts the calls by name an enemy's death makes on its own object.</summary>
public sealed class DeathCalls : Behaviour
{
    public int SpawnItems;
    public int BlowUps;

    public void SpawnItem() => SpawnItems++;

    public void BlowUp() => BlowUps++;
}
