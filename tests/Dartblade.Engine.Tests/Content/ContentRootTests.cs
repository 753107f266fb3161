/*
 * Checks how a content root turns the paths written in content files into full paths, and that it
 * refuses those that leave its folder. Each test gets its own temporary folder, whose outer part
 * holds the targets that must stay unreachable. Paths are taken relative to the file that names
 * them, or to the root if there is none, and refusals arrive as a ContentException with file and
 * problem.
 */
using Dartblade.Engine.Content;

namespace Dartblade.Engine.Tests.Content;

public sealed class ContentRootTests : IDisposable
{
    private readonly ContentFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("levels/a.tmj", null, "levels/a.tmj")]
    [InlineData("tiles.png", "levels/a.tmj", "levels/tiles.png")]
    [InlineData("../sprites/hero.png", "levels/a.tmj", "sprites/hero.png")]
    [InlineData("sets\\ground.tsj", "levels/a.tmj", "levels/sets/ground.tsj")]
    [InlineData("./x/../y.png", null, "y.png")]
    public void ResolvesInsideTheFolder(string path, string? relativeTo, string expected)
    {
        // The referring file's name is dropped and its folder used: "../sprites/hero.png" in
        // levels/a.tmj becomes sprites/hero.png. Backslashes count as separators, and the files
        // need not exist.
        Assert.Equal(folder.Full(expected), folder.Root.Resolve(path, relativeTo));
    }

    [Theory]
    [InlineData("../outside.png", null, "leads outside")]
    [InlineData("../../outside.png", "levels/a.tmj", "leads outside")]
    [InlineData("levels/../../content-other/x.png", null, "leads outside")]
    [InlineData("/etc/passwd", null, "is absolute")]
    [InlineData("C:/Windows/win.ini", null, "is absolute")]
    [InlineData("file:///etc/passwd", null, "is absolute")]
    [InlineData("", null, "empty file path")]
    [InlineData(".", null, "leads outside")]
    public void RefusesPathsThatLeaveTheFolder(string path, string? relativeTo, string problem)
    {
        // The rule applies to the resolved path, not to the mere presence of "..". The
        // content-other row shares its first letters with the content folder, so comparing path
        // beginnings without a separator would let it through.
        var e = Assert.Throws<ContentException>(() => folder.Root.Resolve(path, relativeTo));

        Assert.Contains(problem, e.Problem);
        // The error names the file that holds the bad path, or "content" if none was given.
        Assert.Equal(relativeTo ?? "content", e.File);
    }

    [Fact]
    public void RefusesSymbolicLinksThatLeadOut()
    {
        File.WriteAllText(Path.Combine(folder.Outer, "secret.txt"), "x");
        Directory.CreateDirectory(folder.Full("levels"));
        // One link replaces a folder and the other a file, as a link can sit in the middle of a
        // path or at its end.
        Directory.CreateSymbolicLink(folder.Full("levels/out"), folder.Outer);
        File.CreateSymbolicLink(folder.Full("levels/secret.png"), Path.Combine(folder.Outer, "secret.txt"));
        folder.Write("levels/real.png", "x");
        File.CreateSymbolicLink(folder.Full("levels/alias.png"), folder.Full("levels/real.png"));

        Assert.Contains("leads outside", Assert.Throws<ContentException>(() => folder.Root.Resolve("levels/out/secret.txt")).Problem);
        Assert.Contains("leads outside", Assert.Throws<ContentException>(() => folder.Root.Resolve("levels/secret.png")).Problem);
        // A link whose target stays inside the folder is still accepted.
        Assert.True(folder.Root.Exists("levels/alias.png"));
    }

    [Fact]
    public void ExistsTellsFilesFromMissingOnes()
    {
        folder.Write("a.json", "{}");

        Assert.True(folder.Root.Exists("a.json"));
        Assert.False(folder.Root.Exists("b.json"));
        // A path that leaves the folder throws and does not just read as missing.
        Assert.Throws<ContentException>(() => folder.Root.Exists("../a.json"));
    }

    [Fact]
    public void ErrorsReadAsOneLine()
    {
        Assert.Equal("levels/a.tmj: layer 'ground' x 3 y 7: tile id 9 is outside every tileset", new ContentException("levels/a.tmj", "layer 'ground' x 3 y 7", "tile id 9 is outside every tileset").Message);
        // A null place drops out along with its separator.
        Assert.Equal("levels/a.tmj: file not found", new ContentException("levels/a.tmj", null, "file not found").Message);
    }

    [Fact]
    public void AMissingFolderIsAContentError()
    {
        Assert.Throws<ContentException>(() => new ContentRoot(Path.Combine(folder.Outer, "nope")));
    }
}
