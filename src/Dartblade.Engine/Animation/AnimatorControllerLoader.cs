using System.Text.Json;
using System.Text.RegularExpressions;

namespace Dartblade.Engine.Animation;

/// <summary>
/// Reads animator controllers from JSON (content/animations/*.json). Every error is an
/// <see cref="AnimatorControllerException"/> naming the file and the place in it.
/// </summary>
/// <remarks>
/// The file (comments and trailing commas allowed; unknown properties are errors):
/// <code>
/// {
///   "defaultState": "Idle",                    // optional: the first state when absent
///   "parameters": [                            // optional
///     { "name": "Attack",   "type": "trigger" },                  // trigger | bool | int | float
///     { "name": "Grounded", "type": "bool",  "default": true },   // default: false / 0 when absent
///     { "name": "Combo",    "type": "int",   "default": 0 },
///     { "name": "RunSpeed", "type": "float", "default": 1.0 }
///   ],
///   "states": [                                // at least one; names are unique and never "*"
///     { "name": "Idle",
///       "clip": { "sheet": "sprites/player/player.json", "clip": "idle",      // a frame tag of a sprite sheet
///                 "events": [ { "time": 0.25, "function": "Step" } ] },
///       "speed": 1,                            // optional, default 1
///       "loop": true,                          // optional: overrides the clip's own loop flag
///       "speedParameter": "RunSpeed" },        // optional float or int parameter multiplying the speed
///     { "name": "Attack",
///       "clip": { "name": "attack",            // an inline timing clip (no sprites); name defaults to the state's
///                 "frames": [0.1, 0.1, 0.2],   // frame seconds, or "length": 0.4 for a single frame
///                 "loop": false,               // optional, default false
///                 "events": [ { "time": 0.1, "function": "PlaySoundAttack", "int": 1 } ] } }
///   ],
///   "transitions": [                           // tried in file order, any-state ones ("from": "*") first
///     { "from": "*", "to": "Hurt", "conditions": [ { "parameter": "Hurt" } ], "canTransitionToSelf": true },
///     { "from": "Idle", "to": "Attack", "conditions": [ { "parameter": "Attack", "mode": "trigger" } ] },
///     { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "RunSpeed", "mode": "greater", "value": 0.1 } ] },
///     { "from": "Attack", "to": "Idle", "exitTime": 1 }
///   ]
/// }
/// </code>
/// Event arguments: at most one of "int", "float" or "string"; the time is in clip seconds, 0 to the clip's
/// length. Condition modes: "trigger" (the default for triggers), "true" (the default for bools), "false",
/// and for ints and floats "greater", "less", "equals", "notEqual" with a "value". "exitTime" is
/// normalised (1 = the end of the first pass); a transition needs conditions, an exit time or both.
/// "canTransitionToSelf" (default false) is for any-state transitions only.
/// </remarks>
public static partial class AnimatorControllerLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    /// <summary>Reads a controller file; its name is the file name without the extension.</summary>
    public static AnimatorController Load(string path, IClipSource clips)
    {
        if (Platform.FileKind.Problem(path) is { } what)
        {
            throw new AnimatorControllerException(path, "", $"not a file ({what})");
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AnimatorControllerException(path, "", $"cannot read the file: {e.Message}", e);
        }
        if (Content.Utf8Text.Problem(bytes) is { } text)
        {
            throw new AnimatorControllerException(path, text.Place, text.Problem);
        }
        return Parse(Content.Utf8Text.Decode(bytes, path), path, clips);
    }

    /// <summary>Reads a controller from JSON text; <paramref name="file"/> names it in errors and gives its name.</summary>
    public static AnimatorController Parse(string json, string file, IClipSource clips)
    {
        var document = Read(json, file);
        try
        {
            return Build(document, Path.GetFileNameWithoutExtension(file), clips);
        }
        catch (AnimatorControllerException e)
        {
            throw e.InFile(file);
        }
    }

    private static ControllerDocument Read(string json, string file)
    {
        try
        {
            Content.JsonStrings.CheckText(json, file, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Content.ContentException e)
        {
            throw new AnimatorControllerException(file, e.Place ?? "", e.Problem);
        }
        try
        {
            return JsonSerializer.Deserialize<ControllerDocument>(json, Options)
                ?? throw new AnimatorControllerException(file, "", "the file holds null, not a controller");
        }
        catch (JsonException e)
        {
            string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$', '.') + " ";
            string line = e.LineNumber is long l ? $"(line {l + 1})" : "";
            throw new AnimatorControllerException(file, (path + line).Trim(), Tidy(e.Message), e);
        }
    }

    private static AnimatorController Build(ControllerDocument d, string name, IClipSource clips)
    {
        var parameters = d.Parameters.Select(ToParameter).ToList();
        var kinds = new Dictionary<string, AnimatorParameterKind>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            kinds.TryAdd(p.Name, p.Kind);
        }
        var states = d.States.Select((s, i) => ToState(s, i, clips)).ToList();
        var transitions = d.Transitions.Select((t, i) => ToTransition(t, i, kinds)).ToList();
        return new AnimatorController(name, parameters, states, transitions, d.DefaultState);
    }

    // ---- parameters ------------------------------------------------------------------------------------

    private static AnimatorParameter ToParameter(ControllerDocument.ParameterEntry p, int i)
    {
        string place = $"parameters[{i}] ({p.Name})";
        var kind = p.Type switch
        {
            "trigger" => AnimatorParameterKind.Trigger,
            "bool" => AnimatorParameterKind.Bool,
            "int" => AnimatorParameterKind.Int,
            "float" => AnimatorParameterKind.Float,
            _ => throw Error(place, $"unknown type '{p.Type}' (trigger, bool, int or float)"),
        };
        return new AnimatorParameter(p.Name, kind, p.Default is { } value ? DefaultOf(kind, value, place) : 0f);
    }

    private static float DefaultOf(AnimatorParameterKind kind, JsonElement value, string place)
    {
        switch (kind)
        {
            case AnimatorParameterKind.Bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return value.GetBoolean() ? 1f : 0f;
            case AnimatorParameterKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n):
                return n;
            case AnimatorParameterKind.Float when value.ValueKind == JsonValueKind.Number:
                return value.GetSingle();
            case AnimatorParameterKind.Trigger:
                throw Error(place, "a trigger has no default (it starts unset)");
            default:
                throw Error(place, $"default {value.GetRawText()} is not a {AnimatorController.KindName(kind)}");
        }
    }

    // ---- states and clips ------------------------------------------------------------------------------

    private static AnimatorState ToState(ControllerDocument.StateEntry s, int i, IClipSource clips)
    {
        string place = $"states[{i}] ({s.Name}) clip";
        var clip = ToClip(s.Clip, s.Name, place, clips);
        return new AnimatorState(s.Name, clip, s.Speed, s.Loop, s.SpeedParameter);
    }

    private static AnimationClip ToClip(ControllerDocument.ClipEntry c, string stateName, string place, IClipSource clips)
    {
        var clip = c.Sheet != null ? SheetClip(c, place, clips) : InlineClip(c, stateName, place);
        return c.Events.Count == 0 ? clip : clip.WithEvents(c.Events.Select((e, j) => ToEvent(e, clip, $"{place} events[{j}]")));
    }

    private static AnimationClip SheetClip(ControllerDocument.ClipEntry c, string place, IClipSource clips)
    {
        if (c.SheetClip == null)
        {
            throw Error(place, $"a clip of sheet '{c.Sheet}' needs \"clip\": the name of one of its frame tags");
        }
        if (c.Frames != null || c.Length != null || c.Name != null || c.Loop != null)
        {
            throw Error(place, "a sheet clip takes only \"sheet\", \"clip\" and \"events\" (set \"loop\" on the state)");
        }
        AnimationClip? clip;
        try
        {
            clip = clips.GetClip(c.Sheet!, c.SheetClip);
        }
        catch (Exception e) when (e is not AnimatorControllerException)
        {
            throw new AnimatorControllerException(null, place, $"cannot read sheet '{c.Sheet}': {e.Message}", e);
        }
        return clip ?? throw Error(place, $"sheet '{c.Sheet}' has no clip '{c.SheetClip}'");
    }

    private static AnimationClip InlineClip(ControllerDocument.ClipEntry c, string stateName, string place)
    {
        if (c.SheetClip != null)
        {
            throw Error(place, $"\"clip\": \"{c.SheetClip}\" needs a \"sheet\"");
        }
        if ((c.Frames == null) == (c.Length == null))
        {
            throw Error(place, "an inline clip needs either \"frames\" (seconds of each frame) or \"length\", not both");
        }
        var seconds = c.Frames ?? new List<float> { c.Length!.Value };
        if (seconds.Count == 0 || seconds.Any(s => !float.IsFinite(s) || s < 0f))
        {
            throw Error(place, "frame seconds must be finite numbers, 0 or more, and there must be at least one");
        }
        return AnimationClip.TimingFrames(c.Name ?? stateName, seconds, c.Loop ?? false);
    }

    private static AnimationEvent ToEvent(ControllerDocument.EventEntry e, AnimationClip clip, string place)
    {
        if (!float.IsFinite(e.Time) || e.Time < 0f || e.Time > clip.Length + 1e-4f)
        {
            throw Error(place, $"time {e.Time} is outside the clip ('{clip.Name}' lasts {clip.Length} s)");
        }
        if (string.IsNullOrWhiteSpace(e.Function))
        {
            throw Error(place, "an event needs a function name");
        }
        int arguments = (e.IntArgument != null ? 1 : 0) + (e.FloatArgument != null ? 1 : 0) + (e.StringArgument != null ? 1 : 0);
        if (arguments > 1)
        {
            throw Error(place, "an event takes at most one of \"int\", \"float\" and \"string\"");
        }
        float time = Math.Min(e.Time, clip.Length);
        return e.IntArgument is int i ? new AnimationEvent(time, e.Function, i)
            : e.FloatArgument is float f ? new AnimationEvent(time, e.Function, f)
            : e.StringArgument is string s ? new AnimationEvent(time, e.Function, s)
            : new AnimationEvent(time, e.Function);
    }

    // ---- transitions -----------------------------------------------------------------------------------

    private static AnimatorTransition ToTransition(ControllerDocument.TransitionEntry t, int i, Dictionary<string, AnimatorParameterKind> kinds)
    {
        string place = $"transitions[{i}] ({t.From} -> {t.To})";
        var conditions = t.Conditions.Select((c, j) => ToCondition(c, kinds, $"{place} conditions[{j}] ({c.Parameter})")).ToArray();
        string? from = t.From == AnimatorController.AnyState ? null : t.From;
        return new AnimatorTransition(from, t.To, conditions, t.ExitTime, t.CanTransitionToSelf);
    }

    private static AnimatorCondition ToCondition(ControllerDocument.ConditionEntry c, Dictionary<string, AnimatorParameterKind> kinds, string place)
    {
        bool known = kinds.TryGetValue(c.Parameter, out var kind);
        AnimatorConditionMode mode = c.Mode switch
        {
            "trigger" => AnimatorConditionMode.Trigger,
            "true" => AnimatorConditionMode.True,
            "false" => AnimatorConditionMode.False,
            "greater" => AnimatorConditionMode.Greater,
            "less" => AnimatorConditionMode.Less,
            "equals" => AnimatorConditionMode.Equal,
            "notEqual" => AnimatorConditionMode.NotEqual,
            null when !known || kind == AnimatorParameterKind.Trigger => AnimatorConditionMode.Trigger,
            null when kind == AnimatorParameterKind.Bool => AnimatorConditionMode.True,
            null => throw Error(place, $"'{c.Parameter}' is a {AnimatorController.KindName(kind)}: give a \"mode\" (greater, less, equals or notEqual) and a \"value\""),
            _ => throw Error(place, $"unknown mode '{c.Mode}' (trigger, true, false, greater, less, equals or notEqual)"),
        };
        bool compares = mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual;
        if (compares && c.Value == null)
        {
            throw Error(place, $"mode '{c.Mode}' needs a \"value\"");
        }
        return new AnimatorCondition(c.Parameter, mode, c.Value ?? 0f);
    }

    private static AnimatorControllerException Error(string place, string problem) => new(null, place, problem);

    /// <summary>System.Text.Json's message without its own path suffix and with our words for unknown properties.</summary>
    private static string Tidy(string message)
    {
        var unknown = UnknownProperty().Match(message);
        if (unknown.Success)
        {
            return $"unknown property '{unknown.Groups[1].Value}'";
        }
        var missing = MissingProperties().Match(message);
        if (missing.Success)
        {
            return $"missing required property {missing.Groups[1].Value.TrimEnd('.')}";
        }
        var converted = NotConverted().Match(message);
        if (converted.Success)
        {
            return $"expected {Expected(converted.Groups[1].Value)}";
        }
        if (message.Contains("doesn't allow setting null values", StringComparison.Ordinal))
        {
            return "must not be null";
        }
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string Expected(string type) => type switch
    {
        _ when type.Contains("List", StringComparison.Ordinal) => "a list",
        _ when type.Contains("Int32", StringComparison.Ordinal) => "a whole number",
        _ when type.Contains("Single", StringComparison.Ordinal) => "a number",
        _ when type.Contains("Boolean", StringComparison.Ordinal) => "true or false",
        _ when type.Contains("String", StringComparison.Ordinal) => "a string",
        _ => "an object",
    };

    [GeneratedRegex("could not be converted to ([^ ]+)\\.")]
    private static partial Regex NotConverted();

    [GeneratedRegex("The JSON property '([^']*)' could not be mapped")]
    private static partial Regex UnknownProperty();

    [GeneratedRegex("missing required properties including: ([^.]*)")]
    private static partial Regex MissingProperties();
}
