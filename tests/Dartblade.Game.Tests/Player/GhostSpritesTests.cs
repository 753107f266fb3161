/*
 * Checks the trail of fading copies that GhostSprites leaves behind a sprite: how often a ghost
 * comes, how many there are, how they fade, and how they are cleared and reused. Each test builds
 * its hero through Trail, which switches ghosting on after a first frame, so the frames stepped
 * afterwards count from the start of the trail.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Testing;
using Dartblade.Game.Player;

namespace Dartblade.Game.Tests.Player;

public class GhostSpritesTests
{
    private static GhostSprites Trail(HeadlessGame game, int trailSize, int spacing)
    {
        var obj = game.Create("Hero");
        obj.AddComponent<SpriteRenderer>();
        var trail = obj.AddComponent<GhostSprites>();
        trail.trailSize = trailSize;
        trail.spacing = spacing;
        // The component gets its first frame with the size and spacing already set and before
        // ghosting is allowed.
        game.Step();
        trail.allowGhost = true;
        return trail;
    }

    [Fact]
    public void With_spacing_two_a_ghost_comes_every_third_frame_and_the_trail_never_outgrows_its_size()
    {
        using var game = new HeadlessGame();
        var trail = Trail(game, 4, 2);
        // Spacing 2 means one ghost in three frames, so 9 frames give 3. Another 30 would bring 10
        // more, but the size of 4 caps the count.
        game.Step(9);
        Assert.Equal(3, trail.GhostCount);
        game.Step(30);
        Assert.Equal(4, trail.GhostCount);
        Assert.Equal("Hero - GhostSprite", trail.Ghosts[0].Name);
    }

    [Fact]
    public void The_newest_ghost_is_the_least_transparent_and_the_oldest_fades_to_nothing()
    {
        using var game = new HeadlessGame();
        var trail = Trail(game, 4, 0);
        game.Step(4);
        // Ghosts are listed oldest first: index 0 has alpha 0 and the alphas never fall towards
        // the newest, which also has the greater Z.
        var alphas = trail.Ghosts.Select(g => g.GetComponent<SpriteRenderer>()!.Color.A).ToList();
        Assert.Equal(0, alphas[0]);
        Assert.True(alphas.SequenceEqual(alphas.Order()));
        Assert.True(trail.Ghosts[3].Transform.Position.Z > trail.Ghosts[0].Transform.Position.Z);
    }

    [Fact]
    public void Switching_the_trail_off_clears_the_ghosts_and_the_setters_reject_bad_values()
    {
        using var game = new HeadlessGame();
        var trail = Trail(game, 4, 0);
        game.Step(3);
        trail.allowGhost = false;
        game.Step();
        Assert.Equal(0, trail.GhostCount);
        // Each setter must ignore its bad value, so the size stays 4, the spacing 0 and the anchor
        // 1.
        trail.TrailSize = 1;
        trail.Spacing = 21;
        trail.ZAnchor = 0;
        Assert.Equal((4, 0, 1), (trail.TrailSize, trail.Spacing, trail.ZAnchor));
        // After the kill switch, allowing ghosts again must bring none back.
        trail.KillSwitchEngage();
        trail.allowGhost = true;
        game.Step(3);
        Assert.Equal(0, trail.GhostCount);
    }

    [Fact]
    public void A_long_trail_and_the_next_dodge_recycle_the_ghosts_of_the_last()
    {
        using var game = new HeadlessGame();
        var trail = Trail(game, 4, 0);
        // Twenty frames fill a trail of 4 and recycle it many times, so the object count taken
        // next, inactive ones included, is the most the trail needs.
        game.Step(20);
        int objects = game.Engine.FindAll<SpriteRenderer>(includeInactive: true).Count;
        trail.allowGhost = false;
        game.Step(2);
        // With the trail off, the hero's own renderer is the one still active.
        Assert.Single(game.Engine.FindAll<SpriteRenderer>());

        long before = GC.GetAllocatedBytesForCurrentThread();
        trail.allowGhost = true;
        game.Step(200);
        trail.allowGhost = false;
        game.Step(2);
        // The byte count is taken before the asserts, because they may allocate on this thread
        // themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(objects, game.Engine.FindAll<SpriteRenderer>(includeInactive: true).Count);
    }
}
