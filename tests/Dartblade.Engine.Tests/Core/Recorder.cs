/*
 * Turns callbacks into "label.event" entries that tests can compare as plain text. Recorders given
 * the same list show how their calls interleave. Where there is a hook, the entry is written
 * before the hook runs, so it stays in the journal even if the hook throws, and whatever the hook
 * sets off comes after it.
 */
using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Tests.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Set this before AddComponent, which may call OnCreated at once; otherwise early entries go
    /// to the recorder's own default list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action<Recorder>? WhenCreated { get; set; }

    public Action<Recorder>? WhenActivated { get; set; }

    public Action<Recorder>? WhenUpdated { get; set; }

    protected internal override void OnCreated()
    {
        Journal.Add($"{Label}.created");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnActivated()
    {
        Journal.Add($"{Label}.activated");
        WhenActivated?.Invoke(this);
    }

    protected internal override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected internal override void OnUpdate()
    {
        Journal.Add($"{Label}.update");
        WhenUpdated?.Invoke(this);
    }

    protected internal override void OnAfterUpdate() => Journal.Add($"{Label}.after");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}.physics");

    protected internal override void OnDeactivated() => Journal.Add($"{Label}.deactivated");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}.destroyed");

    public void Ping() => Journal.Add($"{Label}.ping");

    public void Hit(int amount) => Journal.Add($"{Label}.hit {amount}");
}
