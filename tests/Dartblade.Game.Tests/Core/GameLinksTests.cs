/*
 * Checks GameLinks.Load, which reads two addresses from a JSON file and lets environment values
 * replace them. The environment is passed in as a lookup function, so the tests do not touch the
 * variables of the process, and a Log collects the warnings.
 */
using Dartblade.Engine.Diagnostics;
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class GameLinksTests
{
    /// <summary>
    /// A fresh directory per call lets files that share the fixed name exist side by side.
    /// </summary>
    private static string TempFile(string contents)
    {
        var dir = Directory.CreateTempSubdirectory("dartblade-links-").FullName;
        var path = Path.Combine(dir, GameLinks.FileName);
        File.WriteAllText(path, contents);
        return path;
    }

    /// <summary>
    /// For an unknown name FirstOrDefault gives a default tuple whose Value is null, which stands
    /// for a variable that is not set.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_file_gives_the_addresses_and_the_environment_overrides_each_one()
    {
        // The blanks around the first address must be trimmed off.
        var file = TempFile("""{"facebookLink": " https://social.example.test/a ", "androidLink": "https://store.example.test/a"}""");
        var log = new Log();

        var fromFile = GameLinks.Load(file, Env(), log);
        var overridden = GameLinks.Load(file, Env((GameLinks.AndroidVariable, "https://store.example.test/b")), log);

        Assert.Equal(("https://social.example.test/a", "https://store.example.test/a"), (fromFile.FacebookLink, fromFile.AndroidLink));
        Assert.Equal(("https://social.example.test/a", "https://store.example.test/b"), (overridden.FacebookLink, overridden.AndroidLink));
        Assert.Equal(0, log.Count);
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON but an array, not an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_reported_without_its_contents_and_ignored(string contents)
    {
        var log = new Log();

        var links = GameLinks.Load(TempFile(contents), Env((GameLinks.FacebookVariable, "https://social.example.test/env")), log);

        // The environment still applies when the file is unusable, and an address found in neither
        // place is an empty string.
        Assert.Equal(("https://social.example.test/env", ""), (links.FacebookLink, links.AndroidLink));
        Assert.True(log.Contains("cannot be read", LogLevel.Warning));
        Assert.False(log.Contains(contents));
    }

    [Fact]
    public void No_file_and_no_environment_means_no_addresses()
    {
        var links = GameLinks.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-dartblade", GameLinks.FileName), Env(), new Log());
        Assert.Equal(("", ""), (links.FacebookLink, links.AndroidLink));
    }
}
