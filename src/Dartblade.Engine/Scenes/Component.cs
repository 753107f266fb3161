using System.Diagnostics.CodeAnalysis;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Scenes;

/// <summary>
/// A part of a scene object. Callbacks, in frame order: created (once, at the object's first activation),
/// activated, first frame (once, before the first per-frame call, only while enabled), physics step, per
/// frame, after update, deactivated, destroyed; plus trigger and collision callbacks.
/// <see cref="Enabled"/> gates only the per-frame, after-update and physics-step calls (and the
/// activation calls when toggled).
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;

    internal bool created;
    internal bool activated;
    internal bool started;
    internal bool startPending;
    internal bool destroyed;
    internal bool finalized;
    internal long serial;
    internal int runningSequences;
    internal ComponentTypeInfo typeInfo = null!;

    /// <summary>The object this component is part of.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    public Time Time => Engine.Time;

    public Log Log => Engine.Log;

    public Platform.GameRandom Random => Engine.Random;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>False once destroyed (or its object destroyed): such a reference reads as missing.</summary>
    public bool IsAlive => !destroyed && owner != null && owner.IsAlive;

    /// <summary>Whether per-frame, after-update and physics-step calls reach this component.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (owner != null && IsAlive)
            {
                owner.Engine.EnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && activated && IsAlive;

    internal void Attach(SceneObject obj) => owner = obj;

    // ---- callbacks -------------------------------------------------------------------------------------

    /// <summary>Once, when the object is first active.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Whenever the component becomes active and enabled.</summary>
    protected internal virtual void OnActivated()
    {
    }

    /// <summary>Once, before the first per-frame call, only while enabled.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Each frame, while active and enabled.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Each frame after all per-frame calls, while active and enabled.</summary>
    protected internal virtual void OnAfterUpdate()
    {
    }

    /// <summary>Each physics step, while active and enabled.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Whenever the component stops being active and enabled.</summary>
    protected internal virtual void OnDeactivated()
    {
    }

    /// <summary>Once, when the component or its object is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>A collider of this object (or of a child, for a body's object) began overlapping a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider2D other)
    {
    }

    /// <summary>Each physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Physics.Collider2D other)
    {
    }

    /// <summary>The overlap ended (also when a collider was disabled, deactivated or destroyed).</summary>
    protected internal virtual void OnTriggerLeave(Physics.Collider2D other)
    {
    }

    /// <summary>A solid contact began between a dynamic body and another collider.</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision2D collision)
    {
    }

    /// <summary>The program is quitting.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Engine components hear here that they were marked for destruction (leave queries at once).</summary>
    internal virtual void OnMarkedDestroyed()
    {
    }

    // ---- timed sequences ---------------------------------------------------------------------------------

    /// <summary>Starts a timed sequence owned by this component and runs it at once up to its first wait.</summary>
    public TimedSequence StartSequence(IEnumerator<Wait> routine) => Engine.StartSequence(this, routine);

    /// <summary>Stops one sequence; a null or finished handle is ignored.</summary>
    public void StopSequence(TimedSequence? sequence) => sequence?.End();

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => Engine.StopSequences(this);

    internal void SequenceStarted() => runningSequences++;

    internal void SequenceEnded() => runningSequences--;

    // ---- delayed calls -----------------------------------------------------------------------------------

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds of scaled time (0 defers to the next due point).</summary>
    public void Invoke(Action method, float delay) => Engine.DelayedCalls.Schedule(this, method, delay, 0);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float rate) =>
        Engine.DelayedCalls.Schedule(this, method, delay, rate > 0 ? rate : Time.FrameStep);

    /// <summary>Cancels the pending calls of that method (by its name).</summary>
    public void CancelInvoke(Action method) => Engine.DelayedCalls.Cancel(this, method);

    /// <summary>Cancels the pending calls of the method with that name.</summary>
    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, name: null);

    public bool IsInvoking(Action method) => Engine.DelayedCalls.IsPending(this, method);

    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => Engine.DelayedCalls.IsPending(this, name: null);

    // ---- finds and spawning ----------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Spawns a copy of a template (see <see cref="GameEngine.Spawn"/>).</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, bool active = true) =>
        Engine.Spawn(template, position, rotation, active);

    /// <summary>Destroys an object: it reads as missing at once; its callbacks run at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.Destroy(delay);

    /// <summary>Destroys a component (removed from finds at once).</summary>
    public static void Destroy(Component? component) => component?.SceneObject.RemoveComponent(component);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
