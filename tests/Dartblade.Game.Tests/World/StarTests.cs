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

    // The engine searches a trigger's partners around the place where the trigger was created, so a
    // trigger moved farther than its own size finds nothing until that is fixed in the trigger pass.
    [Fact]
    public void A_coin_pulled_by_a_star_is_taken_when_it_reaches_the_player()
    {
        using var f = new WorldFixture();
        var coin = f.Game.Create("Coin");
        coin.Transform.Position = new Vector3(4, 0, 0);
        var area = coin.AddComponent<Dartblade.Engine.Physics.CircleCollider2D>();
        area.Radius = 0.3f;
        area.IsTrigger = true;
        var item = coin.AddComponent<ItemType>();
        f.Game.Step(3);
        coin.AddComponent<Star>().speed = 4f;

        Assert.True(f.Game.StepUntil(() => item.isCollected, 120));
        Assert.Equal(101, Dartblade.Game.Core.GlobalValue.SavedCoins);
    }
}
