using System.Text.Json;
using Dartblade.Engine;
using Dartblade.Engine.Diagnostics;

namespace Dartblade.Game.Core;

/// <summary>
/// The store and social page addresses: program settings from a small JSON file
/// (<c>{"facebookLink": "...", "androidLink": "..."}</c>) and environment variables, which win. They are
/// never built into the code, never kept in the progress store and never written to the log.
/// </summary>
public sealed class GameLinks
{
    /// <summary>The usual name of the settings file.</summary>
    public const string FileName = "links.json";

    /// <summary>Environment variable for the social page address.</summary>
    public const string FacebookVariable = "DARTBLADE_FACEBOOK_LINK";

    /// <summary>Environment variable for the store page address.</summary>
    public const string AndroidVariable = "DARTBLADE_STORE_LINK";

    private static readonly object Key = new();

    public GameLinks(string facebookLink = "", string androidLink = "")
    {
        FacebookLink = facebookLink;
        AndroidLink = androidLink;
    }

    /// <summary>The game's social-network page ("" when not configured).</summary>
    public string FacebookLink { get; }

    /// <summary>The game's store page ("" when not configured).</summary>
    public string AndroidLink { get; }

    /// <summary>The addresses of one running game (none configured: both empty).</summary>
    public static GameLinks For(GameEngine engine) => engine.GetStatic<GameLinks>(Key) ?? new GameLinks();

    /// <summary>Sets the addresses a game's <see cref="GameMode"/> picks up when it is created.</summary>
    public static void Configure(GameEngine engine, GameLinks links) => engine.SetStatic(Key, links);

    /// <summary>
    /// Reads <paramref name="file"/> when it exists, then lets the environment override each address.
    /// A damaged file is reported once in the log (without its contents) and ignored.
    /// </summary>
    public static GameLinks Load(string? file, Func<string, string?> environment, Log log)
    {
        var fromFile = ReadFile(file, log);
        return new GameLinks(
            Pick(environment(FacebookVariable), fromFile.FacebookLink),
            Pick(environment(AndroidVariable), fromFile.AndroidLink));
    }

    private static string Pick(string? overriding, string fallback) =>
        string.IsNullOrWhiteSpace(overriding) ? fallback : overriding.Trim();

    private static GameLinks ReadFile(string? file, Log log)
    {
        if (string.IsNullOrEmpty(file) || !File.Exists(file))
        {
            return new GameLinks();
        }
        if (Engine.Platform.FileKind.Problem(file) is { } what)
        {
            log.Warning($"The page address settings in \"{Path.GetFileName(file)}\" cannot be read (it is {what}, not a regular file); no addresses are set");
            return new GameLinks();
        }
        try
        {
            byte[] bytes = File.ReadAllBytes(file);
            if (Engine.Content.Utf8Text.Problem(bytes) is { } text)
            {
                log.Warning($"The page address settings in \"{Path.GetFileName(file)}\" cannot be read ({text.Place}: {text.Problem}); no addresses are set");
                return new GameLinks();
            }
            using var doc = JsonDocument.Parse(bytes);
            return new GameLinks(Read(doc.RootElement, "facebookLink"), Read(doc.RootElement, "androidLink"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"The page address settings in \"{Path.GetFileName(file)}\" cannot be read ({e.GetType().Name}); no addresses are set");
            return new GameLinks();
        }
    }

    private static string Read(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim() : "";
}
