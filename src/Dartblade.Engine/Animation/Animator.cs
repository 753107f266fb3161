using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Once per frame (phase 6) it advances the current
/// state's clip by the frame time (scaled, or unscaled with <see cref="UseUnscaledTime"/>) times its speeds,
/// fires the clip events passed on the way (calls by name on the object's behaviours), then takes at most one
/// transition (any-state ones first) and shows the frame on the object's sprite renderer.
/// <para>
/// <see cref="Component.Enabled"/> false freezes the pose and its events. Deactivating the object returns
/// the animator to the default state at time 0 and clears its triggers; bool, int and float values are
/// kept (values set while inactive therefore hold at the next activation) unless
/// <see cref="ResetParametersOnDeactivate"/>. (An animator already disabled when its object goes inactive
/// hears nothing of it and keeps its pose.) Setting or reading a parameter the controller lacks does
/// nothing but warn once per controller and name. Time scale 0 freezes a world animator whole, transitions
/// included; a speed of 0 only holds the pose, and transitions are still taken.
/// </para>
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private double[] values = Array.Empty<double>();
    private float speed = 1f;

    /// <summary>The state machine played; assigning one starts its default state with default parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values = value == null ? Array.Empty<double>() : new double[value.Parameters.Count];
            ResetParameters();
            if (value == null)
            {
                stateIndex = -1;
                stateVersion++;
            }
            else
            {
                Enter(value.DefaultStateIndex, 0);
            }
        }
    }

    /// <summary>Playback speed of the whole animator (1 is normal; negative values play as 0).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Interface animators run on unscaled time and keep playing at time scale 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Whether deactivation also returns bool, int and float parameters to their defaults.</summary>
    public bool ResetParametersOnDeactivate { get; set; }

    // ---- current state -----------------------------------------------------------------------------------

    /// <summary>The state playing, or null without a controller.</summary>
    public AnimatorState? CurrentState => controller != null && stateIndex >= 0 ? controller.States[stateIndex] : null;

    /// <summary>The name of the state playing, or null.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Clip lengths played since the state was entered (1 at the end of the first pass; 1 for an empty clip).</summary>
    public float NormalizedTime => CurrentState is { } s ? Normalized(s) : 0f;

    /// <summary>Seconds of clip time since the state was entered.</summary>
    public float StateTime => (float)stateTime;

    /// <summary>Index of the clip frame showing (rigs pose themselves by it).</summary>
    public int CurrentFrameIndex => CurrentState is { } s ? s.Clip.FrameIndex(stateTime, s.IsLooping) : 0;

    /// <summary>What the sprite renderer on this object should show (null for timing clips or without a controller).</summary>
    public Sprite? CurrentSprite => CurrentState is { } s ? s.Clip.Frames[CurrentFrameIndex].Sprite : null;

    /// <summary>True when the state playing has that name.</summary>
    public bool IsInState(string stateName) => string.Equals(CurrentStateName, stateName, StringComparison.Ordinal);

    /// <summary>A snapshot of the current state (an empty one without a controller).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => CurrentState is { } s
        ? new AnimatorStateInfo(s.Name, Normalized(s), s.Clip.Length, s.IsLooping, s.Speed)
        : new AnimatorStateInfo("", 0f, 0f, false, 0f);

    /// <summary>Length in seconds of the controller's clip of that name; 0 when there is none.</summary>
    public float GetClipLength(string clipName) => controller?.GetClipLength(clipName) ?? 0f;

    /// <summary>
    /// Jumps to a state at once (no transition). Without <paramref name="normalizedTime"/> a state already
    /// playing goes on undisturbed; with it, the state (re)starts at that point. An unknown state warns once.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        if (controller == null)
        {
            return;
        }
        int i = controller.StateIndex(stateName);
        if (i < 0)
        {
            if (controller.FirstWarning(stateName, state: true))
            {
                Warn($"Animator on {Describe()}: controller '{controller.Name}' has no state '{stateName}'");
            }
            return;
        }
        bool keepTime = float.IsNegativeInfinity(normalizedTime) || !float.IsFinite(normalizedTime);
        if (i == stateIndex && keepTime)
        {
            return;
        }
        Enter(i, keepTime ? 0 : Math.Max(0f, normalizedTime));
    }

    // ---- parameters --------------------------------------------------------------------------------------

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);

    /// <summary>Sets a float parameter (a value that is not a finite number sets 0).</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, float.IsFinite(value) ? value : 0);

    /// <summary>Whether the trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0;

    /// <summary>A bool parameter (false when missing).</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0;

    /// <summary>An int parameter (0 when missing).</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Int);

    /// <summary>A float parameter (0 when missing).</summary>
    public float GetFloat(string name) => (float)Get(name, AnimatorParameterKind.Float);

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => controller?.FindParameter(name) != null;

    private void Set(string name, AnimatorParameterKind kind, double value)
    {
        int i = ParameterOf(name, kind);
        if (i >= 0)
        {
            values[i] = value;
        }
    }

    private double Get(string name, AnimatorParameterKind kind)
    {
        int i = ParameterOf(name, kind);
        return i >= 0 ? values[i] : 0;
    }

    private int ParameterOf(string name, AnimatorParameterKind kind)
    {
        if (controller == null)
        {
            return -1;
        }
        int i = controller.ParameterIndex(name);
        if (i >= 0 && controller.Parameters[i].Kind == kind)
        {
            return i;
        }
        if (controller.FirstWarning(name, state: false))
        {
            Warn(i < 0
                ? $"Animator on {Describe()}: controller '{controller.Name}' has no parameter '{name}'"
                : $"Animator on {Describe()}: parameter '{name}' of '{controller.Name}' is a {AnimatorController.KindName(controller.Parameters[i].Kind)}, not a {AnimatorController.KindName(kind)}");
        }
        return -1;
    }

    private void ResetParameters()
    {
        if (controller == null)
        {
            return;
        }
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = controller.Parameters[i].Default;
        }
    }

    private void ClearTriggers()
    {
        if (controller == null)
        {
            return;
        }
        for (int i = 0; i < values.Length; i++)
        {
            if (controller.Parameters[i].Kind == AnimatorParameterKind.Trigger)
            {
                values[i] = 0;
            }
        }
    }

    private void Warn(string text)
    {
        if (IsAlive)
        {
            Log.Warning(text);
        }
    }

    private string Describe() => IsAlive ? SceneObject.Name : "(unattached)";

    // ---- lifetime ----------------------------------------------------------------------------------------

    internal bool Registered { get; private set; }

    protected internal override void OnActivated()
    {
        if (!Registered)
        {
            Registered = true;
            Engine.Animation.Add(this);
        }
    }

    protected internal override void OnDeactivated()
    {
        Unregister();
        // Disabling only freezes; the object going inactive sends the animator back to its start.
        if (IsAlive && !SceneObject.ActiveInHierarchy)
        {
            ResetToDefault();
        }
    }

    protected internal override void OnDestroyed() => Unregister();

    private void Unregister()
    {
        if (Registered)
        {
            Registered = false;
            Engine.Animation.Remove(this);
        }
    }

    private void ResetToDefault()
    {
        if (controller == null)
        {
            return;
        }
        if (ResetParametersOnDeactivate)
        {
            ResetParameters();
        }
        else
        {
            ClearTriggers();
        }
        Enter(controller.DefaultStateIndex, 0);
    }
}
