using System.Runtime.CompilerServices;
using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// The scene's object pool: every copy is made inactive on the pool's first frame (which runs before any
/// other first frame), then copies are handed out in turn per template, and the pool never grows.
/// </summary>
[ExecutionOrder(PoolOrder)]
public sealed class SpawnSystemHelper : Behaviour
{
    /// <summary>Runs before every other component, so its copies exist at everyone's first frame.</summary>
    public const int PoolOrder = -10000;

    private static readonly object InstanceKey = new();
    private static readonly Vector3 PreloadPosition = new(0f, 100f, 0f);

    /// <summary>Every template any object of the scene takes from the pool.</summary>
    public List<Template> objectsToPreload = new();

    /// <summary>Number of copies made for the template at the same index.</summary>
    public List<int> objectsToPreloadTimes = new();

    private readonly Dictionary<Template, Ring> pools = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> members = new(ReferenceEqualityComparer.Instance);

    /// <summary>The live pool of this game's scene, or null.</summary>
    public static SpawnSystemHelper? instance
    {
        get
        {
            var p = GameEngine.CurrentOrNull?.GetStatic<SpawnSystemHelper>(InstanceKey);
            return p != null && p.IsAlive ? p : null;
        }
    }

    protected override void OnCreated()
    {
        if (instance != null)
        {
            Log.Warning("There should be only one SpawnSystemHelper per scene");
        }
        Engine.SetStatic(InstanceKey, this);
    }

    protected override void OnFirstFrame()
    {
        int n = Math.Min(objectsToPreload.Count, objectsToPreloadTimes.Count);
        for (int i = 0; i < n; i++)
        {
            PreloadObject(objectsToPreload[i], objectsToPreloadTimes[i]);
        }
    }

    /// <summary>Adds <paramref name="poolSize"/> inactive copies of the template to the pool.</summary>
    public void PreloadObject(Template? sourceObj, int poolSize)
    {
        if (sourceObj == null)
        {
            return;
        }
        if (!pools.TryGetValue(sourceObj, out var ring))
        {
            ring = new Ring();
            pools.Add(sourceObj, ring);
        }
        for (int i = 0; i < poolSize; i++)
        {
            ring.Copies.Add(MakeCopy(sourceObj));
        }
    }

    /// <summary>Whether <paramref name="obj"/> is one of the pool's copies.</summary>
    public bool Holds(SceneObject obj) => members.Contains(obj);

    /// <summary>
    /// Ends an object's turn: a copy of the pool goes back to it (inactive, ready for its next turn), any
    /// other object is destroyed.
    /// </summary>
    public static void Release(SceneObject obj)
    {
        if (instance?.Holds(obj) == true)
        {
            obj.SetActive(false);
        }
        else
        {
            obj.Destroy();
        }
    }

    private SceneObject MakeCopy(Template template)
    {
        var copy = Engine.Spawn(template, PreloadPosition, Quaternion.Identity, active: false);
        // Its physics is built now, while the level loads, not on its first turn in a fight.
        Engine.Physics.Prepare(copy);
        members.Add(copy);
        return copy;
    }

    /// <summary>
    /// The next copy of the template, activated when <paramref name="activateObject"/>; null (and an
    /// error in the log) when the template is unset or was not preloaded.
    /// </summary>
    public SceneObject? GetNextObject(Template? sourceObj, bool activateObject = true)
    {
        if (sourceObj == null || !pools.TryGetValue(sourceObj, out var ring) || ring.Copies.Count == 0)
        {
            LogNotPreloaded(sourceObj);
            return null;
        }
        var copy = ring.Copies[ring.Cursor];
        if (!copy.IsAlive)
        {
            // Something destroyed a copy instead of handing it back: a fresh one takes its place.
            members.Remove(copy);
            copy = ring.Copies[ring.Cursor] = MakeCopy(sourceObj);
        }
        ring.Cursor = ring.Cursor + 1 == ring.Copies.Count ? 0 : ring.Cursor + 1;
        if (activateObject)
        {
            copy.SetActive(true);
        }
        return copy;
    }

    /// <summary>How many copies the pool holds for the template (0 when not preloaded).</summary>
    public int CountOf(Template sourceObj) => pools.TryGetValue(sourceObj, out var ring) ? ring.Copies.Count : 0;

    private void LogNotPreloaded(Template? sourceObj)
    {
        string name = sourceObj?.Name ?? "(unset)";
        int id = sourceObj == null ? 0 : RuntimeHelpers.GetHashCode(sourceObj);
        Log.Error("[SpawnSystemHelper.GetNextObject] Object hasn't been preloaded: " + name + " (ID:" + id + ")");
    }

    private sealed class Ring
    {
        public readonly List<SceneObject> Copies = new();
        public int Cursor;
    }
}
