/*
 * Mirrors a controller's JSON as plain nested data: states hold a clip, clips hold events,
 * transitions hold conditions. Presence is the only rule set here. A missing `required` key makes
 * the deserializer throw a JsonException, while other missing keys keep the initial value below,
 * so whoever reads the result must interpret the nulls.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dartblade.Engine.Animation;

// The shape of a controller file as read by System.Text.Json; AnimatorControllerLoader turns it into a controller.
internal sealed class ControllerDocument
{
    public string? DefaultState { get; set; }

    public List<ParameterEntry> Parameters { get; set; } = new();

    public required List<StateEntry> States { get; set; }

    public List<TransitionEntry> Transitions { get; set; } = new();

    internal sealed class ParameterEntry
    {
        public required string Name { get; set; }

        public required string Type { get; set; }

        /// <summary>
        /// Stays raw JSON so that a number or a boolean can land here; which one fits depends on
        /// the entry's Type.
        /// </summary>
        public JsonElement? Default { get; set; }
    }

    internal sealed class StateEntry
    {
        public required string Name { get; set; }

        public required ClipEntry Clip { get; set; }

        /// <summary>
        /// Without the initialiser an absent speed would read as 0 rather than normal speed.
        /// </summary>
        public float Speed { get; set; } = 1f;

        /// <summary>
        /// Null differs from false: in AnimatorState a null override leaves the choice to the
        /// clip's own flag.
        /// </summary>
        public bool? Loop { get; set; }

        public string? SpeedParameter { get; set; }
    }

    internal sealed class ClipEntry
    {
        public string? Sheet { get; set; }

        [JsonPropertyName("clip")]
        public string? SheetClip { get; set; }

        public string? Name { get; set; }

        public List<float>? Frames { get; set; }

        public float? Length { get; set; }

        public bool? Loop { get; set; }

        public List<EventEntry> Events { get; set; } = new();
    }

    internal sealed class EventEntry
    {
        public required float Time { get; set; }

        public required string Function { get; set; }

        /// <summary>
        /// Nullable, so an explicit 0 can be told from no argument.
        /// </summary>
        [JsonPropertyName("int")]
        public int? IntArgument { get; set; }

        [JsonPropertyName("float")]
        public float? FloatArgument { get; set; }

        [JsonPropertyName("string")]
        public string? StringArgument { get; set; }
    }

    internal sealed class TransitionEntry
    {
        /// <summary>
        /// Required although AnimatorTransition accepts a null From for any state, so the key
        /// cannot simply be left out.
        /// </summary>
        public required string From { get; set; }

        public required string To { get; set; }

        public List<ConditionEntry> Conditions { get; set; } = new();

        public float? ExitTime { get; set; }

        public bool CanTransitionToSelf { get; set; }
    }

    internal sealed class ConditionEntry
    {
        public required string Parameter { get; set; }

        public string? Mode { get; set; }

        public float? Value { get; set; }
    }
}
