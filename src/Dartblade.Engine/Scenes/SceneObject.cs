using System.Diagnostics.CodeAnalysis;
using Dartblade.Engine.Templates;

namespace Dartblade.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Deactivation cascades to descendants. A destroyed object reads as missing at once (<see cref="IsAlive"/>).
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    /// <summary>The tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            int v = Math.Clamp(value, 0, 31);
            if (v != layer)
            {
                layer = v;
                Engine.LayerChanged(this);
            }
        }
    }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, with every ancestor active, in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene? Scene => Root.ownScene;

    /// <summary>The template this object was spawned from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>The per-object settings it was spawned with.</summary>
    public TemplateSettings? SourceSettings { get; internal set; }

    public SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t.SceneObject;
        }
    }

    public IReadOnlyList<Component> Components => components;

    internal Scene? ownScene;

    internal bool inWorld;

    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the active flag; (de)activation callbacks run inside the call.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            return;
        }
        activeSelf = value;
        Engine.RefreshActivation(this);
    }

    /// <summary>A new child object (active, at the parent's origin).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Engine, name) { layer = layer };
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>Adds a component; on an active object its creation and activation run inside the call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance; on an active object its creation and activation run inside the call.</summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this);
        component.typeInfo = ComponentTypeInfo.Of(component.GetType());
        components.Add(component);
        Engine.ComponentAdded(component);
        return component;
    }

    /// <summary>Removes and destroys a component; it is gone from finds at once.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.destroyed || !components.Contains(component))
        {
            return;
        }
        Engine.MarkComponentDestroyed(component);
    }

    /// <summary>Destroys this object and its descendants (after <paramref name="delay"/> scaled seconds).</summary>
    public void Destroy(float delay = 0f) => Engine.Destroy(this, delay);

    /// <summary>First live component of type <typeparamref name="T"/> (concrete, base class or interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>Adds every live component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>First component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !activeInHierarchy && Root.inWorld))
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !activeInHierarchy && Root.inWorld))
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Calls the public method of that name with zero or one argument on every behaviour of this object.
    /// Nothing answering is not an error.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (!IsAlive)
        {
            return;
        }
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed || !c.typeInfo.IsBehaviour)
            {
                continue;
            }
            var target = c.typeInfo.Message(methodName);
            if (target != null)
            {
                Engine.CallByName(c, target, argument);
            }
        }
    }

    /// <summary>Calls the method by name on this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        SendMessage(methodName, argument);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.BroadcastMessage(methodName, argument);
        }
    }

    public override string ToString() => Name;

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    internal bool WantsActive()
    {
        if (!IsAlive || !activeSelf)
        {
            return false;
        }
        var parent = Transform.Parent;
        return parent == null ? inWorld : parent.SceneObject.activeInHierarchy;
    }

    internal void MarkDestroyed() => IsAlive = false;

    internal void ParentChanged()
    {
        if (Transform.Parent != null)
        {
            ownScene?.RemoveRoot(this);
            ownScene = null;
            inWorld = false;
        }
        else if (ownScene == null)
        {
            Engine.AttachRoot(this);
        }
        Engine.RefreshActivation(this);
    }
}
