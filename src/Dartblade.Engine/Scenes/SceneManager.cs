using Dartblade.Engine.Diagnostics;

namespace Dartblade.Engine.Scenes;

/// <summary>
/// The scene list (names with build indices, each built by a recipe) and scene loading. The last load
/// requested in a frame wins; a synchronous load takes effect at the end of the frame, an asynchronous one
/// at the start of a later frame. Objects marked persistent live in a scene every search also sees.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly GameEngine engine;
    private readonly List<(string Name, Action<Scene> Build)> list = new();
    private PendingLoad? pending;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("Untitled", -1);
    }

    private sealed class PendingLoad
    {
        public required string Name;
        public required int Index;
        public SceneLoadOperation? Async;
        public int Frames;
    }

    /// <summary>The scene new objects go into.</summary>
    public Scene Active { get; private set; }

    /// <summary>Where objects that survive loads live.</summary>
    public Scene Persistent { get; }

    public int Count => list.Count;

    /// <summary>Raised after a new scene has been built and activated.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Adds a scene to the list; its build index is its place in the list.</summary>
    public void Register(string name, Action<Scene> build) => list.Add((name, build));

    public bool Has(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name) => list.FindIndex(s => s.Name == name);

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < list.Count ? list[buildIndex].Name : "";

    /// <summary>Requests a load by name, taking effect at the end of this frame.</summary>
    public void LoadScene(string name) => Request(IndexOf(name), name, null);

    /// <summary>Requests a load by build index, taking effect at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => Request(buildIndex, NameOf(buildIndex), null);

    /// <summary>Starts an asynchronous load; the old scene runs on until it completes.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        Request(IndexOf(name), name, op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameOf(buildIndex));

    /// <summary>
    /// True while a scene that an asynchronous load finished is being built, at the start of a frame (after
    /// the clock and input moved on); false for a scene built between frames (a synchronous load, or at once).
    /// </summary>
    public bool BuildingAtFrameStart { get; private set; }

    /// <summary>Builds the scene at the start of the next frame, as a finished asynchronous load does (replays).</summary>
    public void LoadAtNextFrameStart(string name)
    {
        var op = new SceneLoadOperation(name);
        Request(IndexOf(name), name, op);
        if (pending != null)
        {
            pending.Frames = AsyncLoadFrames;
        }
    }

    /// <summary>Builds a scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            engine.Log.Error($"Scene '{name}' is not in the scene list");
            return;
        }
        Swap(index);
    }

    /// <summary>Moves a root object (with its children) into the persistent scene.</summary>
    public void MakePersistent(SceneObject obj)
    {
        var root = obj.Root;
        root.ownScene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    private void Request(int index, string name, SceneLoadOperation? op)
    {
        if (index < 0)
        {
            engine.Log.Error($"Scene '{name}' is not in the scene list");
            if (op != null)
            {
                op.Superseded = true;
            }
            return;
        }
        if (pending?.Async != null && pending.Async != op)
        {
            pending.Async.Superseded = true;
        }
        pending = new PendingLoad { Name = name, Index = index, Async = op };
    }

    /// <summary>Phase 1: advances an asynchronous load and swaps when it is ready.</summary>
    internal void BeginFrame()
    {
        var p = pending;
        if (p?.Async == null)
        {
            return;
        }
        p.Frames++;
        p.Async.Progress = p.Frames >= AsyncLoadFrames ? 0.9f : 0.9f * p.Frames / AsyncLoadFrames;
        if (p.Frames > AsyncLoadFrames && p.Async.AllowSceneActivation)
        {
            pending = null;
            BuildingAtFrameStart = true;
            try
            {
                Swap(p.Index);
            }
            finally
            {
                BuildingAtFrameStart = false;
            }
            p.Async.Progress = 1f;
            p.Async.IsDone = true;
        }
    }

    /// <summary>End of frame: a synchronous load takes effect.</summary>
    internal void EndFrame()
    {
        var p = pending;
        if (p == null || p.Async != null)
        {
            return;
        }
        pending = null;
        Swap(p.Index);
    }

    private void Swap(int index)
    {
        var (name, build) = list[index];
        var old = Active;
        engine.UnloadScene(old);
        old.IsLoaded = false;
        var scene = new Scene(name, index);
        Active = scene;
        engine.BuildScene(scene, build);
        engine.Log.Write(LogLevel.Info, $"Scene '{name}' loaded");
        Loaded?.Invoke(scene);
    }
}
