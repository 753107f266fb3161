using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>The settings of one level, on the root of its level map.</summary>
public sealed class LevelMapType : Behaviour
{
    public LEVELTYPE levelType = LEVELTYPE.Normal;
    public bool playerNoLimitLife;
    public CONTROLLER controllerType = CONTROLLER.PLATFORM;
    public bool forceLoadScene;
    public string sceneName = "story end game";

    /// <summary>The settings of the level being played (the latest map created), or null.</summary>
    public static LevelMapType? Instance => SceneInstance<LevelMapType>.Get();

    protected override void OnCreated() => SceneInstance<LevelMapType>.Set(this);

    protected override void OnDestroyed() => SceneInstance<LevelMapType>.Clear(Engine, this);
}
