using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

/// <summary>
/// Developer mode's live reload on a copy of the content folder: a saved change to the played level's map
/// restarts the level on it with the player at the nearest checkpoint; a broken save shows the loader's
/// message and the old level runs on.
/// </summary>
public sealed class LevelReloadTests : IDisposable
{
    // Level 1's checkpoint stands at x 38 (4864 px); the change moves it one tile on.
    private const string Checkpoint = "\"x\": 4864.0";
    private const string MovedCheckpoint = "\"x\": 4992.0";

    private readonly string content = Directory.CreateTempSubdirectory("dartblade-reload-").FullName;

    public LevelReloadTests()
    {
        var from = RepositoryContent.FindFolder();
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(content, true);

    private string MapFile => Path.Combine(content, "levels", "level-01.tmj");

    private static HeadlessGame Level1(string content)
    {
        var game = new HeadlessGame(developerMode: true);
        GameSetup.Configure(game.Engine, content, new StartRequest(Level: 1));
        game.Step(150);
        return game;
    }

    private static Vector3 PlayerAt(HeadlessGame game)
    {
        using (game.Engine.MakeCurrent())
        {
            return GameManager.Instance!.Player!.Transform.Position;
        }
    }

    // Saves get a later time stamp than the loaded file even on a coarse file-system clock.
    private void Save(string text)
    {
        File.WriteAllText(MapFile, text);
        File.SetLastWriteTimeUtc(MapFile, File.GetLastWriteTimeUtc(MapFile).AddSeconds(5));
    }

    [Fact]
    public void A_saved_change_reloads_the_level_within_a_second_at_the_checkpoint_nearest_the_player()
    {
        using var game = Level1(content);
        LevelManager before;
        using (game.Engine.MakeCurrent())
        {
            before = LevelManager.Instance!;
            GameManager.Instance!.Player!.Transform.Position = new Vector3(41f, 3f, 0f);
        }
        string map = File.ReadAllText(MapFile);
        Assert.Contains(Checkpoint, map);
        Save(map.Replace(Checkpoint, MovedCheckpoint, StringComparison.Ordinal));

        Assert.True(game.StepUntil(() => { using (game.Engine.MakeCurrent()) { return LevelManager.Instance != before; } }, 60));
        game.Step(2);

        var at = PlayerAt(game);
        // The moved checkpoint (its middle at 39.5), not the old one at 38.5 nor where the player stood.
        Assert.InRange(at.X, 39.2f, 39.8f);
        Assert.True(game.Log.Contains("levels/level-01.tmj reloaded"));
    }

    [Fact]
    public void A_broken_save_shows_the_loaders_message_and_the_old_level_runs_on()
    {
        using var game = Level1(content);
        LevelManager before;
        using (game.Engine.MakeCurrent())
        {
            before = LevelManager.Instance!;
        }
        var x0 = PlayerAt(game).X;
        Save("{ \"type\": \"map\", \"width\": ");
        game.Input.Hold(Engine.Input.Key.Right);
        game.Step(60);

        using (game.Engine.MakeCurrent())
        {
            Assert.Same(before, LevelManager.Instance);
            var reloader = game.Engine.FindFirst<LevelReloader>()!;
            Assert.StartsWith("levels/level-01.tmj was not reloaded: ", reloader.LastError);
            Assert.True(reloader.messagePanel!.ActiveSelf);
            Assert.Equal(GameState.Playing, GameManager.Instance!.State);
        }
        Assert.True(PlayerAt(game).X > x0 + 1f);
    }
}
