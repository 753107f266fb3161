using Dartblade.Engine.Testing;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The bestiary test level in steady play with every kind about its business (the hidden ones woken):
/// walkers walking, the wasp sweeping, the spider dropping and climbing, fish and fire leaping, the vent
/// burning, and, with the hero put before them, the ogre striking and the creatures stinging. Steady frames
/// must not feed the garbage collector.
/// </summary>
public sealed class BestiaryAllocationTests
{
    [Fact]
    public void Every_kind_about_its_business_allocates_nothing_per_frame()
    {
        using var level = new Level905();
        level.Run(600);

        Assert.Equal(0, level.BytesPerFrame(300));
    }

    [Theory]
    [InlineData("grounded melee")]
    [InlineData("wasp")]
    [InlineData("spider")]
    public void A_kind_fighting_the_hero_allocates_nothing_per_frame(string enemy)
    {
        using var level = new Level905();
        level.Run(30);
        level.PutPlayerBefore(enemy);
        // Long enough for the woken walkers and the spawner's minions to reach the hero too.
        level.Run(2400);

        Assert.Equal(0, level.BytesPerFrame(600));
    }

    /// <summary>Level 905 through the real setup, the hero made too tough to die and every hidden kind woken.</summary>
    internal sealed class Level905 : IDisposable
    {
        private readonly HeadlessGame game = new(seed: 1);

        public Level905()
        {
            GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 905));
            game.Step(200);
            using (game.Engine.MakeCurrent())
            {
                foreach (var wake in game.Engine.FindAll<MonsterTriggerHelper>())
                {
                    foreach (var m in wake.Monsters)
                    {
                        m?.SetActive(true);
                    }
                }
                var p = game.Engine.FindAll<Game.Player.Player>()[0];
                p.maxHealth = int.MaxValue / 2;
                p.Health = int.MaxValue / 2;
            }
        }

        public void PutPlayerBefore(string enemy)
        {
            using (game.Engine.MakeCurrent())
            {
                var target = game.Engine.FindObject(enemy)!;
                var at = target.Transform.Position;
                var player = game.Engine.FindAll<Game.Player.Player>()[0];
                player.Transform.Position = new Vector3(at.X - 2.5f, 3.05f, 0f);
            }
        }

        public long BytesPerFrame(int frames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(frames);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        }

        public void Run(int frames) => game.Step(frames);


        public void Dispose() => game.Dispose();
    }
}
