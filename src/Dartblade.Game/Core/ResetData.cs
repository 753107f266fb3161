using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>Main-menu utility behind the progress-reset confirmation and the developer unlock-all button.</summary>
public sealed partial class ResetData : Behaviour
{
    protected override void OnFirstFrame()
    {
        FindSoundManager();
        Engine.FindFirst<ICharacterHolder>()?.GetPickedCharacter();
    }

    /// <summary>Erases all progress and reloads the scene.</summary>
    public void Reset()
    {
        Engine.Store.DeleteAll();
        Engine.Store.Flush();
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.Active.BuildIndex);
        PlayClickSound();
    }

    /// <summary>Unlocks every world and level; a developer tool, inert for players.</summary>
    public void UnlockAll()
    {
        if (!Engine.DeveloperMode)
        {
            return;
        }
        Engine.Store.SetInt(GlobalValue.WorldReached, int.MaxValue);
        GlobalValue.LevelHighest = 9999;
        Engine.Store.Flush();
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.Active.BuildIndex);
        PlayClickSound();
    }

    partial void FindSoundManager();

    partial void PlayClickSound();
}
