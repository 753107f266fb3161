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
/// One frame of the busiest moment of the boss fight in the full arena (level 910 through the real
/// loader): the boss awake, walking and punching a player too tough to die, a ring of twelve bullets every
/// 45 frames, a flame column under the player every 30, and eight of the player's darts kept in flight at
/// the boss, each thrown from six units off.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BossFightBenchmarks
{
    public const int DartsInFlight = 8;
    public const int RingEvery = 45;
    public const int FlameEvery = 30;
    public const float DartReach = 6f;

    private readonly List<SimpleProjectile> darts = new(DartsInFlight);
    private HeadlessGame game = null!;
    private BOSS_1 boss = null!;
    private Game.Player.Player player = null!;
    private Template dart = null!;
    private Template flame = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 1);
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 910));
        game.StepUntil(() => GameManager.Instance?.State == GameState.Playing, 600);
        using (game.Engine.MakeCurrent())
        {
            boss = game.Engine.FindAll<BOSS_1>().Single();
            // The rotation asleep: the moment is kept up from here.
            boss.GetComponent<Boss1AttackOrder>()!.attackOrders = Boss1Templates.ParseOrder(game.Engine, "1000-1000:None");
            boss.health = boss.currentHealth = int.MaxValue / 2;
            player = game.Engine.FindAll<Game.Player.Player>().Single();
            player.maxHealth = player.Health = int.MaxValue / 2;
            player.Transform.Position = new Vector3(12f, 3.05f, 0f);
            boss.Play();
            dart = game.Engine.Resources.Load<Template>(PlayerWeaponTemplates.DartName)!;
            flame = game.Engine.Resources.Load<Template>(Boss1Templates.FlameName)!;
        }
        // Into steady play: every pool and list has grown.
        for (int i = 0; i < 1000; i++)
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
            KeepUp();
        }
        game.Step();
    }

    private void KeepUp()
    {
        frame++;
        if (frame % RingEvery == 0)
        {
            boss.AnimSpreadAttack();
        }
        if (frame % FlameEvery == 0)
        {
            SpawnSystemHelper.instance?.GetNextObject(flame, true);
        }
        darts.RemoveAll(static d => !d.SceneObject.ActiveSelf);
        var at = boss.Transform.Position;
        float toward = at.X > player.Transform.Position.X ? 1f : -1f;
        while (darts.Count < DartsInFlight && SpawnSystemHelper.instance?.GetNextObject(dart, false) is { } obj)
        {
            // Thrown from six units off, so each is in flight for half a second before it strikes.
            obj.Transform.Position = new Vector3(at.X - toward * DartReach, at.Y + 1f + 0.15f * darts.Count, 0f);
            var p = obj.GetComponent<SimpleProjectile>()!;
            p.Initialize(player.SceneObject, new Vector2(toward, 0f), Vector2.Zero, false, false, 1, 12f);
            obj.SetActive(true);
            darts.Add(p);
        }
    }
}
