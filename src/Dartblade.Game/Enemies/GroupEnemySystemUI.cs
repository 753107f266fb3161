using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.World;

namespace Dartblade.Game.Enemies;

/// <summary>The two banners of the enemy waves: the warning while a fight opens, and "clean" when it is won.</summary>
public sealed class GroupEnemySystemUI : Behaviour, IWaveWarning
{
    public const float CleanShowTime = 2f;

    public SceneObject? warning;
    public SceneObject? clean;

    private Action? hideCall;

    public static GroupEnemySystemUI? Instance => SceneInstance<GroupEnemySystemUI>.Get();

    protected override void OnCreated() => SceneInstance<GroupEnemySystemUI>.Set(this);

    protected override void OnFirstFrame()
    {
        SceneInstance<GroupEnemySystemUI>.Set(this);
        warning?.SetActive(false);
        clean?.SetActive(false);
    }

    protected override void OnDestroyed() => SceneInstance<GroupEnemySystemUI>.Clear(Engine, this);

    public void ShowWarning(bool show) => warning?.SetActive(show);

    /// <summary>Shows "clean", then hides both banners 2 s later.</summary>
    public void ShowClean()
    {
        clean?.SetActive(true);
        Invoke(hideCall ??= HideAll, CleanShowTime);
    }

    private void HideAll()
    {
        warning?.SetActive(false);
        clean?.SetActive(false);
    }
}
