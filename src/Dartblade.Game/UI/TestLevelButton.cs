using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;

namespace Dartblade.Game.UI;

/// <summary>A developer button of the map that plays a test level (900 and up), whatever is unlocked.</summary>
public sealed class TestLevelButton : Behaviour
{
    public int levelNumber;

    public void LoadScene()
    {
        GlobalValue.levelPlaying = levelNumber;
        MainMenuHomeScene.Instance?.LoadScene(PlayingScene.Name);
    }
}
