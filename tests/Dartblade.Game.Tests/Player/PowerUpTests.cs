/*
 * Checks the god item, coin magnet, speed boost and health bar by placing real templates in a
 * PlayerWorld, stepping frames and reading the player, the saved store and the sounds played.
 * xUnit makes a new instance of the class for each case, so the constructor and Dispose give every
 * case a fresh world. Place spawns a template with settings of its own, and a pickup put at x = 0
 * is taken within a few steps because the player stands there. Methods called directly, outside a
 * step, are wrapped in MakeCurrent where they need this engine as the current one. The last test
 * replays a whole level through LevelRun instead and reads the resulting JSON.
 */
using System.Text.Json;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Levels;
using Dartblade.Game.UI;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

/// <summary>The power-ups on the real player: god items and the HUD's god button, the coin magnet, the speed boost, the health bar.</summary>
public sealed class PowerUpTests : IDisposable
{
    private readonly PlayerWorld w = new(x: 0, y: 0);

    public PowerUpTests()
    {
        // Both registrations must come before any Place call, which loads templates by name and
        // takes a found one for granted.
        PowerUpTemplates.Register(w.Engine);
        CollectibleTemplates.Register(w.Engine);
        // The pickups' sounds go through the sound manager; the god key is read from the bindings.
        w.Game.Create<SoundManager>("SoundManager");
        w.Game.Create<DefaultValueKeyboard>("DefaultValueKeyboard");
        w.Settle();
    }

    public void Dispose() => w.Dispose();

    private Game.Player.Player P => w.Player;

    /// <summary>
    /// A key that was never written reads as 0, so an empty stock and a missing one look the same.
    /// </summary>
    private int Stored(string key) => w.Engine.Store.GetInt(key, 0);

    /// <summary>
    /// The settings become a dictionary by name, so giving one name twice in a call throws.
    /// </summary>
    private SceneObject Place(string template, float x, float y, params (string Name, object Value)[] settings)
    {
        var t = w.Engine.Resources.Load<Template>(template)!;
        var s = new TemplateSettings(settings.ToDictionary(p => p.Name, p => p.Value));
        return w.Engine.Spawn(t, new Vector3(x, y, 0), Quaternion.Identity, settings: s);
    }

    /// <summary>
    /// Take the frame count before the action under test and pass it here, so that sounds from the
    /// setup do not count.
    /// </summary>
    private List<string> SoundsSince(long frame)
    {
        var played = new List<Engine.Audio.PlayedClip>();
        w.Engine.Audio.GetPlayedSince(frame, played);
        return played.Select(p => p.ClipName).ToList();
    }

    [Theory]
    // use at once, god mode after the pickup, stock after
    [InlineData(true, true, 0)]
    [InlineData(false, false, 3)]
    public void A_god_item_starts_god_mode_or_adds_three_to_the_stock_and_works_once(bool useImmediately, bool god, int stock)
    {
        long frame = w.Engine.Time.FrameCount;
        var item = Place(PowerUpTemplates.GodItemName, 0, 0.6f, ("useImmediately", useImmediately));
        w.Step(3);

        Assert.False(item.IsAlive);
        Assert.Equal(god, P.GodMode);
        Assert.Equal(stock, Stored("storeGod"));
        // Exactly one matching sound in three steps also shows that the item was not taken twice.
        Assert.Single(SoundsSince(frame), c => c.Contains("god-item", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PowerUpTemplates.GodItemName)]
    [InlineData(PowerUpTemplates.MagnetItemName)]
    [InlineData(PowerUpTemplates.SpeedItemName)]
    public void A_pickup_touched_by_something_else_than_the_player_stays(string template)
    {
        // Eight units away the player, standing at 0, cannot touch the item, so the stray is the
        // only thing on it.
        var item = Place(template, 8f, 0.6f);
        var stray = w.Game.Create("Stray");
        stray.Transform.Position = new Vector3(8f, 0.6f, 0f);
        // A kinematic body is not pulled down by gravity, so the stray stays on the item.
        stray.AddComponent<Engine.Physics.Rigidbody2D>().BodyType = Engine.Physics.RigidbodyType2D.Kinematic;
        stray.AddComponent<Engine.Physics.BoxCollider2D>().IsTrigger = true;
        w.Step(3);

        Assert.True(item.IsAlive);
        Assert.False(P.GodMode);
        Assert.Equal(1f, P.mulSpeedc);
        Assert.Equal(0, Stored("storeGod"));
    }

    [Fact]
    public void God_mode_hurts_what_hurts_the_player_and_ends_after_its_seven_seconds()
    {
        var enemy = w.Enemy(3, 0.5f);
        // God mode hurts at most every half second of play.
        w.Step(40);
        P.InitGodmode();
        w.Step();

        // The enemy is passed as the instigator, which is how the player knows whom to hurt back.
        P.TakeDamage(1, Vector2.Zero, enemy.SceneObject, Vector3.Zero);

        Assert.Equal(P.maxHealth, P.Health);
        Assert.Equal(P.godmodeDamage, Assert.Single(enemy.Hits).Damage);
        // The length is read from the player: seven seconds give 7 * 60 + 10 = 430 steps, the ten
        // being slack.
        w.Step((int)(P.godTimer * 60) + 10);
        Assert.False(P.GodMode);
    }

    /// <summary>
    /// The component sits on the parent and not on the button, so hiding the button leaves the
    /// component's own object active to show it again later.
    /// </summary>
    private GodActiveUI GodButton(out SceneObject button, out Text count)
    {
        var hud = w.Game.Create("GUI");
        button = hud.CreateChild("GodPanel");
        count = button.AddComponent<Text>();
        var god = hud.AddComponent<GodActiveUI>();
        god.godBtn = button;
        god.godLeftTxt = count;
        return god;
    }

    [Fact]
    public void The_god_button_shows_only_with_a_stock_and_spends_one_item_but_not_while_god_mode_runs()
    {
        var god = GodButton(out var button, out var count);
        w.Step();
        Assert.False(button.ActiveSelf);
        w.Press(Engine.Input.Key.G);
        w.Step(2);
        Assert.False(P.GodMode);

        w.Engine.Store.SetInt("storeGod", 2);
        w.Step();
        Assert.True(button.ActiveSelf);
        Assert.Equal("2", count.Value);

        w.Press(Engine.Input.Key.G);
        w.Step(2);
        Assert.True(P.GodMode);
        Assert.Equal(1, Stored("storeGod"));
        using (w.Engine.MakeCurrent())
        {
            // God mode is still running, so this second use must leave the stock at 1.
            god.Active();
        }
        Assert.Equal(1, Stored("storeGod"));
        w.Step();
        Assert.Equal("1", count.Value);
    }

    private Magnet Magnet()
    {
        var icon = w.Game.Create("MagnetIcon");
        var magnet = PowerUpTemplates.BuildMagnet(w.Engine, icon);
        w.Step();
        return magnet;
    }

    [Fact]
    public void The_magnet_pulls_the_coins_inside_its_area_only_and_a_pulled_coin_keeps_homing_after_it_ends()
    {
        var magnet = Magnet();
        var near = Place("Coin", 2.5f, 2.5f);
        var far = Place("Coin", 12f, 2.5f);
        long frame = w.Engine.Time.FrameCount;
        // One second of pull is 60 steps; the 3 and 60 steps below pass that mark.
        Place(PowerUpTemplates.MagnetItemName, 0, 0.6f, ("timeUse", 1f));
        w.Step(3);
        Assert.True(magnet.isWorking);
        Assert.True(magnet.icon!.ActiveSelf);
        Assert.Contains(SoundsSince(frame), c => c.Contains("magnet", StringComparison.Ordinal));
        // A Star component marks a coin that is being pulled; the coins left alone have none.
        Assert.NotNull(near.GetComponent<Star>());

        w.Step(60);

        Assert.False(magnet.isWorking);
        Assert.False(magnet.icon.ActiveSelf);
        // The coin began about 3.5 units from the player, the diagonal of 2.5 by 2.5, so being
        // nearer than 3 proves that it moved.
        Assert.True(!near.IsAlive || Vector3.Distance(near.Transform.Position, P.Transform.Position) < 3f);
        Assert.Null(far.GetComponent<Star>());
        // A coin that comes into the area now is left where it is.
        var late = Place("Coin", 1.5f, 2.5f);
        w.Step(5);
        Assert.Null(late.GetComponent<Star>());
        // The magnet is already off here, so the coin can only arrive by homing on its own.
        Assert.True(w.StepUntil(() => !near.IsAlive, 300), "the pulled coin never reached the player");
    }

    [Fact]
    public void A_second_magnet_item_restarts_the_full_time()
    {
        var magnet = Magnet();
        using (w.Engine.MakeCurrent())
        {
            magnet.ActiveMagnet(10f);
        }
        w.Step(180);
        using (w.Engine.MakeCurrent())
        {
            magnet.ActiveMagnet(10f);
        }
        // The second item comes after 3 seconds. If it were ignored, the magnet would stop 420
        // steps later; if the times were added, it would run for 1020. Still working at 590 and
        // off at 610 fits only a restart to 600.
        w.Step(590);
        Assert.True(magnet.isWorking);
        w.Step(20);
        Assert.False(magnet.isWorking);
    }

    [Fact]
    public void The_speed_item_multiplies_the_run_and_shows_the_trail_for_its_time()
    {
        long frame = w.Engine.Time.FrameCount;
        Place(PowerUpTemplates.SpeedItemName, 0, 0.6f, ("time", 2f));
        w.Step(2);
        Assert.Equal(1.5f, P.mulSpeedc);
        Assert.Contains(SoundsSince(frame), c => c.Contains("speed-boost", StringComparison.Ordinal));
        // The pickup's flash shows where it was taken, then goes.
        Assert.NotNull(w.Engine.FindObject(PowerUpTemplates.BurstName));
        w.Hold(Engine.Input.Key.Right);
        w.Step(40);
        Assert.Null(w.Engine.FindObject(PowerUpTemplates.BurstName));
        Assert.Equal(P.moveSpeed * 1.5f, P.velocity.X, 1);
        Assert.True(P.ghostSprite!.GhostCount > 0);

        // With the earlier 42 steps this makes 142, past the 120 of the two-second boost.
        w.Step(100);

        Assert.Equal(1f, P.mulSpeedc);
        Assert.False(P.ghostSprite.allowGhost);
        w.Step(5);
        // Ghosts already shown may outlive the boost for a few frames, so the count is read a
        // little later than the flag.
        Assert.Equal(0, P.ghostSprite.GhostCount);
    }

    [Fact]
    public void Running_boosted_in_god_mode_with_the_magnet_on_allocates_nothing_per_frame()
    {
        Magnet();
        Place(PowerUpTemplates.SpeedItemName, 0, 0.6f, ("time", 10f));
        Place(PowerUpTemplates.MagnetItemName, 0, 0.6f, ("timeUse", 10f));
        Place(PowerUpTemplates.GodItemName, 0, 0.6f);
        w.Hold(Engine.Input.Key.Right);
        // The pickups and first-time work such as JIT compilation happen in these steps, before
        // the measurement starts.
        w.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(120);

        // The division is between integers, so a total below 120 bytes still passes as 0, while
        // 240 bytes would give 2. The counter covers the current thread only.
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 120);
        // Checked after the measurement, this shows that all three effects were running, so the
        // zero does not come from an idle player.
        Assert.True(P.GodMode && P.mulSpeedc > 1f && Game.Player.Magnet.Instance!.isWorking);
    }

    [Fact]
    public void The_health_bar_follows_the_health_and_reads_left_to_right_either_way_the_player_faces()
    {
        var bar = P.GetComponentInChildren<HealthBar>()!;
        w.Step();
        Assert.Equal(1f, bar.forceGroundSprite!.LocalScale.X);

        // Health is set directly and not through TakeDamage, so the player can still turn left
        // below.
        P.Health = 0;
        w.Hold(Engine.Input.Key.Left);
        w.Step(10);

        Assert.Equal(0f, bar.forceGroundSprite.LocalScale.X);
        Assert.False(P.isFacingRight);
        // Facing left gives the player a negative x scale, so the bar must cancel it for its
        // overall scale to stay positive.
        Assert.True(bar.Transform.LossyScale.X > 0f);
    }

    [Fact]
    public void Level_907_s_kept_run_takes_every_power_up_the_magnet_leaves_the_far_coin_and_one_kept_god_item_is_spent()
    {
        string dir = Directory.CreateTempSubdirectory("dartblade-level907-").FullName;
        try
        {
            JsonElement s = LevelRun.Replay(dir, 907, LevelRun.Script(907), 1300);

            Assert.Empty(LevelRun.Errors(s));
            Assert.Equal("Finish", s.GetProperty("gameState").GetString());
            var store = s.GetProperty("store");
            // 100 to start, three coins on the path and the three the magnet brought down; not the far one.
            Assert.Equal(106, store.GetProperty("Coins").GetInt32());
            // A kept god item adds three to the stock and the run spends one, which leaves 3 - 1 =
            // 2.
            Assert.Equal(2, store.GetProperty("storeGod").GetInt32());
        }
        finally
        {
            // The folder is removed with its contents even when an assertion above fails.
            Directory.Delete(dir, true);
        }
    }
}
