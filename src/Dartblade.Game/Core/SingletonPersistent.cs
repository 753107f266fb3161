using Dartblade.Engine;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>
/// Base of the service objects that must exist once for the whole run: the first copy becomes
/// <see cref="Instance"/> and survives scene loads; any later copy logs an error and destroys itself.
/// </summary>
public abstract class SingletonPersistent<T> : Behaviour where T : SingletonPersistent<T>
{
    private static readonly object InstanceKey = new();

    /// <summary>The live copy of this game, or null.</summary>
    public static T? Instance
    {
        get
        {
            var t = GameEngine.CurrentOrNull?.GetStatic<T>(InstanceKey);
            return t != null && t.IsAlive ? t : null;
        }
    }

    /// <summary>Whether <see cref="Instance"/> exists.</summary>
    public static bool IsInstanced => Instance != null;

    protected sealed override void OnCreated()
    {
        var existing = Instance;
        bool duplicate = existing != null && existing != this;
        if (existing == null)
        {
            Engine.SetStatic(InstanceKey, (T)this);
        }
        else if (duplicate)
        {
            Log.Error("Duplicate SingletonPersistent " + typeof(T).Name + " at go: " + Name + ". Origin go: " + existing.Name);
            Destroy(SceneObject);
        }
        if (Transform.Parent == null)
        {
            Engine.MakePersistent(SceneObject);
        }
        if (!duplicate)
        {
            OnSingletonCreated();
        }
    }

    /// <summary>Creation work of the copy that stays (a duplicate never gets here).</summary>
    protected virtual void OnSingletonCreated()
    {
    }
}
