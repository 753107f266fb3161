using System.Globalization;
using Dartblade.Engine.Content;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// Developer mode: watches the played level's .tmj and reloads the level when it is saved again (checked
/// twice a second), the player put back at the checkpoint nearest to where they stood. A save that does
/// not load shows the loader's message on screen and the old level runs on; the next good save clears it.
/// </summary>
[ExecutionOrder(-650)]
public sealed class LevelReloader : Behaviour
{
    public const string ObjectName = "LevelReloader";

    /// <summary>Frames between two looks at the file.</summary>
    public const int CheckEvery = 30;

    private static readonly object PlaceKey = new();

    public SceneObject? messagePanel;
    public Text? messageText;

    private string? relativePath;
    private DateTime stamp;
    private int frames;

    /// <summary>The loader's message of the last save that did not load, or null.</summary>
    public string? LastError { get; private set; }

    protected override void OnFirstFrame()
    {
        if (!Engine.DeveloperMode || Engine.Content?.Root is not { } root)
        {
            Enabled = false;
            return;
        }
        relativePath = LevelMapLibrary.Folder + "/" + FileName(GlobalValue.levelPlaying);
        stamp = Stamp(root);
        PlaceAfterReload();
    }

    protected override void OnUpdate()
    {
        if (++frames < CheckEvery)
        {
            return;
        }
        frames = 0;
        if (Engine.Content?.Root is { } root && Stamp(root) != stamp)
        {
            Reload();
        }
    }

    /// <summary>"level-07.tmj", "level-900.tmj".</summary>
    public static string FileName(int level) => "level-" + level.ToString("00", CultureInfo.InvariantCulture) + ".tmj";

    /// <summary>Loads the map file again: the level restarts on it, or the message says why it cannot.</summary>
    public bool Reload()
    {
        if (relativePath == null || Engine.Content?.Root is not { } root)
        {
            return false;
        }
        stamp = Stamp(root);
        int level = GlobalValue.levelPlaying;
        string name = LevelMapLibrary.MapName(level);
        Engine.Templates.Template template;
        try
        {
            template = TiledLevelBuilder.ToTemplate(TiledLevel.Load(root, relativePath, Engine.Resources), name, root);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            Show($"{relativePath} was not reloaded: {e.Message}");
            return false;
        }
        Engine.Resources.Add(name, template);
        var player = GameManager.Instance?.Player;
        if (player != null && player.SceneObject.IsAlive)
        {
            var p = player.Transform.Position;
            Engine.SetStatic(PlaceKey, (object)new Vector2(p.X, p.Y));
        }
        Log.Info($"{relativePath} reloaded");
        Engine.Scenes.LoadScene(PlayingScene.Name);
        return true;
    }

    private void Show(string message)
    {
        LastError = message;
        Log.Warning(message);
        if (messageText != null)
        {
            messageText.Value = message;
        }
        messagePanel?.SetActive(true);
    }

    // After a reload: the checkpoint (or the level's start) nearest to where the player stood.
    private void PlaceAfterReload()
    {
        if (Engine.GetStatic<object>(PlaceKey) is not Vector2 was || GameManager.Instance?.Player is not { } player)
        {
            return;
        }
        Engine.SetStatic<object>(PlaceKey, null);
        var start = player.Transform.Position;
        var best = new Vector2(start.X, start.Y);
        float bestDistance = Vector2.DistanceSquared(best, was);
        var checkpoints = new List<SceneObject>();
        Engine.FindWithTag(Layers.Tags.Checkpoint, checkpoints);
        foreach (var c in checkpoints)
        {
            var at = new Vector2(c.Transform.Position.X, c.Transform.Position.Y);
            float d = Vector2.DistanceSquared(at, was);
            if (d < bestDistance)
            {
                (best, bestDistance) = (GameManager.Instance.GetCheckpointPosition(at), d);
            }
        }
        player.Transform.Position = new Vector3(best.X, best.Y, start.Z);
    }

    private DateTime Stamp(ContentRoot root)
    {
        try
        {
            return File.GetLastWriteTimeUtc(root.Resolve(relativePath!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            return stamp;
        }
    }
}
