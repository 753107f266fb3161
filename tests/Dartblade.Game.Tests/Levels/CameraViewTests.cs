using Dartblade.Engine.Input;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Levels;

/// <summary>
/// Whether the camera keeps in view the ground a jumping player will come down on, along each kept run: while
/// in the air, the ground under the player is on screen whenever it is no lower than where the jump began (a
/// drop to lower ground is followed down instead).
/// </summary>
public sealed class CameraViewTests
{
    // A landing further below than this is a fall into a pit or down a shaft, not a jump.
    private const float LandingSearch = 7f;
    private const float BottomMargin = 0.75f;
    private const float SameHeight = 0.5f;

    public static TheoryData<int> KeptRuns() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(KeptRuns))]
    public void The_ground_under_a_jump_stays_on_screen(int level)
    {
        using var game = new HeadlessGame();
        game.Engine.InputSource = InputScript.Load(LevelRun.Script(level)).CreateSource();
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Level: level));
        int ground = Layers.Mask(Layers.Ground) | Layers.Mask(Layers.Platform);
        var lost = new List<long>();
        var detail = new List<string>();
        float takeOff = float.NegativeInfinity;
        for (int frame = 0; frame < 3600 && GameManager.Instance?.State != GameState.Finish; frame++)
        {
            game.Step();
            if (GameManager.Instance?.Player is not Dartblade.Game.Player.Player p || !p.isPlaying || Camera.Main is not { } camera)
            {
                continue;
            }
            if (p.isGrounded || p.wallSliding)
            {
                takeOff = p.Transform.Position.Y;
                continue;
            }
            var feet = new Vector2(p.Transform.Position.X, p.Transform.Position.Y);
            var hit = game.Engine.Physics.Raycast(feet, -Vector2.UnitY, LandingSearch, ground);
            float viewBottom = camera.Transform.Position.Y - camera.OrthographicSize;
            if (hit.Collider != null && hit.Point.Y >= takeOff - SameHeight && hit.Point.Y < viewBottom + BottomMargin)
            {
                lost.Add(game.Engine.Time.FrameCount);
                detail.Add($"{game.Engine.Time.FrameCount}: feet {feet.Y:0.0} ground {hit.Point.Y:0.0} view {viewBottom:0.0} vy {p.velocity.Y:0.0} wall {p.wallSliding}");
            }
        }
        Assert.Equal(GameState.Finish, GameManager.Instance?.State);
        Assert.True(lost.Count == 0, $"level {level}: the landing ground was off screen in {lost.Count} frames, from frame {(lost.Count > 0 ? lost[0] : 0)}\n" + string.Join("\n", detail.Take(20)));
    }
}
