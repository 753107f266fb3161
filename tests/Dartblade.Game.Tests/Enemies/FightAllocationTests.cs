using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The enemy test level in steady play: nine enemies about their business, shots kept in flight from the
/// pool, enemies fighting a player too tough to die. Steady frames must not feed the garbage collector:
/// shots, hit effects, blinks, stuns and health bars all come and go without allocating.
/// </summary>
public sealed class FightAllocationTests
{
    private const int ShotsInFlight = 50;

    [Fact]
    public void PatrollingLevelAllocatesNothingPerFrame()
    {
        using var fight = new Fight { TopUp = false };
        fight.Run(600);

        Assert.Equal(0, fight.BytesPerFrame(300));
    }

    /// <summary>Shots come and go through the pool many times a second; each keeps its physics body between turns.</summary>
    [Fact]
    public void ShotsInFlightAllocateNothing()
    {
        using var fight = new Fight();
        fight.Run(600);
        int spawned = fight.Spawned;

        long perFrame = fight.BytesPerFrame(300);
        int activations = fight.Spawned - spawned;

        Assert.True(activations > 300, $"only {activations} shots came out of the pool");
        Assert.Equal(0, perFrame);
    }

    /// <summary>The player put before one enemy, which sees it and keeps attacking it (the player takes the hits).</summary>
    [Theory]
    [InlineData("grunt")]
    [InlineData("gunner")]
    [InlineData("swimmer")]
    [InlineData("hopper")]
    public void EnemyFightingThePlayerAllocatesNothing(string enemy)
    {
        using var fight = new Fight { TopUp = false };
        fight.Run(30);
        fight.PutPlayerBefore(enemy);
        fight.Run(600);
        int health = fight.Player.Health;

        long perFrame = fight.BytesPerFrame(600);

        Assert.True(fight.Player.Health < health, "the enemy never hurt the player");
        Assert.Equal(0, perFrame);
    }

    /// <summary>Level 901 through the real setup, the player made tough and shots topped up each frame.</summary>
    internal sealed class Fight : IDisposable
    {
        private readonly List<SimpleProjectile> shots = new(ShotsInFlight);
        private readonly HeadlessGame game = new(seed: 1);
        private readonly Template shot;
        private int next;

        public Fight()
        {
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
            }
        }

        public HeadlessGame Game => game;

        public Game.Player.Player Player => game.Engine.FindAll<Game.Player.Player>()[0];

        /// <summary>Shots are topped up before each frame (the pool reuses them).</summary>
        public bool TopUp { get; set; } = true;

        public int Spawned => next;

        /// <summary>Two units to the left of the named enemy, a little above its feet.</summary>
        public void PutPlayerBefore(string enemy)
        {
            using (game.Engine.MakeCurrent())
            {
                var e = game.Engine.FindAll<Enemy>().Single(x => x.SceneObject.Name == enemy);
                var at = e.Transform.Position;
                Player.Transform.Position = new Vector3(at.X - 2f, at.Y + 0.5f, 0f);
            }
        }

        /// <summary>The bytes this thread allocated per frame over <paramref name="frames"/> frames.</summary>
        public long BytesPerFrame(int frames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(frames);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (TopUp)
                {
                    using (game.Engine.MakeCurrent())
                    {
                        TopUpShots();
                    }
                }
                game.Step();
            }
        }

        public void Dispose() => game.Dispose();

        private void TopUpShots()
        {
            shots.RemoveAll(static s => !s.SceneObject.ActiveSelf);
            while (shots.Count < ShotsInFlight && SpawnSystemHelper.instance?.GetNextObject(shot, false) is { } obj)
            {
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
}
