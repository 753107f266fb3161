using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;

namespace Dartblade.Game.Templates;

/// <summary>
/// The main menu: the configuration objects that survive loads, the sound manager with the menu's clips,
/// the living title backdrop, and the menu's pages (<see cref="MainMenuTemplates"/>).
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The object name of a level's button on the map.</summary>
    public static string ButtonName(int level) => "Level " + UI.CounterText.Of(level);

    public static void Build(Scene scene)
    {
        var engine = GameEngine.Current;
        engine.CreateObject("DefaultValue").AddComponent<DefaultValue>();
        // The window keeps the size and mode the player chose; nothing is forced at start.
        engine.CreateObject("GameMode").AddComponent<GameMode>().setScreenResolution = false;
        AddSound(engine);
        TitleBackdrop.Build(engine);
        MainMenuTemplates.Build(engine);
        MenuTemplates.BuildAnalyticsConsent(engine);
    }

    private static void AddSound(GameEngine engine)
    {
        var sound = engine.CreateObject("SoundManager").AddComponent<SoundManager>();
        // A short call of its own: the home page comes up when it ends.
        sound.beginSoundInMainMenu = GameAudio.Clip(engine, GameAudio.MenuOpening);
        sound.musicsMenu = GameAudio.Clip(engine, GameAudio.MenuMusic);
        // The menu's "game music" is its home theme: leaving the map and the opening sound come back to it.
        sound.musicsGame = sound.musicsMenu;
        sound.musicWorldChoose = GameAudio.Clip(engine, GameAudio.MapMusic);
        sound.soundClick = GameAudio.Clip(engine, GameAudio.Click);
        sound.soundPurchased = GameAudio.Clip(engine, GameAudio.Purchase);
        sound.soundUpgrade = GameAudio.Clip(engine, GameAudio.Upgrade);
        sound.soundNotEnoughCoin = GameAudio.Clip(engine, GameAudio.NotEnoughCoins);
    }
}
