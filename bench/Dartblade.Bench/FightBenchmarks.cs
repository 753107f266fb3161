using BenchmarkDotNet.Attributes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Bench;

/// <summary>
/// One frame of the enemy test level loaded through the real loader: every enemy active, the player in
/// play (too tough to die, so the fight goes on) going from one enemy to the next every few seconds so that
/// each in turn sees it and attacks, and about 50 enemy shots in flight, topped up from the pool.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FightBenchmarks
{
    public const int ShotsInFlight = 50;

    /// <summary>Frames the player spends before each enemy.</summary>
    public const int FramesPerEnemy = 240;

    private readonly List<SimpleProjectile> shots = new(ShotsInFlight);
    private HeadlessGame game = null!;
    private Template shot = null!;
    private int next;
    private int frame;
    private Enemy[] enemies = Array.Empty<Enemy>();
    private Game.Player.Player[] players = Array.Empty<Game.Player.Player>();

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 901));
        game.Step(5);
        using (game.Engine.MakeCurrent())
        {
            shot = game.Engine.Resources.Load<Template>(EnemyTemplates.ShotName)!;
            SpawnSystemHelper.instance!.PreloadObject(shot, ShotsInFlight + 10);
            foreach (var p in game.Engine.FindAll<Game.Player.Player>())
            {
                p.maxHealth = int.MaxValue / 2;
                p.Health = int.MaxValue / 2;
            }
            enemies = game.Engine.FindAll<Enemy>().OrderBy(e => e.Transform.Position.X).ToArray();
            players = game.Engine.FindAll<Game.Player.Player>().ToArray();
        }
        // Into steady play: the pools have grown and every first frame has run.
        for (int i = 0; i < 240; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame()
    {
        using (game.Engine.MakeCurrent())
        {
            if (frame++ % FramesPerEnemy == 0)
            {
                VisitNextEnemy();
            }
            TopUpShots();
        }
        game.Step();
    }

    /// <summary>Puts the player two units before the next living enemy, a little above its feet.</summary>
    private void VisitNextEnemy()
    {
        if (enemies.Length == 0)
        {
            return;
        }
        var e = enemies[frame / FramesPerEnemy % enemies.Length];
        if (!e.IsAlive)
        {
            return;
        }
        var at = e.Transform.Position;
        foreach (var p in players)
        {
            p.Transform.Position = new Vector3(at.X - 2f, at.Y + 0.5f, 0f);
        }
    }

    /// <summary>Enemies and the player, for the report.</summary>
    public (int Enemies, int Shots) Census() => (game.Engine.FindAll<Enemy>().Count, game.Engine.FindAll<SimpleProjectile>().Count);

    private void TopUpShots()
    {
        shots.RemoveAll(static s => !s.SceneObject.ActiveSelf);
        while (shots.Count < ShotsInFlight && SpawnSystemHelper.instance?.GetNextObject(shot, false) is { } obj)
        {
            // Spread over the level's height and both directions, from left and right.
            int i = next++;
            float x = i % 2 == 0 ? -2f : 40f;
            float y = 1f + i % 7;
            obj.Transform.Position = new Vector3(x + i % 11, y, 0f);
            var p = obj.GetComponent<SimpleProjectile>()!;
            p.Initialize(null, i % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX, Vector2.Zero, false, false, 0, 6f);
            obj.SetActive(true);
            shots.Add(p);
        }
    }
}
