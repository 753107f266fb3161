/*
 * Runs ScrollItem in a headless level to check how a scroll is taken, what it pays and whether the
 * settings store remembers it. PlaceScroll builds one trigger scroll, and Play builds a whole
 * level over a store folder, so two Play calls on the same folder act as a restart. Progress is
 * read back through the static GlobalValue, which outlives a single fixture.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Storage;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class ScrollItemTests
{
    private const int Level = 4;

    private static ScrollItem PlaceScroll(WorldFixture f, int id, Vector3 at)
    {
        var obj = f.Game.Create("Scroll" + id);
        obj.Transform.Position = at;
        var area = obj.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        var scroll = obj.AddComponent<ScrollItem>();
        scroll.ID = id;
        scroll.sound = WorldFixture.Clip("scroll");
        return scroll;
    }

    // One play of the level over the store in that folder: the HUD and scrolls 2 and 3, away from the player.
    private static (WorldFixture F, ScrollHudProbe Hud, ScrollItem Near, ScrollItem Far) Play(string dir)
    {
        ScrollHudProbe hud = null!;
        ScrollItem near = null!;
        ScrollItem far = null!;
        // The extra callback runs inside the WorldFixture constructor, before the GameManager
        // exists and the first frame is stepped. That sets the level number in time and fills the
        // three locals before they are returned.
        var f = new WorldFixture(store: SqliteSettingsStore.Open(dir, new Log()), extra: w =>
        {
            GlobalValue.levelPlaying = Level;
            hud = w.Game.Create<ScrollHudProbe>("HUD");
            near = PlaceScroll(w, 2, new Vector3(30, 5, 0));
            far = PlaceScroll(w, 3, new Vector3(30, 0, 0));
        });
        return (f, hud, near, far);
    }

    [Fact]
    public void A_scroll_is_remembered_across_a_restart_and_removes_itself_at_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("dartblade-scroll-").FullName;
        var (f, hud, near, far) = Play(dir);
        using (f)
        {
            f.Manager.StartGame();
            // The player's box is 0.8 wide and centred on the origin, so it reaches x = 0.4 and a
            // scroll centred at 0.3 overlaps it.
            near.Transform.Position = new Vector3(0.3f, 0, 0);
            f.Game.Step(3);

            Assert.False(near.SceneObject.IsAlive);
            Assert.True(far.SceneObject.IsAlive);
            Assert.Equal(new[] { (2, false) }, hud.Shown);
            Assert.Equal(1, GlobalValue.Scroll);
            Assert.True(GlobalValue.IsScrollLevelAte(Level, 2));
            Assert.Equal(200, GlobalValue.SavedCoins);
            Assert.Equal(7, GlobalValue.SaveLives);
            Assert.Equal(new[] { "scroll" }, f.Sounds());
        }

        (f, hud, near, far) = Play(dir);
        using (f)
        {
            f.Manager.StartGame();
            // No frame is stepped between StartGame and this check, so the start event itself must
            // remove the scroll, not a touch. The HUD is then told to skip the animation, and
            // coins, lives and sounds stay as they were.
            Assert.False(near.SceneObject.IsAlive);
            Assert.True(far.SceneObject.IsAlive);
            Assert.Equal(new[] { (2, true) }, hud.Shown);

            f.Game.Step(3);
            Assert.Equal(1, GlobalValue.Scroll);
            Assert.Equal(200, GlobalValue.SavedCoins);
            Assert.Equal(7, GlobalValue.SaveLives);
            Assert.Empty(f.Sounds());
            Assert.Empty(f.Game.Errors());
        }
    }

    [Fact]
    public void Without_default_values_a_scroll_gives_its_coins_and_lives_but_is_not_remembered()
    {
        ScrollItem scroll = null!;
        using var f = new WorldFixture(defaults: false, extra: w => scroll = PlaceScroll(w, 1, new Vector3(30, 0, 0)));
        // Gives the coin check below a known base: both Collect calls together must leave exactly
        // 100.
        GlobalValue.SavedCoins = 0;
        scroll.Collect();
        scroll.Collect();

        Assert.Equal(0, GlobalValue.Scroll);
        Assert.False(GlobalValue.IsScrollLevelAte(1));
        Assert.Equal(100, GlobalValue.SavedCoins);
        Assert.Equal(7, GlobalValue.SaveLives);
    }

    [Fact]
    public void Only_level_start_checks_the_store_the_other_events_do_nothing()
    {
        ScrollItem scroll = null!;
        using var f = new WorldFixture(extra: w => scroll = PlaceScroll(w, 1, new Vector3(30, 0, 0)));
        // Recorded only after the fixture's first frame, so the scroll is still alive when the
        // callbacks are called by hand.
        GlobalValue.SetScrollLevelAte(1);
        scroll.ISuccess();
        scroll.IGameOver();
        scroll.IOnRespawn();
        Assert.True(scroll.SceneObject.IsAlive);
        scroll.IPlay();
        Assert.False(scroll.SceneObject.IsAlive);
    }
}
