using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The busiest moment of the boss fight kept going: rings of bullets, flame columns under the player and
/// the player's darts in flight across the arena, while the boss walks and punches. Steady
/// frames must not feed the collector: every missile comes from the pool and goes back to it.
/// </summary>
public sealed class BossFightAllocationTests
{
    [Fact]
    public void The_busiest_moment_of_the_fight_allocates_nothing_per_frame()
    {
        using var fight = new BusiestMoment();
        // Into steady play: the first punch, the first hurt and the first of every missile have grown what they grow.
        fight.Run(1000);
        int rings = fight.Rings;
        int darts = fight.DartsThrown;

        long perFrame = fight.BytesPerFrame(600);

        Assert.True(fight.Rings - rings >= 12, "the rings stopped");
        Assert.True(fight.OrbsInFlight > 0, "no ring bullet in flight");
        Assert.True(fight.DartsThrown - darts > 40, "the darts stopped");
        Assert.Equal(0, perFrame);
    }

    /// <summary>
    /// The whole rotation of arena 910, every attack in turn, once the first rotations have grown what they
    /// grow (each pooled copy's first turn, the lists of the hurt player): a fifth allocates nothing at all.
    /// The tornado's screen shake is left out: a shake is a component the camera adds each time.
    /// </summary>
    [Fact]
    public void A_whole_rotation_of_every_attack_allocates_nothing()
    {
        using var a = new BossArena(910);
        a.ToughPlayer();
        a.PutPlayer(12f);
        a.Do(() => a.Boss.TA_earthQuakeFX = false);
        a.Wake();
        int rotation = a.Order.attackOrders.Length;
        Assert.True(a.StepUntil(() => a.Order.AttacksStarted > 4 * rotation, 20000));

        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (a.Order.AttacksStarted <= 5 * rotation && frames < 6000)
        {
            a.Step();
            frames++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(5 * rotation + 1, a.Order.AttacksStarted);
        Assert.Equal(0, bytes);
    }

    /// <summary>Arena 910 with the boss awake and its own rotation asleep; the moment is kept up from outside.</summary>
    internal sealed class BusiestMoment : IDisposable
    {
        public const int DartsInFlight = 8;
        public const int RingEvery = 45;
        public const int FlameEvery = 30;

        /// <summary>Darts fly this high: over the boss, under the flying points.</summary>
        public const float OverTheBoss = 6.2f;

        private readonly BossArena arena = new(910);
        private readonly List<SimpleProjectile> darts = new(DartsInFlight);
        private readonly Template dart;
        private readonly Template flame;
        private readonly Template orb;
        private readonly Action keepUp;
        private int frame;

        public BusiestMoment()
        {
            arena.ToughPlayer();
            arena.PutPlayer(12f);
            arena.Do(() => arena.Order.attackOrders = Boss1Templates.ParseOrder(arena.Game.Engine, "1000-1000:None"));
            arena.Wake();
            keepUp = KeepUp;
            dart = arena.Current(() => arena.Game.Engine.Resources.Load<Template>(PlayerWeaponTemplates.DartName)!);
            flame = arena.Current(() => arena.Game.Engine.Resources.Load<Template>(Boss1Templates.FlameName)!);
            orb = arena.Current(() => arena.Game.Engine.Resources.Load<Template>(Boss1Templates.OrbName)!);
        }

        public int Rings { get; private set; }

        public int DartsThrown { get; private set; }

        public int OrbsInFlight => arena.Current(() => arena.Game.Engine.FindAll<SimpleProjectile>().Count(p => p.SceneObject.SourceTemplate == orb));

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
                arena.Do(keepUp);
                arena.Step();
            }
        }

        private void KeepUp()
        {
            frame++;
            if (frame % RingEvery == 0)
            {
                arena.Boss.AnimSpreadAttack();
                Rings++;
            }
            if (frame % FlameEvery == 0)
            {
                SpawnSystemHelper.instance?.GetNextObject(flame, true);
            }
            darts.RemoveAll(static d => !d.SceneObject.ActiveSelf);
            var from = arena.Player.Transform.Position;
            float toward = arena.Boss.Transform.Position.X > from.X ? 1f : -1f;
            while (darts.Count < DartsInFlight && SpawnSystemHelper.instance?.GetNextObject(dart, false) is { } obj)
            {
                // Across the arena over the boss's head, to the wall: a dart that strikes shakes the camera,
                // which makes a shake component each time (the camera's way, not the fight's).
                obj.Transform.Position = new Vector3(from.X, OverTheBoss + 0.1f * darts.Count, 0f);
                var p = obj.GetComponent<SimpleProjectile>()!;
                p.Initialize(arena.Player.SceneObject, new Vector2(toward, 0f), Vector2.Zero, false, false, 1, 12f);
                obj.SetActive(true);
                darts.Add(p);
                DartsThrown++;
            }
        }

        public void Dispose() => arena.Dispose();
    }
}
