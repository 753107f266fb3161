using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// A level in play with a floor, the family templates and a stand-in player that can be hurt (a trigger box
/// on the player layer recording its hits), placed far away until a test moves it.
/// </summary>
public sealed class SmartEnemyWorld : IDisposable
{
    public SmartEnemyWorld(float floorLeft = -20f, float floorRight = 20f)
    {
        World = new EnemyWorld();
        EnemyFamilyTemplates.Register(World.Game.Engine);
        World.Game.Engine.Resources.Add(World.SpawnedFx);
        Floor = World.Wall((floorLeft + floorRight) / 2f, -0.5f, floorRight - floorLeft, 1f);
        var box = World.PlayerObj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.2f);
        box.IsTrigger = true;
        Hits = World.PlayerObj.AddComponent<HitProbe>();
        PutPlayer(100f, 0.6f);
    }

    public EnemyWorld World { get; }

    public SceneObject Floor { get; }

    /// <summary>What the stand-in player took.</summary>
    public HitProbe Hits { get; }

    public void PutPlayer(float x, float y = 0.6f) => World.PlayerObj.Transform.Position = new Vector3(x, y, 0f);

    public void Step(int frames = 1) => World.Step(frames);

    public void Seconds(float s) => World.Seconds(s);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => World.Game.StepUntil(condition, maxFrames);

    /// <summary>A copy of a family template standing on the floor at <paramref name="x"/>, past its first frame.</summary>
    public T Spawn<T>(string template, float x, params (string Name, object Value)[] settings) where T : Enemy
    {
        var values = new Dictionary<string, object>();
        foreach (var (name, value) in settings)
        {
            values[name] = value;
        }
        var t = World.Game.Engine.Resources.Load<Template>(template)!;
        var obj = World.Game.Engine.Spawn(t, new Vector3(x, EnemyFamilyTemplates.BodySize.Y / 2f + 0.01f, 0f), Quaternion.Identity, true, new TemplateSettings(values));
        Step();
        return obj.GetComponent<T>()!;
    }

    public SmartEnemyGrounded Smart(string template, float x, params (string Name, object Value)[] settings) =>
        Spawn<SmartEnemyGrounded>(template, x, settings);

    public int Count<T>() where T : class => World.Game.Engine.FindAll<T>().Count;

    public void Dispose() => World.Dispose();
}
