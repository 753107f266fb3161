/*
 * Checks the content library against the content kept in the repository, so these tests depend on
 * those sheets as well as on the code. A sheet is asked for by its path and gives sprites and
 * named clips; what is missing reads as null instead of throwing.
 */
using Dartblade.Engine.Content;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Testing;

namespace Dartblade.Engine.Tests.Content;

public class ContentLibraryTests
{
    [Fact]
    public void Sheets_become_sprites_and_clips_from_the_committed_content()
    {
        var log = new Log();
        var library = new ContentLibrary(RepositoryContent.Root(), log);
        var hero = library.Sheet("sprites/demo/hero.json");
        Assert.NotNull(hero);
        var run = hero!.Clip("run");
        Assert.NotNull(run);
        Assert.All(run!, f => Assert.Equal("sprites/demo/hero.png", f.Sprite.Texture));
        Assert.All(run!, f => Assert.True(f.Seconds > 0));
        // The second request must return the same object, so a sheet is loaded once and shared.
        Assert.Same(hero, library.Sheet("sprites/demo/hero.json"));
        Assert.Null(hero.Clip("no such clip"));
    }

    [Fact]
    public void A_trimmed_committed_sheet_keeps_its_whole_frames_sizes()
    {
        var library = new ContentLibrary(RepositoryContent.Root(), new Log());
        var sprites = library.Sheet("sprites/player/player.json")?.Sprites;

        Assert.NotNull(sprites);
        // Size is that of the whole 224-pixel frame at 128 pixels a unit, 1.75, although the
        // stored rectangle is smaller.
        Assert.All(sprites!, s => Assert.Equal(new Microsoft.Xna.Framework.Vector2(224f / 128f), s.Size));
        Assert.All(sprites!, s => Assert.True(s.Trimmed && s.Source.Width * s.Source.Height < 224 * 224, s.Name));
    }

    [Fact]
    public void A_missing_sheet_is_logged_once_and_reads_as_absent()
    {
        var log = new Log();
        var library = new ContentLibrary(RepositoryContent.Root(), log);
        Assert.Null(library.Sprite("sprites/nothing.json"));
        Assert.Null(library.Sprite("sprites/nothing.json"));
        // Both requests return null, but the failure is remembered or filtered so that the log
        // names the file once.
        Assert.Equal(1, log.Tail().Count(e => e.Text.Contains("sprites/nothing.json")));
        // A path that leaves the content folder reads as absent here, whereas ContentRoot throws
        // for it.
        Assert.Null(library.Sprite("../outside.json"));
    }
}
