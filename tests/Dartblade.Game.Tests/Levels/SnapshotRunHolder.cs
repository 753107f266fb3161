namespace Dartblade.Game.Tests.Levels;

/// <summary>The base of the class fixtures that replay a kept run once for all the tests of a class.</summary>
public abstract class SnapshotRunHolder(SnapshotRun run) : IDisposable
{
    public SnapshotRun Value { get; } = run;

    public void Dispose() => Value.Dispose();
}
