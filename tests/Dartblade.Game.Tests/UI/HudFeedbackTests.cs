/*
 * Checks the heart row and the dodge recharge readout against the game itself, run headless in
 * level 900. The constructor steps until play has begun, so a test starts with a live hero. Each
 * test then changes the hero or presses a key, steps so that the HUD can catch up, and reads the
 * state the HUD exposes.
 */
using Dartblade.Engine.Input;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.UI;

/// <summary>What the HUD tells a keyboard player during play: health and the dodge's recharge.</summary>
public sealed class HudFeedbackTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public HudFeedbackTests()
    {
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: 900));
        Assert.True(game.StepUntil(() => GameManager.Instance?.State == GameState.Playing, 400), "play never started");
    }

    public void Dispose() => game.Dispose();

    private Dartblade.Game.Player.Player Hero => (Dartblade.Game.Player.Player)GameManager.Instance!.Player!;

    [Fact]
    public void The_hearts_follow_health_and_its_maximum()
    {
        var hud = game.Engine.FindFirst<HealthHud>()!;
        game.Step();
        Assert.Equal((3, 3), hud.Shown);
        Hero.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        game.Step();
        Assert.Equal((2, 3), hud.Shown);
        // Health 2 of 3 leaves heart 1 full and heart 2 lost but recoloured, while hearts 3 and 4
        // lie past the maximum and are switched off.
        Assert.Equal(Color.White, hud.hearts[1]!.Color);
        Assert.Equal(HealthHud.LostColor, hud.hearts[2]!.Color);
        Assert.False(hud.hearts[3]!.SceneObject.ActiveSelf);
        Assert.False(hud.hearts[4]!.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// Above five points the five hearts share the maximum and round up: with 200 each stands for
    /// 40, so 121 fills four and 1 still fills one. A maximum of 4 gets a heart per point.
    /// </summary>
    [Theory]
    // maximum, health | hearts shown, hearts full
    [InlineData(200, 200, 5, 5)]
    [InlineData(200, 121, 5, 4)]
    [InlineData(200, 1, 5, 1)]
    [InlineData(4, 2, 4, 2)]
    public void A_maximum_past_the_hearts_is_shown_in_shares(int max, int health, int shown, int full)
    {
        var hud = game.Engine.FindFirst<HealthHud>()!;
        Hero.maxHealth = max;
        Hero.Health = health;
        game.Step();
        Assert.Equal(shown, hud.hearts.Count(h => h!.SceneObject.ActiveSelf));
        Assert.Equal(full, hud.hearts.Count(h => h!.SceneObject.ActiveSelf && h.Color == Color.White));
    }

    [Fact]
    public void The_dodge_icon_shows_the_recharge_and_clears_when_the_dodge_is_ready()
    {
        var hud = game.Engine.FindFirst<DodgeCooldownHud>()!;
        game.Step();
        Assert.Equal(0f, hud.Remaining);
        game.Input.Press(KeyBinding.keyDogge);
        game.Step(2);
        // Remaining is a share of the recharge, close to 1 just after the dodge; the range allows
        // for the frames already run.
        Assert.InRange(hud.Remaining, 0.9f, 1f);
        Assert.True(game.StepUntil(() => hud.Remaining == 0f, 400));
        Assert.Empty(game.Errors());
    }
}
