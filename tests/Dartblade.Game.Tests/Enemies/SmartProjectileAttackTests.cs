/*
 * Checks how a projectile launcher paces, aims and reloads, using an archer standing at 0 and
 * facing left. One test lets the archer attack on its own while the others call Shoot directly.
 * Shoot returning true means that the request was accepted, not that an arrow left: Shots counts
 * those, and the launcher stays unavailable until its reload is over.
 */
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;

namespace Dartblade.Game.Tests.Enemies;

public sealed class SmartProjectileAttackTests : IDisposable
{
    private readonly BestiaryWorld world = new();

    public void Dispose() => world.Dispose();

    private SmartProjectileAttack Archer(params (string, object)[] more) =>
        world.Stand<SmartProjectileAttack>(BestiaryTemplates.GroundedArcher, 0f, BestiaryTemplates.GroundedSize.Y, [("faceLeft", true), .. more]);

    [Theory]
    [InlineData(1f, 5, 7)]
    [InlineData(2f, 3, 4)]
    public void An_archer_shoots_at_its_launchers_pace_not_its_attack_rate(float shootRate, int least, int most)
    {
        // The two rates are set far apart to show which one governs. In 8 s an attack rate of 0.2
        // would allow 40 shots, while a reload of 1 s or 2 s leaves only the handful in the rows.
        var launcher = Archer(("shootRate", shootRate), ("attackRate", 0.2f));
        // An arrow kills: a target on the player's layer that only counts its hits stands in for the hero.
        var target = world.Game.Create("Target");
        target.Layer = Game.Core.Layers.Player;
        target.Transform.Position = new Microsoft.Xna.Framework.Vector3(-5f, 0.6f, 0f);
        var box = target.AddComponent<Engine.Physics.BoxCollider2D>();
        box.Size = new Microsoft.Xna.Framework.Vector2(0.6f, 1.2f);
        box.IsTrigger = true;
        var hits = target.AddComponent<HitProbe>();

        world.Seconds(8f);

        Assert.InRange(launcher.Shots, least, most);
        // One hit fewer than the shots is accepted, because the last arrow may still be in the air
        // when time stops.
        Assert.InRange(hits.Hits.Count, least - 1, most);
    }

    [Fact]
    public void A_detected_target_launcher_without_a_target_aims_at_its_fixed_target()
    {
        var launcher = Archer(("targetX", -4f), ("targetY", 0.5f));

        Assert.True(launcher.Shoot(null));
        // The second call comes in the same frame, before the reload, so it is refused; the count
        // of 1 below confirms that it left no shot queued.
        Assert.False(launcher.Shoot(null));
        world.Step(3);

        // With null as target and none detected, the aim falls back to the fixed target built from
        // targetX and targetY.
        Assert.Equal(launcher.fixedTarget!.Position.X, launcher.x1, 3);
        Assert.Equal(1, launcher.Shots);
    }

    [Fact]
    public void A_launcher_that_cannot_aim_fires_nothing_and_is_free_again_after_its_reload()
    {
        // Without gravity there is no arc to solve, so aiming fails after the shot has been
        // accepted.
        var launcher = Archer(("gravityScale", 0f), ("shootRate", 1f));

        Assert.True(launcher.Shoot(null));
        world.Seconds(1.5f);

        Assert.Equal(0, launcher.Shots);
        Assert.Null(launcher.LastAim);
        // A failed aim still goes through the 1 s reload, and by 1.5 s the launcher must be free;
        // otherwise one failure would block it for good.
        Assert.True(launcher.isAvailable);
    }
}
