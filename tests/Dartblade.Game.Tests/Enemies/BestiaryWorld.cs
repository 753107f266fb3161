using Dartblade.Engine.Content;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// A level in play with the game's own templates, content and layer table: a floor whose top is at y 0, the
/// pool, and the real hero (a body on the player layer) placed far away until a test moves it.
/// </summary>
public sealed class BestiaryWorld : IDisposable
{
    public const float FloorTop = 0f;

    public BestiaryWorld()
    {
        var engine = Game.Engine;
        engine.Content = new ContentLibrary(RepositoryContent.Root(), Game.Log);
        GameSetup.RegisterTemplates(engine);
        Layers.ApplyCollisionTable(engine.Physics.SetLayerCollision);
        var floor = Game.Create("Ground");
        floor.Layer = Layers.Ground;
        floor.Transform.Position = new Vector3(0f, FloorTop - 0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 1f);
        Pool = Game.Create<SpawnSystemHelper>("Pool");
        Game.Create<SoundManager>("Sound");
        var hero = engine.Resources.Load<Template>(PlayerTemplates.PlayerName)!;
        Player = engine.Spawn(hero, new Vector3(-80f, FloorTop, 0f), Quaternion.Identity).GetComponent<Game.Player.Player>()!;
        Manager = Game.Create<GameManager>("GameManager");
        Manager.playerLayer = Layers.Mask(Layers.Player);
        Manager.groundLayer = Layers.Mask(Layers.Ground);
        Game.Step();
        Manager.StartGame();
        Game.Step(2);
    }

    public HeadlessGame Game { get; } = new(seed: 3);

    public GameManager Manager { get; }

    public SpawnSystemHelper Pool { get; }

    public Game.Player.Player Player { get; }

    public void PutPlayer(float x, float y = FloorTop) => Player.Transform.Position = new Vector3(x, y, 0f);

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(float s) => Game.Step((int)MathF.Round(s * 60f));

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Game.StepUntil(condition, maxFrames);

    /// <summary>A copy of a template at a place, with settings, past its first frame.</summary>
    public SceneObject Spawn(string template, float x, float y, params (string Name, object Value)[] settings)
    {
        var values = new Dictionary<string, object>();
        foreach (var (name, value) in settings)
        {
            values[name] = value;
        }
        var t = Game.Engine.Resources.Load<Template>(template)!;
        var obj = Game.Engine.Spawn(t, new Vector3(x, y, 0f), Quaternion.Identity, true, new TemplateSettings(values));
        obj.Name = template;
        Step();
        return obj;
    }

    public T Spawn<T>(string template, float x, float y, params (string Name, object Value)[] settings) where T : class =>
        Spawn(template, x, y, settings).GetComponent<T>()!;

    /// <summary>A copy standing on the floor (its box of height <paramref name="height"/> resting on it).</summary>
    public T Stand<T>(string template, float x, float height, params (string Name, object Value)[] settings) where T : class =>
        Spawn<T>(template, x, FloorTop + height / 2f + 0.01f, settings);

    public int Count<T>() where T : class => Game.Engine.FindAll<T>().Count;

    /// <summary>How often a clip whose name holds <paramref name="clip"/> started in the last <paramref name="frames"/> frames.</summary>
    public int Plays(string clip, int frames = 600) =>
        Game.Engine.Audio.RecentlyPlayed(frames).Count(p => p.ClipName.Contains(clip, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
