using System.Collections.Concurrent;

namespace Dartblade.Engine.Animation;

/// <summary>
/// A state machine shared by any number of animators: parameters, states, transitions and a default
/// state. Built once (from code or by <see cref="AnimatorControllerLoader"/>), checked as a whole, then
/// read only; each <see cref="Animator"/> keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The state name that stands for "any state" in controller files.</summary>
    public const string AnyState = "*";

    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> clipLengths = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> warnedParameters = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> warnedStates = new(StringComparer.Ordinal);

    /// <summary>
    /// Builds and checks a controller; <paramref name="defaultState"/> null means the first state. Throws
    /// <see cref="AnimatorControllerException"/> naming the place of the first problem.
    /// </summary>
    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states, IEnumerable<AnimatorTransition> transitions, string? defaultState = null)
    {
        Name = name;
        Parameters = parameters.ToArray();
        States = states.ToArray();
        Transitions = transitions.ToArray();
        IndexParameters();
        IndexStates();
        DefaultStateIndex = ResolveDefault(defaultState);
        SpeedParameters = States.Select(ResolveSpeedParameter).ToArray();
        CompileTransitions(out var any, out var perState);
        AnyTransitions = any;
        StateTransitions = perState;
    }

    /// <summary>The controller's name (its file name without the extension).</summary>
    public string Name { get; }

    /// <summary>The parameters, in the order given.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>The states, in the order given.</summary>
    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The transitions, in the order given (any-state ones are tried first when playing).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>The state an animator starts in and returns to when its object is deactivated.</summary>
    public AnimatorState DefaultState => States[DefaultStateIndex];

    internal int DefaultStateIndex { get; }

    /// <summary>Per state, the index of its speed parameter or -1.</summary>
    internal int[] SpeedParameters { get; }

    internal CompiledTransition[] AnyTransitions { get; }

    internal CompiledTransition[][] StateTransitions { get; }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out int i) ? States[i] : null;

    /// <summary>The parameter of that name, or null.</summary>
    public AnimatorParameter? FindParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? Parameters[i] : null;

    /// <summary>Length in seconds of the first clip of that name used by a state; 0 when there is none.</summary>
    public float GetClipLength(string clipName) => clipLengths.TryGetValue(clipName, out float length) ? length : 0f;

    internal int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal int StateIndex(string name) => stateIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>True the first time a name is missed: animators warn once per controller, not once per frame.</summary>
    internal bool FirstWarning(string name, bool state) => (state ? warnedStates : warnedParameters).TryAdd(name, 0);

    public override string ToString() => Name;

    // ---- checks ------------------------------------------------------------------------------------------

    private void IndexParameters()
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            var p = Parameters[i];
            string place = $"parameters[{i}] ({p.Name})";
            if (string.IsNullOrWhiteSpace(p.Name))
            {
                throw Error($"parameters[{i}]", "a parameter needs a name");
            }
            if (!parameterIndex.TryAdd(p.Name, i))
            {
                throw Error(place, $"a parameter named '{p.Name}' is already defined");
            }
            CheckDefault(p, place);
        }
    }

    private static void CheckDefault(AnimatorParameter p, string place)
    {
        bool ok = p.Kind switch
        {
            AnimatorParameterKind.Trigger => p.Default == 0f,
            AnimatorParameterKind.Bool => p.Default is 0f or 1f,
            AnimatorParameterKind.Int => float.IsFinite(p.Default) && p.Default == MathF.Round(p.Default),
            _ => float.IsFinite(p.Default),
        };
        if (!ok)
        {
            throw Error(place, $"{p.Default} is not a default value for a {KindName(p.Kind)}");
        }
    }

    private void IndexStates()
    {
        if (States.Count == 0)
        {
            throw Error("states", "a controller needs at least one state");
        }
        for (int i = 0; i < States.Count; i++)
        {
            var s = States[i];
            string place = $"states[{i}] ({s.Name})";
            if (string.IsNullOrWhiteSpace(s.Name) || s.Name == AnyState)
            {
                throw Error($"states[{i}]", $"'{s.Name}' is not a state name");
            }
            if (!stateIndex.TryAdd(s.Name, i))
            {
                throw Error(place, $"a state named '{s.Name}' is already defined");
            }
            if (!float.IsFinite(s.Speed))
            {
                throw Error(place, "the speed must be a finite number");
            }
            clipLengths.TryAdd(s.Clip.Name, s.Clip.Length);
        }
    }

    private int ResolveDefault(string? name)
    {
        if (name == null)
        {
            return 0;
        }
        int i = StateIndex(name);
        return i >= 0 ? i : throw Error("defaultState", $"there is no state named '{name}'");
    }

    private int ResolveSpeedParameter(AnimatorState s, int i)
    {
        if (s.SpeedParameter == null)
        {
            return -1;
        }
        string place = $"states[{i}] ({s.Name}) speedParameter";
        int p = ParameterIndex(s.SpeedParameter);
        if (p < 0)
        {
            throw Error(place, $"there is no parameter named '{s.SpeedParameter}'");
        }
        var kind = Parameters[p].Kind;
        return kind is AnimatorParameterKind.Float or AnimatorParameterKind.Int
            ? p
            : throw Error(place, $"'{s.SpeedParameter}' is a {KindName(kind)}; a speed parameter must be a float or an int");
    }

    private void CompileTransitions(out CompiledTransition[] any, out CompiledTransition[][] perState)
    {
        var anyList = new List<CompiledTransition>();
        var lists = States.Select(_ => new List<CompiledTransition>()).ToArray();
        for (int i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            string place = $"transitions[{i}] ({t.From ?? AnyState} -> {t.To})";
            var compiled = Compile(t, place);
            if (t.From == null)
            {
                anyList.Add(compiled);
            }
            else
            {
                int from = StateIndex(t.From);
                if (from < 0)
                {
                    throw Error(place, $"'from' names no state: '{t.From}'");
                }
                lists[from].Add(compiled);
            }
        }
        any = anyList.ToArray();
        perState = lists.Select(l => l.ToArray()).ToArray();
    }

    private CompiledTransition Compile(AnimatorTransition t, string place)
    {
        int to = StateIndex(t.To);
        if (to < 0)
        {
            throw Error(place, $"'to' names no state: '{t.To}'");
        }
        if (t.ExitTime is float exit && (!float.IsFinite(exit) || exit < 0f))
        {
            throw Error(place, "the exit time must be a finite number, 0 or more");
        }
        if (t.Conditions.Count == 0 && t.ExitTime == null)
        {
            throw Error(place, "a transition needs conditions or an exit time");
        }
        if (t.CanTransitionToSelf && t.From != null)
        {
            throw Error(place, "canTransitionToSelf applies only to transitions from any state");
        }
        var conditions = new CompiledCondition[t.Conditions.Count];
        for (int c = 0; c < conditions.Length; c++)
        {
            conditions[c] = Compile(t.Conditions[c], $"{place} conditions[{c}] ({t.Conditions[c].Parameter})");
        }
        return new CompiledTransition(to, conditions, t.ExitTime ?? -1f, t.CanTransitionToSelf);
    }

    private CompiledCondition Compile(AnimatorCondition c, string place)
    {
        int p = ParameterIndex(c.Parameter);
        if (p < 0)
        {
            throw Error(place, $"there is no parameter named '{c.Parameter}'");
        }
        var kind = Parameters[p].Kind;
        bool fits = c.Mode switch
        {
            AnimatorConditionMode.Trigger => kind == AnimatorParameterKind.Trigger,
            AnimatorConditionMode.True or AnimatorConditionMode.False => kind == AnimatorParameterKind.Bool,
            _ => kind is AnimatorParameterKind.Int or AnimatorParameterKind.Float,
        };
        if (!fits)
        {
            throw Error(place, $"'{c.Parameter}' is a {KindName(kind)}; it cannot be tested with '{ModeName(c.Mode)}'");
        }
        if (!float.IsFinite(c.Threshold) || (kind == AnimatorParameterKind.Int && c.Threshold != MathF.Round(c.Threshold)))
        {
            throw Error(place, $"{c.Threshold} is not a value to compare a {KindName(kind)} with");
        }
        return new CompiledCondition(p, c.Mode, c.Threshold);
    }

    internal static string KindName(AnimatorParameterKind kind) => kind.ToString().ToLowerInvariant();

    internal static string ModeName(AnimatorConditionMode mode) => mode == AnimatorConditionMode.NotEqual ? "notEqual" : mode.ToString().ToLowerInvariant();

    private static AnimatorControllerException Error(string place, string problem) => new(null, place, problem);

    // ---- compiled form ---------------------------------------------------------------------------------

    internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);

    /// <summary>A transition with names resolved to indices; ExitTime is negative when there is none.</summary>
    internal sealed record CompiledTransition(int To, CompiledCondition[] Conditions, float ExitTime, bool CanTransitionToSelf);
}
