/*
 * Checks platforms tagged Through: they ignore a player beside or under them, yet lift one
 * standing on top. Both tests set up the platform in the level callback of PlayerWorld, so tag,
 * speed and path are in place before frames run. The 10 s wait outlasts the test, so the platform
 * is still at its last point when checked.
 */
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Tests.World.PlatformWorld;

namespace Dartblade.Game.Tests.World;

/// <summary>A one-way moving platform: it carries from above, and passes through what is beside or under it.</summary>
public class OneWayPlatformTests
{
    [Theory]
    [InlineData(0f, 2.25f, 0f, -3f)]
    [InlineData(-2f, 0.6f, 4f, 0f)]
    public void A_one_way_platform_passes_through_a_player_beside_or_under_it(float x, float y, float dx, float dy)
    {
        PlatformController platform = null!;
        using var w = new PlayerWorld(0, 0, level: m =>
        {
            platform = m.Platform(x, y, new[] { V(0, 0), V(dx, dy) });
            platform.SceneObject.Tag = Dartblade.Game.Core.Layers.Tags.Through;
            platform.speed = 2f;
            platform.waitTime = 10f;
        });
        // At 2 units a second the 3 units down take 90 frames and the 4 across take 120, so 150
        // cover both.
        w.Step(150);
        // The platform ran its whole way, through the player, who stood where it was.
        Assert.Equal(new Vector3(x + dx, y + dy, 0f), platform.Transform.Position);
        Assert.Equal(0f, w.Position.X, 3);
        Assert.Equal(0f, w.Position.Y, 3);
        Assert.True(w.Player.isGrounded);
    }

    [Fact]
    public void A_one_way_platform_still_carries_its_rider_up()
    {
        PlatformController platform = null!;
        // Without a floor the platform is all that can hold the player. It lifts the feet from 0.5
        // by 3 units in 90 frames, hence 3.5 below.
        using var w = new PlayerWorld(0, 0.5f, floor: false, level: m =>
        {
            platform = m.Platform(0f, 0.25f, new[] { V(0, 0), V(0, 3) });
            platform.SceneObject.Tag = Dartblade.Game.Core.Layers.Tags.Through;
            platform.speed = 2f;
            platform.waitTime = 10f;
        });
        w.Step(120);
        Assert.Equal(3.5f, Bottom(w.Player.controller), 3);
        Assert.True(w.Player.isGrounded);
    }
}
