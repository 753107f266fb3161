using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Core;

/// <summary>
/// A headless game with the scene list Splash, MainMenu, Playing; "Playing" holds a player, the menus with
/// a HUD object, the input relay, a listener and the level controller, and has run its first frame.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(bool developerMode = false, Action<LevelFixture>? extra = null)
    {
        Game = new HeadlessGame(developerMode: developerMode);
        var scenes = Game.Engine.Scenes;
        scenes.Register("Splash", _ => { });
        scenes.Register("MainMenu", _ => { });
        scenes.Register("Playing", _ => Build(extra));
        scenes.Loaded += s => Loads.Add(s.Name);
        scenes.LoadNow("Playing");
        Loads.Clear();
        Game.Step();
    }

    public HeadlessGame Game { get; }

    public List<string> Loads { get; } = new();

    public GameManager Manager { get; private set; } = null!;

    public FakePlayer Player { get; private set; } = null!;

    public FakeMenu Menu { get; private set; } = null!;

    public FakeRelay Relay { get; private set; } = null!;

    public ListenerProbe Listener { get; private set; } = null!;

    public List<string> Heard => Listener.Heard;

    private void Build(Action<LevelFixture>? extra)
    {
        Player = Game.Create<FakePlayer>("Player");
        Player.Transform.Position = new Vector3(3, 4, 0);
        Menu = Game.Create<FakeMenu>("Menu");
        Menu.GUI = Menu.SceneObject.CreateChild("GUI");
        Relay = Game.Create<FakeRelay>("Relay");
        Listener = Game.Create<ListenerProbe>("Listener");
        extra?.Invoke(this);
        Manager = Game.Create<GameManager>("GameManager");
    }

    /// <summary>Gives the player enough coins for a revival (or not).</summary>
    public void Coins(int coins) => GlobalValue.SavedCoins = coins;

    public void Dispose() => Game.Dispose();
}
