namespace Dartblade.Engine.Storage;

/// <summary>
/// The scope of a batch of store writes (<see cref="ISettingsStore.Batch"/>): disposing it saves them
/// together. A default instance does nothing.
/// </summary>
public readonly struct StoreBatch : IDisposable
{
    private readonly ISettingsStore? store;

    internal StoreBatch(ISettingsStore store) => this.store = store;

    public void Dispose() => store?.EndBatch();
}
