using System.Collections.Concurrent;
using Dartblade.Engine.Services;

namespace Dartblade.Engine;

public sealed partial class GameEngine
{
    private readonly ConcurrentQueue<Action> posted = new();

    /// <summary>The outside services of this game (rewarded video, analytics, social SDK, tracking authorization).</summary>
    public EngineServices Services { get; } = new();

    /// <summary>
    /// Queues <paramref name="action"/> to run on the main thread at the start of the next frame, after the
    /// input snapshot: how outside services hand their answers to the game. Safe from any thread.
    /// </summary>
    public void Post(Action action) => posted.Enqueue(action);

    private void RunPosted()
    {
        if (posted.IsEmpty)
        {
            return;
        }
        // Only what was queued before this frame began: an answer that queues another waits a frame.
        int n = posted.Count;
        for (int i = 0; i < n && posted.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("A service answer failed: " + e.Message);
            }
        }
    }
}
