using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class StarTests
{
    [Fact]
    public void A_star_moves_straight_to_the_player_at_its_speed_and_stays_on_it()
    {
        using var f = new WorldFixture();
        f.Player.Transform.Position = new Vector3(0, 0, 0);
        var star = f.Game.Create<Star>("Coin");
        star.speed = 3f;
        star.Transform.Position = new Vector3(3, 4, 0.5f);

        f.Game.Step(60);
        var p = star.Transform.Position;
        // One second at 3 units per second along the 3-4-5 line.
        Assert.Equal(1.2f, p.X, 2);
        Assert.Equal(1.6f, p.Y, 2);
        Assert.Equal(0.5f, p.Z);

        f.Game.Step(60);
        Assert.Equal(new Vector3(0, 0, 0.5f), star.Transform.Position);
    }
}
