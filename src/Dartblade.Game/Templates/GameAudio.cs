using Dartblade.Engine;
using Dartblade.Engine.Audio;
using Dartblade.Engine.Content;

namespace Dartblade.Game.Templates;

/// <summary>
/// The sound files of the scenes as resources ("audio/music/level" is content/audio/music/level.wav), read
/// on first use. A missing or broken file logs one error and leaves that sound silent.
/// </summary>
public static class GameAudio
{
    public const string LevelMusic = "audio/music/world1";
    public const string MenuMusic = "audio/music/menu";
    /// <summary>The map plays the first world's theme: the world the player is about to enter.</summary>
    public const string MapMusic = LevelMusic;
    public const string Click = "audio/sfx/click";
    public const string LevelFinished = "audio/sfx/level-finished";
    public const string GameOver = "audio/sfx/game-over";
    public const string Opening = "audio/sfx/opening";
    public const string MenuOpening = "audio/sfx/menu-opening";
    public const string Purchase = "audio/sfx/purchase";
    public const string Upgrade = "audio/sfx/upgrade";
    public const string NotEnoughCoins = "audio/sfx/not-enough-coins";
    public const string CharacterPick = "audio/sfx/character-pick";
    public const string CoinSound = "audio/sfx/coin";

    private static readonly string[] All = { LevelMusic, MenuMusic, Click, LevelFinished, GameOver, Opening, MenuOpening, Purchase, Upgrade, NotEnoughCoins, CharacterPick, CoinSound };

    public static void Register(GameEngine engine, ContentRoot content)
    {
        foreach (var name in All)
        {
            AddLoader(engine, content, name);
        }
    }

    /// <summary>The clip of that name, or null when it is missing or broken.</summary>
    public static AudioClip? Clip(GameEngine engine, string name) => engine.Resources.Load<AudioClip>(name);

    private static void AddLoader(GameEngine engine, ContentRoot content, string name)
    {
        bool failed = false;
        engine.Resources.AddLoader(name, () =>
        {
            if (failed)
            {
                return null;
            }
            try
            {
                return AudioClip.FromWavFile(content.Resolve(name + ".wav"));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ContentException)
            {
                failed = true;
                engine.Log.Error($"{name}.wav: {e.Message}; the sound stays silent");
                return null;
            }
        });
    }
}
