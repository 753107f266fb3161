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
        Assert.Equal(Color.White, hud.hearts[1]!.Color);
        Assert.Equal(HealthHud.LostColor, hud.hearts[2]!.Color);
        Assert.False(hud.hearts[3]!.SceneObject.ActiveSelf);
        Assert.False(hud.hearts[4]!.SceneObject.ActiveSelf);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_dodge_icon_shows_the_recharge_and_clears_when_the_dodge_is_ready()
    {
        var hud = game.Engine.FindFirst<DodgeCooldownHud>()!;
        game.Step();
        Assert.Equal(0f, hud.Remaining);
        game.Input.Press(KeyBinding.keyDogge);
        game.Step(2);
        Assert.InRange(hud.Remaining, 0.9f, 1f);
        Assert.True(game.StepUntil(() => hud.Remaining == 0f, 400));
        Assert.Empty(game.Errors());
    }
}
