using Dartblade.Engine.Input;
using Dartblade.Engine.Platform;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Player;

/// <summary>
/// The player standing in a level in play, with the relay and the on-screen controls of the real layout,
/// pressed by pointers at the buttons' centres.
/// </summary>
public sealed class ControlsWorld : IDisposable
{
    public ControlsWorld(bool touch = true, CONTROLLER? levelType = CONTROLLER.PLATFORM, bool setting = false)
    {
        Level = new PlayerWorld();
        ((HeadlessPlatform)Level.Engine.Platform).HasTouch = touch;
        if (setting)
        {
            Level.Engine.Store.SetInt(ControllerInput.ShowTouchControlsKey, 1);
        }
        if (levelType is { } type)
        {
            Level.Game.Create<LevelMapType>("Level Map").controllerType = type;
        }
        Level.Game.Create<DefaultValue>("DefaultValue");
        Menu = Level.Game.Create<MenuProbe>("MenuManager");
        Level.Manager.menuManager = Menu;
        Relay = ControlsTemplates.Build(Level.Engine);
        Level.Settle();
    }

    public PlayerWorld Level { get; }

    public ControllerInput Relay { get; }

    public MenuProbe Menu { get; }

    public Game.Player.Player Player => Level.Player;

    public GameManager Manager => Level.Manager;

    public SceneObject Canvas => Relay.touchControls!.SceneObject;

    public SceneObject Control(string path) => Canvas.Transform.Find(path)!.SceneObject;

    public Vector2 CentreOf(string path) => Control(path).GetComponent<UIRect>()!.Rect.Center;

    /// <summary>A pointer goes down on a button, and a frame runs.</summary>
    public void Down(int pointer, string path)
    {
        Level.Game.Input.Pointer(pointer, CentreOf(path), PointerAction.Down);
        Level.Step();
    }

    /// <summary>That pointer comes up where it went down, and a frame runs.</summary>
    public void Up(int pointer, string path)
    {
        Level.Game.Input.Pointer(pointer, CentreOf(path), PointerAction.Up);
        Level.Step();
    }

    public void Step(int frames = 1) => Level.Step(frames);

    public void Dispose() => Level.Dispose();
}

/// <summary>The in-level menu as the relay sees it: records pause and restart.</summary>
public sealed class MenuProbe : Behaviour, ILevelMenu
{
    public List<string> Calls { get; } = new();

    public SceneObject? GUI => null;

    public void Pause() => Calls.Add("Pause");

    public void OpenSaveMe(bool open) => Calls.Add("OpenSaveMe");

    public void GameOver() => Calls.Add("GameOver");

    public void Gamefinish() => Calls.Add("Gamefinish");

    public void RestartGame() => Calls.Add("RestartGame");
}
