/*
 * Tests DarkRoomTrigger, which fades the sprite and tile layer on its own object when the player
 * enters or leaves its zone. ToTransparent starts opaque and clears while the player is inside;
 * ToFill starts clear and fills in. Each test builds a Room, whose constructor already runs Start,
 * then uses Enter and Leave to move the player and steps frames of 1/60 second. TargetAlpha is
 * where the fade is heading, while the renderers' colours show how far it has got.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

public class DarkRoomTriggerTests
{
    private sealed class Room : IDisposable
    {
        /// <summary>
        /// The renderers are added before the trigger, so they exist when it looks for them, and
        /// type and overPlayer are set before Start, which applies the starting alpha. The player
        /// waits at x -30, far from the zone that spans -3..3.
        /// </summary>
        public Room(DarkRoomTrigger.Type type, bool withSprite, bool withTiles, int playerLayer = Layers.Player)
        {
            F = new CameraFixture(new Vector2(-30f, 0f));
            F.Target.MakeSolid(playerLayer);
            var zone = F.TriggerBox("Room", new Vector2(0f, 0f), new Vector2(6f, 6f)).SceneObject;
            Sprite = withSprite ? zone.AddComponent<SpriteRenderer>() : null;
            Tiles = withTiles ? zone.AddComponent<TileLayerRenderer>() : null;
            Trigger = zone.AddComponent<DarkRoomTrigger>();
            Trigger.type = type;
            Trigger.overPlayer = true;
            F.Start();
        }

        public CameraFixture F { get; }

        public SpriteRenderer? Sprite { get; }

        public TileLayerRenderer? Tiles { get; }

        public DarkRoomTrigger Trigger { get; }

        public void Enter() => F.Target.Transform.Position = Vector3.Zero;

        public void Leave() => F.Target.Transform.Position = new Vector3(-30f, 0f, 0f);

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Colour alpha is a byte, so the result moves in steps of 1/255. Only 0 and 255 give exactly 0
    /// and 1, which is why the finished fades can be compared without a tolerance.
    /// </summary>
    private static float Alpha(Color c) => c.A / 255f;

    [Fact]
    public void A_hidden_room_cover_starts_opaque_and_clears_while_the_player_is_inside()
    {
        using var r = new Room(DarkRoomTrigger.Type.ToTransparent, withSprite: true, withTiles: true);
        Assert.Equal(Color.White, r.Sprite!.Color);
        Assert.Equal(Color.White, r.Tiles!.Tint);
        // The fixture sets overPlayer, and with it the sprite is expected in the "Top" layer at
        // order -10.
        Assert.Equal(-10, r.Sprite.OrderInLayer);
        Assert.Equal("Top", r.Sprite.SortingLayer);

        r.Enter();
        // Half-way through the 0.5 s fade the smooth step is at one half.
        r.F.Step(2);
        r.F.Step(15);
        Assert.InRange(Alpha(r.Sprite.Color), 0.35f, 0.65f);
        r.F.Step(20);
        Assert.Equal(0f, Alpha(r.Sprite.Color));
        Assert.Equal(0f, Alpha(r.Tiles.Tint));
        Assert.Equal(0f, r.Trigger.TargetAlpha);

        r.Leave();
        r.F.Step(40);
        Assert.Equal(Color.White, r.Sprite.Color);
        Assert.Equal(Color.White, r.Tiles.Tint);
    }

    [Fact]
    public void A_dark_room_fills_its_tile_map_in_while_the_player_is_inside()
    {
        using var r = new Room(DarkRoomTrigger.Type.ToFill, withSprite: false, withTiles: true);
        Assert.Equal(0f, Alpha(r.Tiles!.Tint));

        r.Enter();
        r.F.Step(40);
        Assert.Equal(Color.White, r.Tiles.Tint);

        r.Leave();
        r.F.Step(40);
        Assert.Equal(0f, Alpha(r.Tiles.Tint));
    }

    [Fact]
    public void The_fade_follows_a_smooth_step_over_half_a_second()
    {
        using var r = new Room(DarkRoomTrigger.Type.ToFill, withSprite: true, withTiles: false);
        r.Enter();
        // Stops at the first visible change, so that the samples begin with the fade itself and
        // not with the frames spent on noticing the contact.
        r.F.Game.StepUntil(() => Alpha(r.Sprite!.Color) > 0f, 10);

        var alphas = new List<float> { Alpha(r.Sprite!.Color) };
        for (int i = 0; i < 40; i++)
        {
            r.F.Step();
            alphas.Add(Alpha(r.Sprite.Color));
        }

        // Counts the samples up to the first fully opaque one. Half a second is 30 frames, and one
        // to either side allows for rounding to bytes. If full alpha were never reached, FindIndex
        // gives -1, the count is 0 and the range check fails.
        int frames = alphas.FindIndex(a => a == 1f) + 1;
        Assert.InRange(frames, 29, 31);
        Assert.Equal(alphas.OrderBy(a => a), alphas);
        // Slow at both ends, fast in the middle.
        Assert.True(alphas[1] - alphas[0] < alphas[15] - alphas[14]);
        Assert.True(alphas[28] - alphas[27] < alphas[15] - alphas[14]);
    }

    [Fact]
    public void Leaving_mid_fade_turns_back_from_where_the_fade_had_got_to()
    {
        using var r = new Room(DarkRoomTrigger.Type.ToFill, withSprite: true, withTiles: false);
        r.Enter();
        r.F.Step(17);
        float reached = Alpha(r.Sprite!.Color);
        Assert.InRange(reached, 0.2f, 0.8f);

        r.Leave();
        Assert.True(r.F.Game.StepUntil(() => r.Trigger.TargetAlpha == 0f, 5));
        float turned = Alpha(r.Sprite.Color);
        // The fade in goes on until the exit is noticed, so the alpha at the turn may be somewhat
        // above the one read before leaving, but not below it.
        Assert.InRange(turned, reached, 0.9f);
        r.F.Step();
        // A new fade that began from full alpha would jump here; starting from the alpha reached,
        // one frame may lower it by 0.05 at most.
        Assert.InRange(Alpha(r.Sprite.Color), turned - 0.05f, turned);
        r.F.Step(40);
        Assert.Equal(0f, Alpha(r.Sprite.Color));
    }

    /// <summary>
    /// The layer alone decides who counts as the player: the same body is used in all rows.
    /// IgnoreAll is included because a dodging player is on that layer and must not lose the room's
    /// light.
    /// </summary>
    [Theory]
    [InlineData(Layers.Player, true)]
    [InlineData(Layers.IgnoreAll, true)]
    [InlineData(Layers.Enemies, false)]
    [InlineData(Layers.Default, false)]
    public void The_player_and_the_dodging_player_light_the_room_but_others_do_not(int layer, bool lights)
    {
        using var r = new Room(DarkRoomTrigger.Type.ToTransparent, withSprite: true, withTiles: false, playerLayer: layer);

        r.Enter();
        r.F.Step(40);

        Assert.Equal(lights ? 0f : 1f, Alpha(r.Sprite!.Color));
    }

    [Fact]
    public void Without_a_sprite_or_tile_map_only_the_target_alpha_is_kept()
    {
        using var r = new Room(DarkRoomTrigger.Type.ToTransparent, withSprite: false, withTiles: false);
        Assert.Equal(1f, r.Trigger.TargetAlpha);

        r.Enter();
        r.F.Step(3);

        // Three frames are far too few for a fade, so this shows that TargetAlpha flips as soon as
        // the entry is noticed, even with no renderer to colour.
        Assert.Equal(0f, r.Trigger.TargetAlpha);
        Assert.Empty(r.F.Game.Errors());
    }
}
