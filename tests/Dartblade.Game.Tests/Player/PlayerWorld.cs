using Dartblade.Engine.Content;
using Dartblade.Engine.Input;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

/// <summary>A level built in code with the "Player" template standing on a long floor (top at y = 0), and a level controller in play.</summary>
public sealed class PlayerWorld : IDisposable
{
    public PlayerWorld(float x = 0, float y = 0, bool floor = true, Action<MotorWorld>? level = null)
    {
        World = new MotorWorld();
        Engine.Content = new ContentLibrary(RepositoryContent.Root(), Game.Log);
        PlayerTemplates.Register(Engine);
        if (floor)
        {
            World.Box(-50, -1, 100, 1);
        }
        level?.Invoke(World);
        var obj = Engine.Spawn(Engine.Resources.Load<Engine.Templates.Template>(PlayerTemplates.PlayerName)!, new Vector3(x, y, 0), Quaternion.Identity);
        Player = obj.GetComponent<Game.Player.Player>()!;
        Manager = Game.Create<GameManager>("GameManager");
        Manager.groundLayer = Layers.Mask(Layers.Ground);
        Game.Step();
        Manager.StartGame();
    }

    public MotorWorld World { get; }

    public HeadlessGame Game => World.Game;

    public Engine.GameEngine Engine => Game.Engine;

    public GameManager Manager { get; }

    public Game.Player.Player Player { get; }

    public Vector3 Position => Player.Transform.Position;

    public void Hold(params Key[] keys) => Game.Input.Hold(keys);

    public void Release(params Key[] keys) => Game.Input.Release(keys);

    public void Press(Key key) => Game.Input.Press(key);

    public void Step(int frames = 1) => Game.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Game.StepUntil(condition, maxFrames);

    /// <summary>Lets the player settle on the floor.</summary>
    public void Settle() => Step(10);

    /// <summary>A damageable target on the enemies' layer: a trigger box of a size at a place.</summary>
    public DamageProbe Enemy(float x, float y, float w = 0.5f, float h = 1f)
    {
        var obj = Game.Create("Enemy");
        obj.Layer = Layers.Enemies;
        obj.Transform.Position = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = true;
        return obj.AddComponent<DamageProbe>();
    }

    /// <summary>A trigger area with a tag, centred at a point.</summary>
    public SceneObject Area(string tag, float x, float y, float w = 1f, float h = 1f)
    {
        var obj = Game.Create(tag);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = true;
        return obj;
    }

    public void Dispose() => World.Dispose();
}

/// <summary>Records every hit it takes.</summary>
public sealed class DamageProbe : Behaviour, ICanTakeDamage
{
    public List<(int Damage, Vector2 Force, SceneObject? Instigator, float Time)> Hits { get; } = new();

    public void TakeDamage(int damage, Vector2 force, SceneObject? instigator, Vector3 hitPoint) => Hits.Add((damage, force, instigator, Time.GameTime));
}
