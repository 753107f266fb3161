/*
 * Turns the state of a running engine into indented JSON, for a file or for a fingerprint. Write
 * and Hash both go through ToJson, which makes the engine current and has WriteObject emit the
 * fields in a fixed order through one helper for each section. Some values come from the engine
 * passed in, others from the static GameReport and SettingsReport, so WriteObject must run inside
 * that scope. Hash covers the same fields as the file, less the install keys, so adding a field
 * changes the fingerprints too.
 */
using System.Text.Json;
using Dartblade.Engine;
using Dartblade.Engine.Diagnostics;
using Dartblade.Game;

namespace Dartblade.Desktop;

/// <summary>
/// The state snapshot: one JSON object with the fields of the command-line contract. Fields are added,
/// never renamed. The same run gives the same bytes.
/// </summary>
public static class StateSnapshot
{
    /// <summary>How many log lines the snapshot keeps.</summary>
    public const int LogLines = 100;

    public static void Write(GameEngine engine, string path)
    {
        // Made absolute first, so a bare file name resolves to the current directory; a missing
        // folder is created before the write.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // Replaces an existing file. The JSON is built in full before the file is opened, so a
        // failure while building it leaves the old file as it was.
        File.WriteAllBytes(path, ToJson(engine));
    }

    /// <summary>Store keys that differ from install to install and so are left out of <see cref="Hash"/>.</summary>
    public static readonly IReadOnlyList<string> InstallKeys = [Engine.Platform.InstallIdentity.Key];

    /// <summary>
    /// Leaves nothing out, so a written snapshot still holds the install keys that Hash drops.
    /// </summary>
    public static byte[] ToJson(GameEngine engine) => ToJson(engine, []);

    /// <summary>The snapshot without the store keys in <paramref name="leaveOut"/>.</summary>
    public static byte[] ToJson(GameEngine engine, IReadOnlyCollection<string> leaveOut)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed, and thereby flushed, before the
        // stream is read below.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            // The static reports take no engine argument; this scope is what ties them to the
            // engine passed in.
            using (engine.MakeCurrent())
            {
                WriteObject(w, engine, leaveOut);
            }
        }
        return stream.ToArray();
    }

    /// <summary>
    /// A short fingerprint of the state (the snapshot without the install's own keys): two runs that
    /// agree frame by frame give the same fingerprints, so the first one that differs says where a
    /// replay went another way.
    /// </summary>
    public static string Hash(GameEngine engine) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(ToJson(engine, InstallKeys)))[..16];

    /// <summary>
    /// Each helper must close every object and array it opens, since they all write to the same
    /// writer in turn. Reordering the calls changes the bytes and so the fingerprint.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter w, GameEngine engine, IReadOnlyCollection<string> leaveOut)
    {
        w.WriteStartObject();
        // A frame count below zero is written as 0.
        w.WriteNumber("frame", Math.Max(0, engine.Time.FrameCount));
        // Six decimals drop the noise of the last digits: 1.23456789 becomes 1.234568.
        w.WriteNumber("time", Math.Round(engine.Time.GameTimePrecise, 6));
        w.WriteNumber("timeScale", engine.Time.TimeScale);
        w.WriteString("scene", engine.Scenes.Active.Name);
        w.WriteNumber("levelPlaying", GameReport.LevelPlaying);
        WriteNullableString(w, "gameState", GameReport.GameState);
        w.WriteNumber("point", GameReport.Point);
        w.WriteBoolean("hasKey", GameReport.HasKey);
        WriteCheckpoint(w);
        WritePlayer(w, GameReport.Player);
        WriteStore(w, engine, leaveOut);
        WriteActors(w, "enemies", GameReport.Enemies);
        WriteActors(w, "bosses", GameReport.Bosses);
        w.WriteStartArray("panels");
        foreach (var p in GameReport.Panels)
        {
            w.WriteStringValue(p);
        }
        w.WriteEndArray();
        if (GameReport.MapBlock is int block)
        {
            w.WriteNumber("mapBlock", block);
        }
        else
        {
            // The field is written as null rather than left out, so readers find it in every
            // snapshot.
            w.WriteNull("mapBlock");
        }
        WriteSound(w, engine);
        WriteLog(w, engine.Log);
        WriteSettings(w);
        w.WriteEndObject();
    }

    // The settings as the running game applies them: output levels, window, bindings and the focus.
    private static void WriteSettings(Utf8JsonWriter w)
    {
        w.WriteStartObject("settings");
        // Rounded to four decimals, so 0.69999999 is written as 0.7.
        w.WriteNumber("musicLevel", Math.Round(SettingsReport.MusicLevel, 4));
        w.WriteNumber("effectsLevel", Math.Round(SettingsReport.EffectsLevel, 4));
        w.WriteBoolean("fullScreen", SettingsReport.FullScreen);
        w.WriteStartArray("window");
        w.WriteNumberValue(SettingsReport.WindowSize.Width);
        w.WriteNumberValue(SettingsReport.WindowSize.Height);
        w.WriteEndArray();
        w.WriteBoolean("onScreenControls", SettingsReport.OnScreenControls);
        w.WriteStartObject("bindings");
        // Each action becomes a property holding a pair, key first and button second. The writer
        // does not check for repeated names, so the actions must be distinct.
        foreach (var (action, key, button) in SettingsReport.Bindings)
        {
            w.WriteStartArray(action);
            w.WriteStringValue(key.ToString());
            w.WriteStringValue(button.ToString());
            w.WriteEndArray();
        }
        w.WriteEndObject();
        WriteNullableString(w, "focus", SettingsReport.Focus);
        w.WriteEndObject();
    }

    private static void WriteNullableString(Utf8JsonWriter w, string name, string? value)
    {
        if (value == null)
        {
            w.WriteNull(name);
        }
        else
        {
            w.WriteString(name, value);
        }
    }

    private static void WriteCheckpoint(Utf8JsonWriter w)
    {
        // Written as an [x, y] pair, or as null when there is no checkpoint.
        var c = GameReport.Checkpoint;
        if (c == null)
        {
            w.WriteNull("checkpoint");
            return;
        }
        w.WriteStartArray("checkpoint");
        w.WriteNumberValue(c.Value.X);
        w.WriteNumberValue(c.Value.Y);
        w.WriteEndArray();
    }

    private static void WritePlayer(Utf8JsonWriter w, PlayerReport? p)
    {
        if (p == null)
        {
            w.WriteNull("player");
            return;
        }
        w.WriteStartObject("player");
        w.WriteNumber("x", p.X);
        w.WriteNumber("y", p.Y);
        w.WriteNumber("vx", p.Vx);
        w.WriteNumber("vy", p.Vy);
        w.WriteNumber("health", p.Health);
        w.WriteNumber("maxHealth", p.MaxHealth);
        w.WriteBoolean("grounded", p.Grounded);
        w.WriteBoolean("facingRight", p.FacingRight);
        w.WriteBoolean("dead", p.Dead);
        w.WriteBoolean("wallSliding", p.WallSliding);
        w.WriteBoolean("dodging", p.Dodging);
        w.WriteString("template", p.Template);
        w.WriteEndObject();
    }

    private static void WriteStore(Utf8JsonWriter w, GameEngine engine, IReadOnlyCollection<string> leaveOut)
    {
        w.WriteStartObject("store");
        // Entries go out in the order the store yields them, so equal bytes for equal runs depend
        // on that order being stable.
        foreach (var (key, value) in engine.Store.Entries())
        {
            // Matches whole key names; Hash uses this to pass over InstallKeys.
            if (leaveOut.Contains(key))
            {
                continue;
            }
            switch (value)
            {
                case int i:
                    w.WriteNumber(key, i);
                    break;
                // JSON has no NaN or infinity and the writer throws on them, so only finite floats
                // go out as numbers. The next case writes the rest as strings, such as "NaN", in
                // the invariant culture so the text does not vary by locale. The guarded case must
                // stay first.
                case float f when float.IsFinite(f):
                    w.WriteNumber(key, f);
                    break;
                case float f:
                    w.WriteString(key, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(key, value.ToString());
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Enemies and bosses share this shape. An empty list gives an empty array, and the actors keep
    /// the order of the report.
    /// </summary>
    private static void WriteActors(Utf8JsonWriter w, string name, IReadOnlyList<ActorReport> actors)
    {
        w.WriteStartArray(name);
        foreach (var a in actors)
        {
            w.WriteStartObject();
            w.WriteString("name", a.Name);
            w.WriteString("template", a.Template);
            w.WriteNumber("x", a.X);
            w.WriteNumber("y", a.Y);
            w.WriteNumber("health", a.Health);
            w.WriteBoolean("dead", a.Dead);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteSound(Utf8JsonWriter w, GameEngine engine)
    {
        WriteNullableString(w, "music", engine.Audio.CurrentMusic?.Name);
        w.WriteStartArray("sfx");
        foreach (var played in engine.Audio.RecentlyPlayed(60))
        {
            // Filtered after the query, so clips from other channels are skipped and the array can
            // be shorter than what RecentlyPlayed returned.
            if (played.Channel == Engine.Audio.AudioChannel.Effects)
            {
                w.WriteStringValue(played.ClipName);
            }
        }
        w.WriteEndArray();
    }

    private static void WriteLog(Utf8JsonWriter w, Log log)
    {
        w.WriteStartArray("log");
        // The kept lines count towards Hash as well, so two runs that log different text get
        // different fingerprints.
        foreach (var e in log.Tail(LogLines))
        {
            w.WriteStartObject();
            // The names are spelled out here, so the output does not follow the enum's own names;
            // a level other than warning or error is written as "info".
            w.WriteString("level", e.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" });
            w.WriteString("text", e.Text);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
