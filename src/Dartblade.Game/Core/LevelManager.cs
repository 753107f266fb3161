using System.Globalization;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// Builds the level in the level scene on creation: the map of <see cref="GlobalValue.levelPlaying"/> when
/// the program came through the main menu, else the test map, else none. It runs before the level
/// controller, so the player and everything else of the map exist before anyone looks for them.
/// </summary>
[ExecutionOrder(-700)]
public sealed class LevelManager : Behaviour
{
    public const string MapAlreadyPlaced = "Notice: There are a Level on this scene!";

    /// <summary>Where a level without a map goes back to.</summary>
    public const string MenuScene = "MainMenu";

    /// <summary>The map played when the level scene is started directly (may be absent).</summary>
    public Template? testLevelMap;

    public static LevelManager? Instance => SceneInstance<LevelManager>.Get();

    /// <summary>The map this manager spawned, or null.</summary>
    public SceneObject? SpawnedMap { get; private set; }

    protected override void OnCreated()
    {
        SceneInstance<LevelManager>.Set(this);
        if (SceneLookup.Find<LevelMapType>(Engine) != null)
        {
            Log.Error(MapAlreadyPlaced);
            return;
        }
        if (DefaultValue.Instance != null)
        {
            SpawnLevel(GlobalValue.levelPlaying);
        }
        else if (testLevelMap != null)
        {
            SpawnMap(testLevelMap);
        }
    }

    protected override void OnDestroyed() => SceneInstance<LevelManager>.Clear(Engine, this);

    private void SpawnLevel(int level)
    {
        var map = Engine.Resources.Load<Template>(LevelMapLibrary.MapName(level));
        if (map != null)
        {
            SpawnMap(map);
            return;
        }
        // Nothing to play: back to the menu rather than an empty level.
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"Level {level} has no map ('{LevelMapLibrary.MapName(level)}'); back to the main menu"));
        if (Engine.Scenes.Has(MenuScene))
        {
            Engine.Scenes.LoadScene(MenuScene);
        }
    }

    private void SpawnMap(Template map) => SpawnedMap = Spawn(map, Vector3.Zero, Quaternion.Identity);
}
