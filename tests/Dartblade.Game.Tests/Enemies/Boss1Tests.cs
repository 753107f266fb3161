/*
 * Drives Boss 1 frame by frame through the arena helper and checks its state, sounds and health
 * bar. Most tests place the player first and then call Wake, which steps to the playing state,
 * calls Play and waits 61 frames for the show-up. Reads and changes that touch the running game go
 * through Current and Do, which make the arena's engine current for singletons such as
 * GameManager.Instance. Timings are counted in frames, 60 to the second, and the boss starts with
 * 300 health.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>Boss 1's body in the short arena: waking, following, taking damage, its bar, its flash and its two deaths.</summary>
public sealed class Boss1Tests
{
    private const int ShortArena = 911;

    [Fact]
    public void It_sleeps_through_play_and_damage_until_the_wake_call_then_shows_its_bar_and_walks_a_second_later()
    {
        using var a = new BossArena(ShortArena);
        a.StepUntil(() => GameManager.Instance?.State == GameState.Playing, 400);
        a.PutPlayer(15f);
        a.Step(120);
        float x = a.Current(() => a.Boss.Transform.Position.X);
        // Damage before the wake call must change nothing: health stays at 300 and the position is
        // compared exactly, after two seconds of play with the player in the level.
        a.Do(() => a.Boss.TakeDamage(100, Vector2.Zero, null, Vector3.Zero));

        Assert.Equal(300, a.Boss.currentHealth);
        Assert.Equal(x, a.Current(() => a.Boss.Transform.Position.X));
        Assert.Equal(0, a.Order.AttacksStarted);
        Assert.Equal(0f, a.Current(() => BossHealthbar.Instance!.canvasG!.Alpha));

        a.Do(() => a.Boss.Play());
        // A second wake call must do no harm: the bar is still shown and the walk still starts on
        // the first call's schedule.
        a.Do(() => a.Boss.Play());
        Assert.Equal(1f, a.Current(() => BossHealthbar.Instance!.canvasG!.Alpha));
        Assert.True(a.Played("boss1-showup") > 0, "boss1-showup was not played");
        // Brackets the one-second delay: after 55 frames (0.92 s) the boss must still stand, and
        // after 65 (1.08 s) it must be moving.
        a.Step(55);
        Assert.False(a.Boss.moving);
        a.Step(10);
        Assert.True(a.Boss.moving);
        a.Step(60);
        Assert.True(a.Current(() => a.Boss.Transform.Position.X) < x - 0.5f, "the boss did not walk toward the player");
    }

    [Fact]
    public void The_arena_talk_wakes_the_boss_a_second_after_it_ends_and_not_before()
    {
        using var a = new BossArena(ShortArena);
        a.StepUntil(() => GameManager.Instance?.State == GameState.Playing, 400);
        Assert.False(a.Boss.isPlaying);
        a.PutPlayer(9f);
        Assert.True(a.StepUntil(() => DialogManager.Instance is { isWorking: true }, 120), "the warden never talked");
        // Five seconds of unfinished talk must not wake the boss, so the wake depends on the
        // talk's end and not on time since it began.
        a.Step(300);
        Assert.False(a.Boss.isPlaying);
        a.Do(() => DialogManager.Instance!.Skip());
        // Two frames after the skip the boss still sleeps; 61 more make 63, just past the
        // one-second delay.
        a.Step(2);
        Assert.False(a.Boss.isPlaying);
        a.Step(61);
        Assert.True(a.Boss.isPlaying);
    }

    [Theory]
    [InlineData(14f, false)]  // the player on its left: it turns round
    [InlineData(25f, true)]   // on its right
    public void It_turns_to_follow_the_player(float playerX, bool facesRight)
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(playerX);
        a.Wake();
        a.Step(30);
        Assert.Equal(facesRight, a.Current(() => a.Boss.isFacingRight()));
    }

    [Fact]
    public void The_players_dart_hurts_it_and_the_screen_bar_follows_its_health()
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(12f);
        a.Wake();
        a.Do(() =>
        {
            var dart = a.Game.Engine.Resources.Load<Template>(PlayerWeaponTemplates.DartName)!;
            var obj = SpawnSystemHelper.instance!.GetNextObject(dart, false)!;
            var at = a.Boss.Transform.Position;
            // The dart starts two units to the boss's left and flies right along UnitX, so it has
            // to hit through real collision within the 30 frames stepped below.
            obj.Transform.Position = new Vector3(at.X - 2f, at.Y + 1.3f, 0f);
            obj.GetComponent<SimpleProjectile>()!.Initialize(a.Player.SceneObject, Vector2.UnitX, Vector2.Zero, false, false, 60, 12f);
            obj.SetActive(true);
        });
        a.Step(30);

        // The dart takes 60 of 300 health, leaving 240, and the bar's fill is scaled to 240 / 300
        // = 0.8.
        Assert.Equal(240, a.Boss.currentHealth);
        Assert.Equal(0.8f, a.Current(() => BossHealthbar.Instance!.forceGroundSprite!.LocalScale.X), 3);
        Assert.True(a.Played("boss1-hurt") > 0, "boss1-hurt was not played");
    }

    /// <summary>
    /// The cases fit one flash for each whole half second of blinking time: 1.5 s gives three, 1 s
    /// gives two, and 0.3 s is too short for any.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3)]
    [InlineData(1f, 2)]
    [InlineData(0.3f, 0)]
    public void A_hit_flashes_white_as_often_as_its_blinking_time_gives(float blinking, int flashes)
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(12f);
        a.Wake();
        a.Do(() => a.Boss.blinking = blinking);
        a.Do(() => a.Boss.TakeDamage(0, Vector2.Zero, null, Vector3.Zero));
        // The first flash may already show when TakeDamage returns. It is counted here because the
        // loop only notices changes after this point.
        int whites = a.Current(() => a.Boss.characterImage!.Material) == Material.FlashWhite ? 1 : 0;
        var last = a.Current(() => a.Boss.characterImage!.Material);
        for (int i = 0; i < 90; i++)
        {
            a.Step();
            var m = a.Current(() => a.Boss.characterImage!.Material);
            // Counts changes into white, not white frames, so a flash lasting several frames
            // counts once. The 90 frames cover the longest blinking time, 1.5 s.
            if (m != last && m == Material.FlashWhite)
            {
                whites++;
            }
            last = m;
        }

        Assert.Equal(flashes, whites);
        Assert.Equal(Material.Normal, last);
        Assert.False(a.Boss.isBlinking);
        // A hit of nothing still flashes and grunts; it takes no health.
        Assert.Equal(300, a.Boss.currentHealth);
    }

    [Fact]
    public void It_ignores_damage_while_it_has_vanished_and_dies_at_exactly_zero()
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(12f);
        a.Wake();
        a.Do(() => a.Boss.disapearing = true);
        // 500 is more than the full 300 health, so this hit would kill if the vanished state did
        // not block it.
        a.Do(() => a.Boss.TakeDamage(500, Vector2.Zero, null, Vector3.Zero));
        Assert.Equal(300, a.Boss.currentHealth);
        a.Do(() => a.Boss.disapearing = false);
        a.Do(() => a.Boss.TakeDamage(300, Vector2.Zero, null, Vector3.Zero));
        Assert.True(a.Boss.isDead);
        // The bar of a boss at 0 hides.
        Assert.Equal(0f, a.Current(() => BossHealthbar.Instance!.canvasG!.Alpha));
        Assert.False(a.Current(() => a.Boss.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled));
    }

    /// <summary>Seven explosions a half second apart from 1 s, the level won 4.5 s after the killing hit.</summary>
    [Fact]
    public void Its_death_explodes_seven_times_and_wins_the_level_four_and_a_half_seconds_after_the_killing_hit()
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(12f);
        a.Wake();
        // Explosions are counted as a difference from this value, so sounds from before the
        // killing hit do not matter. The 272 frames stepped up to the win stay inside the 500
        // frames that Played looks back over.
        int before = Explosions(a);
        a.Do(() => a.Boss.TakeDamage(int.MaxValue, Vector2.Zero, null, Vector3.Zero));
        // The win is due at frame 270 (4.5 s). At 268 the game still plays although the last
        // explosion, at 4 s, has sounded; four more frames cross the limit.
        a.Step(268);
        Assert.Equal(GameState.Playing, a.Manager.State);
        Assert.Equal(7, Explosions(a) - before);
        a.Step(4);
        Assert.Equal(GameState.Finish, a.Manager.State);
        Assert.False(a.Boss.SceneObject.ActiveSelf);
        // The finish screen shows the boss's own picture.
        a.Step(240);
        var finish = a.Current(() => MenuManager.Instance!.GameFinish!.GetComponent<Menu_Gamefinish>()!);
        Assert.True(finish.SceneObject.ActiveInHierarchy);
        Assert.Same(a.Boss.bossIcon, finish.bossPicture!.Sprite);
        // Two missing pictures would also count as the same object above, so the icon must be
        // shown to exist.
        Assert.NotNull(a.Boss.bossIcon);
    }

    [Fact]
    public void A_boss_that_dies_after_the_player_has_died_wins_nothing()
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(12f);
        a.Wake();
        a.Do(() => a.Boss.TakeDamage(int.MaxValue, Vector2.Zero, null, Vector3.Zero));
        a.Step(60);
        // The game over comes one second into the death, while the win is still pending. The 300
        // frames after it run well past the 4.5 s mark, so a win that ignored the game over would
        // replace the Dead state.
        a.Do(() => a.Manager.GameOver(true));
        a.Step(300);

        Assert.Equal(GameState.Dead, a.Manager.State);
    }

    [Fact]
    public void A_boss_that_does_not_finish_the_level_falls_and_stays()
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(12f);
        a.Wake();
        // Has to be set before the killing hit, so that the death that follows takes this ending.
        a.Do(() => a.Boss.deadBehavior = BOSS_1.DEAD_BEHAIVIOR.None);
        var at = a.Current(() => a.Boss.Transform.Position);
        a.Do(() => a.Boss.TakeDamage(int.MaxValue, Vector2.Zero, null, Vector3.Zero));
        // 400 frames go well beyond the 270 at which the other ending wins the level, so a late
        // win would show here.
        a.Step(400);

        Assert.Equal(GameState.Playing, a.Manager.State);
        Assert.True(a.Boss.SceneObject.ActiveSelf);
        Assert.Equal(at, a.Current(() => a.Boss.Transform.Position));
        Assert.True(a.Played("boss1-die") > 0, "boss1-die was not played");
    }

    /// <summary>
    /// Counts explosions by their sound, within the last 500 frames.
    /// </summary>
    private static int Explosions(BossArena a) => a.Played("boss1-explosion");

    [Fact]
    public void A_super_enemy_wears_a_floating_bar_instead_of_the_screen_bar()
    {
        using var a = new BossArena(ShortArena);
        // Set before the wake call, since waking is what brings up the screen bar for the ordinary
        // boss type.
        a.Do(() => a.Boss.bossType = BOSS_1.BOSSTYPE.SUPER_ENEMY);
        a.PutPlayer(12f);
        a.Wake();
        a.Do(() => a.Boss.TakeDamage(150, Vector2.Zero, null, Vector3.Zero));

        Assert.NotNull(a.Boss.healthBar);
        Assert.Equal(0f, a.Current(() => BossHealthbar.Instance!.canvasG!.Alpha));
        // 150 of 300 health is gone, so the floating bar's fill stands at half its width.
        Assert.Equal(0.5f, a.Current(() => a.Boss.healthBar!.healthBar!.LocalScale.X), 3);
    }

    [Fact]
    public void A_game_over_stops_every_attack_and_puts_the_boomerang_away()
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(12f);
        a.Wake();
        a.Do(() => a.Boss.BoomerangAttackCoAction());
        Assert.True(a.StepUntil(() => a.Boss._BA_bullet != null, 60));
        // Keeps its own reference, because the boss's field is null by the end and could no longer
        // lead to the object.
        var boomerang = a.Boss._BA_bullet!;
        a.Do(() => a.Manager.GameOver(true));
        a.Step(120);

        Assert.False(boomerang.ActiveSelf);
        // The attack was cut off: its flag stays where it was, and nothing brings the boomerang back.
        Assert.Null(a.Boss._BA_bullet);
        // Looks back over just the 120 frames stepped since the game over, in which no catch may
        // sound.
        Assert.Equal(0, a.Played("boss1-boomerang-catch", 120));
    }

    [Fact]
    public void A_sleeping_boss_still_punches_a_player_in_its_reach_once_the_game_plays()
    {
        using var a = new BossArena(ShortArena);
        a.PutPlayer(20f);
        a.Step(60);
        // The player has stood in reach for 60 frames, but the level is not yet playing, so no
        // punch may have been recorded.
        Assert.Equal(0f, a.Boss.ME_LastAttack);
        a.StepUntil(() => GameManager.Instance?.State == GameState.Playing, 400);
        // Puts the player back in reach and at rest, so that the 40 frames below start from a
        // known place.
        a.PutPlayer(20f);
        a.Step(40);

        Assert.False(a.Boss.isPlaying);
        Assert.True(a.Boss.ME_LastAttack > 0f);
        Assert.Equal(170, a.Player.Health);
    }
}
