using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Storage;

namespace Dartblade.Engine.Testing;

/// <summary>
/// The headless harness tests use: a game with null devices and an in-memory store, stepped by hand.
/// Makes its game current on the calling thread for its lifetime.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly GameEngine.CurrentScope scope;

    public HeadlessGame(int seed = 0, ISettingsStore? store = null, bool developerMode = false)
    {
        Engine = new GameEngine(new EngineOptions { Seed = seed, Store = store, DeveloperMode = developerMode });
        scope = Engine.MakeCurrent();
        Engine.InputSource = Input;
    }

    /// <summary>Keys, clicks and pointers for the next frames.</summary>
    public TestInput Input { get; } = new();

    public GameEngine Engine { get; }

    public Log Log => Engine.Log;

    /// <summary>A root object in the active scene.</summary>
    public SceneObject Create(string name = "Object") => Engine.CreateObject(name);

    /// <summary>A root object with one component of type <typeparamref name="T"/>.</summary>
    public T Create<T>(string name = "Object") where T : Component, new() => Create(name).AddComponent<T>();

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1) => Engine.Step(frames);

    /// <summary>A key down for one frame and up for the next (so a following press goes down again); two frames run.</summary>
    public void PressKey(Input.Key key)
    {
        Input.Press(key);
        Step(2);
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.Step();
        }
        return condition();
    }

    /// <summary>Errors written to the log so far (tests usually assert there are none).</summary>
    public IReadOnlyList<LogEntry> Errors() => Log.Tail().Where(e => e.Level == LogLevel.Error).ToList();

    public void Dispose()
    {
        Engine.Dispose();
        scope.Dispose();
    }
}
