/*
 * Creates, wakes, puts to sleep and destroys scene objects and their components, and finds them by
 * type, name or tag. CollectChanges first flips the activity flags of a tree, then Wake or Sleep
 * runs the component callbacks through Guard, which logs an exception and carries on. Waking also
 * enters a component in the phase lists that the frame loop runs. Destruction goes in three
 * stages: marking at once, finalising in ProcessDestroys, then Compact, which drops finalised
 * components from the shared lists. BuildScene holds back waking until its scene is complete.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine;

// Objects and components: creation, activation, destruction, finds and broadcasts.
public sealed partial class GameEngine
{
    /// <summary>
    /// Set only while BuildScene runs its build callback; AttachRoot then sends new roots to this
    /// scene instead of the active one.
    /// </summary>
    private Scene? buildingScene;

    /// <summary>A new active root object in the active scene (or a child of <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent != null)
        {
            obj.Layer = parent.SceneObject.Layer;
            obj.Transform.SetParent(parent, false);
        }
        else
        {
            AttachRoot(obj);
            RefreshActivation(obj);
        }
        return obj;
    }

    /// <summary>
    /// Spawns a copy of a template. An active spawn runs the copy's creation and activation callbacks
    /// inside this call, so the caller can initialise it at once; an inactive one waits for its first
    /// activation.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, bool active = true, TemplateSettings? settings = null)
    {
        var obj = Build(template, settings ?? TemplateSettings.Empty);
        // Placement comes before attaching and waking, so the creation callbacks already see the
        // object where it was spawned.
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        if (!active)
        {
            // Switched off before ActivateTree, which then finds nothing that wants to be active
            // and runs no callbacks.
            obj.SetActive(false);
        }
        AttachRoot(obj);
        // Sorted waking runs the callbacks by component order across the whole copy, not object by
        // object.
        ActivateTree(obj, sortByOrder: true);
        return obj;
    }

    /// <summary>Spawns a template as a child of <paramref name="parent"/>, at a local position.</summary>
    public SceneObject SpawnChild(Template template, Transform parent, Vector3 localPosition, bool active = true, TemplateSettings? settings = null)
    {
        var obj = Build(template, settings ?? TemplateSettings.Empty);
        if (!active)
        {
            obj.SetActive(false);
        }
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A fresh copy of a live object that came from a template, in its present place.</summary>
    public SceneObject? Copy(SceneObject live, bool active = true)
    {
        if (live.SourceTemplate == null)
        {
            return null;
        }
        var t = live.Transform;
        // Built from the template and its settings, so changes made to the live object since its
        // spawn are not carried over. It starts inactive so that the scale below is in place
        // before any activation callback runs. The copy is a root, hence the world position,
        // rotation and scale.
        var copy = Spawn(live.SourceTemplate, t.Position, t.Rotation, false, live.SourceSettings);
        copy.Transform.LocalScale = t.LossyScale;
        if (active)
        {
            copy.SetActive(true);
        }
        return copy;
    }

    /// <summary>
    /// Records the template and settings on the object, which is what lets Copy spawn it again
    /// later. The result is not yet in a scene; the caller attaches it.
    /// </summary>
    private SceneObject Build(Template template, TemplateSettings settings)
    {
        var obj = new SceneObject(this, template.Name)
        {
            SourceTemplate = template,
            SourceSettings = settings,
        };
        template.Build(obj, settings);
        return obj;
    }

    /// <summary>Moves an object into the scene that survives loads.</summary>
    public void MakePersistent(SceneObject obj) => Scenes.MakePersistent(obj);

    /// <summary>Destroys an object and its descendants: missing at once, callbacks at the end of the frame.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        // A second call on an object already marked does nothing, so it is queued for finalising
        // only once.
        if (!obj.IsAlive)
        {
            return;
        }
        if (delay > 0f)
        {
            // The object stays alive until the due time: a delay of 0.5 asked for at game time 10
            // gives 10.5. ProcessDestroys then calls Destroy again without a delay, or drops the
            // entry if the object died sooner.
            delayedDestroys.Add((obj, Time.GameTimePrecise + delay));
            return;
        }
        MarkDestroyed(obj);
        // Only the top object is queued, because FinalizeObject walks down to its descendants
        // itself.
        pendingDestroys.Add(obj);
    }

    /// <summary>
    /// Marks a whole branch and stops its sequences now, while OnDeactivated and OnDestroyed wait
    /// for finalising. Children already dead are skipped, as they were marked by an earlier call.
    /// </summary>
    private void MarkDestroyed(SceneObject obj)
    {
        obj.MarkDestroyed();
        foreach (var c in obj.ComponentList)
        {
            if (c.runningSequences > 0)
            {
                Sequences.StopAll(c);
            }
            c.OnMarkedDestroyed();
        }
        foreach (var child in obj.Transform.ChildList)
        {
            if (child.SceneObject.IsAlive)
            {
                MarkDestroyed(child.SceneObject);
            }
        }
    }

    /// <summary>
    /// Destroys one component and leaves its object alive. If the object is destroyed in the same
    /// frame, the component is reached twice, and the finalized flag makes the second visit
    /// harmless.
    /// </summary>
    internal void MarkComponentDestroyed(Component c)
    {
        c.destroyed = true;
        if (c.runningSequences > 0)
        {
            Sequences.StopAll(c);
        }
        c.OnMarkedDestroyed();
        pendingComponentDestroys.Add(c);
    }

    // ---- activation ------------------------------------------------------------------------------------

    internal void AttachRoot(SceneObject obj)
    {
        (buildingScene ?? Scenes.Active).AddRoot(obj);
        if (buildingScene != null)
        {
            // Scene objects wake together once the whole scene is built.
            obj.inWorld = false;
        }
    }

    /// <summary>
    /// Brings the actual state in line with the wanted one; when they already agree no callback
    /// runs, so repeated calls cost nothing.
    /// </summary>
    internal void RefreshActivation(SceneObject obj)
    {
        bool want = obj.WantsActive();
        if (want == obj.ActiveInHierarchy)
        {
            return;
        }
        if (want)
        {
            ActivateTree(obj, sortByOrder: false);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    /// <summary>
    /// The flags of the whole tree change before the first Wake, so a callback sees its relatives
    /// already active. With sortByOrder the components are woken by order across objects; otherwise
    /// object by object, parents first.
    /// </summary>
    private void ActivateTree(SceneObject root, bool sortByOrder)
    {
        var changed = ListPool<SceneObject>.Rent();
        CollectChanges(root, true, changed);
        if (sortByOrder)
        {
            var comps = ListPool<Component>.Rent();
            foreach (var o in changed)
            {
                comps.AddRange(o.ComponentList);
            }
            StableSortByOrder(comps);
            foreach (var c in comps)
            {
                Wake(c);
            }
            ListPool<Component>.Return(comps);
        }
        else
        {
            foreach (var o in changed)
            {
                var list = o.ComponentList;
                // Indexed, with the count read anew, because a callback may add components; Wake
                // ignores those already awake. The loop stops if a callback switches the object
                // off again.
                for (int i = 0; i < list.Count && o.ActiveInHierarchy; i++)
                {
                    Wake(list[i]);
                }
            }
        }
        ListPool<SceneObject>.Return(changed);
    }

    /// <summary>
    /// The mirror of ActivateTree: flags first, then Sleep on each component, leaving an object's
    /// loop if a callback switches it back on.
    /// </summary>
    private void DeactivateTree(SceneObject root)
    {
        var changed = ListPool<SceneObject>.Rent();
        CollectChanges(root, false, changed);
        foreach (var o in changed)
        {
            var list = o.ComponentList;
            for (int i = 0; i < list.Count && !o.ActiveInHierarchy; i++)
            {
                Sleep(list[i]);
            }
        }
        ListPool<SceneObject>.Return(changed);
    }

    /// <summary>
    /// Lists the objects that really change, parents before children. It stops at an object that is
    /// already in the state or does not want it, so a child switched off by itself keeps its whole
    /// subtree out when the parent wakes.
    /// </summary>
    private static void CollectChanges(SceneObject o, bool active, List<SceneObject> changed)
    {
        if (o.WantsActive() != active || o.ActiveInHierarchy == active)
        {
            return;
        }
        o.SetActiveInHierarchy(active);
        changed.Add(o);
        foreach (var child in o.Transform.ChildList)
        {
            CollectChanges(child.SceneObject, active, changed);
        }
    }

    /// <summary>
    /// The strict comparison never moves a component past one of equal order. For example A5, B0,
    /// C5, D0 becomes B0, D0, A5, C5.
    /// </summary>
    private static void StableSortByOrder(List<Component> comps)
    {
        // Insertion sort keeps creation order among equals; lists are short.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            int j = i - 1;
            while (j >= 0 && comps[j].typeInfo.Order > c.typeInfo.Order)
            {
                comps[j + 1] = comps[j];
                j--;
            }
            comps[j + 1] = c;
        }
    }

    /// <summary>Creation (once) and activation of one component whose object is active.</summary>
    private void Wake(Component c)
    {
        var obj = c.SceneObject;
        if (c.destroyed || !obj.ActiveInHierarchy)
        {
            return;
        }
        if (!c.created)
        {
            // Set before the callback, so that a nested Wake of the same component cannot run
            // OnCreated twice.
            c.created = true;
            RegisterPhases(c);
            Guard(c, static x => x.OnCreated(), "creation");
        }
        // Checked afresh because OnCreated may have disabled or destroyed the component, or
        // switched its object off. A disabled component is therefore created but not activated.
        if (c.Enabled && !c.activated && !c.destroyed && obj.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    /// <summary>
    /// Queues the first-frame call once in a component's life. If it sleeps before that call, it
    /// stays pending in the queue, and startPending keeps a later activation from adding it again.
    /// </summary>
    private void Activate(Component c)
    {
        c.activated = true;
        if (!c.started && !c.startPending)
        {
            c.startPending = true;
            pendingStarts.Add(c);
        }
        Guard(c, static x => x.OnActivated(), "activation");
    }

    /// <summary>
    /// Stops sequences even on a disabled component, since they can run without it being activated,
    /// and does so before OnDeactivated.
    /// </summary>
    private void Sleep(Component c)
    {
        if (c.runningSequences > 0)
        {
            Sequences.StopAll(c);
        }
        if (c.activated)
        {
            c.activated = false;
            Guard(c, static x => x.OnDeactivated(), "deactivation");
        }
    }

    /// <summary>
    /// Does nothing before creation or on an inactive object, as Wake reads Enabled when the time
    /// comes. Unlike Sleep, disabling leaves the component's timed sequences running.
    /// </summary>
    internal void EnabledChanged(Component c)
    {
        if (!c.created || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (c.Enabled && !c.activated)
        {
            Activate(c);
        }
        else if (!c.Enabled && c.activated)
        {
            c.activated = false;
            Guard(c, static x => x.OnDeactivated(), "deactivation");
        }
    }

    /// <summary>
    /// Serials count up from 1 in the order of adding, which is also the order of allComponents and
    /// so of the finds. On an inactive object the component waits for ActivateTree or BuildScene.
    /// </summary>
    internal void ComponentAdded(Component c)
    {
        c.serial = ++nextSerial;
        allComponents.Add(c);
        if (c.SceneObject.ActiveInHierarchy)
        {
            Wake(c);
        }
    }

    /// <summary>
    /// Runs once per component, from the creation branch of Wake. The entries stay while it sleeps
    /// or is disabled; RunPhase skips it then, and Compact removes it after finalising.
    /// </summary>
    private void RegisterPhases(Component c)
    {
        if (c.typeInfo.HasUpdate)
        {
            updates.Add(c);
        }
        if (c.typeInfo.HasAfterUpdate)
        {
            afterUpdates.Add(c);
        }
        if (c.typeInfo.HasPhysicsStep)
        {
            physicsSteps.Add(c);
        }
    }

    internal void LayerChanged(SceneObject obj) => Physics.LayerChanged(obj);

    // ---- destruction ---------------------------------------------------------------------------------

    private void ProcessDestroys()
    {
        // Backwards, so that RemoveAt does not shift entries still to be visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (!obj.IsAlive)
            {
                delayedDestroys.RemoveAt(i);
            }
            else if (due <= Time.GameTimePrecise + 1e-9)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
        // Callbacks may destroy more; keep going until nothing is left.
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            // The count is read on every turn, so objects that a callback destroys are appended
            // and finalised in this same loop.
            FinalizeObject(pendingDestroys[i], detach: true);
        }
        pendingDestroys.Clear();
        for (int i = 0; i < pendingComponentDestroys.Count; i++)
        {
            FinalizeComponent(pendingComponentDestroys[i]);
        }
        pendingComponentDestroys.Clear();
    }

    // Copies of the lists being finalised (callbacks may change them), kept for the next object: a
    // destroyed coin or shot must not cost an array.
    private readonly Stack<List<Transform>> childBuffers = new();
    /// <summary>
    /// One list is enough for the recursion here, because the children are finished before it is
    /// taken; childBuffers needs one for each level of depth.
    /// </summary>
    private readonly Stack<List<Component>> componentBuffers = new();

    /// <summary>
    /// Finalises children before the object's own components, so a parent's OnDestroyed runs after
    /// those of its descendants. Only the top of a branch is detached; the rest stay linked to
    /// their dead parents and leave the scene with it.
    /// </summary>
    private void FinalizeObject(SceneObject obj, bool detach)
    {
        var children = childBuffers.Count > 0 ? childBuffers.Pop() : new List<Transform>();
        children.AddRange(obj.Transform.ChildList);
        foreach (var child in children)
        {
            FinalizeObject(child.SceneObject, detach: false);
        }
        children.Clear();
        childBuffers.Push(children);
        var components = componentBuffers.Count > 0 ? componentBuffers.Pop() : new List<Component>();
        components.AddRange(obj.ComponentList);
        foreach (var c in components)
        {
            FinalizeComponent(c);
        }
        components.Clear();
        componentBuffers.Push(components);
        obj.SetActiveInHierarchy(false);
        if (detach)
        {
            obj.Transform.DetachFromParentSilently();
            obj.ownScene?.RemoveRoot(obj);
        }
    }

    /// <summary>
    /// Gives OnDeactivated only to an activated component and OnDestroyed only to a created one, so
    /// one that never woke hears neither.
    /// </summary>
    private void FinalizeComponent(Component c)
    {
        if (c.finalized)
        {
            return;
        }
        c.destroyed = true;
        if (c.activated)
        {
            c.activated = false;
            Guard(c, static x => x.OnDeactivated(), "deactivation");
        }
        if (c.created)
        {
            Guard(c, static x => x.OnDestroyed(), "destruction");
        }
        c.finalized = true;
        // Comes after the callbacks, so that a delayed call they book for this component is there
        // to be cancelled.
        DelayedCalls.Cancel(c, name: null);
        c.SceneObject.ComponentList.Remove(c);
        removalsPending = true;
    }

    /// <summary>
    /// Clears finalised components from the lists in one pass per frame instead of one search per
    /// component. Until it runs they remain listed, and the phases and finds skip them as no longer
    /// alive.
    /// </summary>
    private void Compact()
    {
        if (!removalsPending)
        {
            return;
        }
        removalsPending = false;
        allComponents.RemoveAll(static c => c.finalized);
        updates.MarkRemoval();
        afterUpdates.MarkRemoval();
        physicsSteps.MarkRemoval();
        pendingStarts.MarkRemoval();
        updates.Compact();
        afterUpdates.Compact();
        physicsSteps.Compact();
        pendingStarts.Compact();
        Sequences.Compact();
    }

    // ---- scenes ----------------------------------------------------------------------------------------

    internal void UnloadScene(Scene scene)
    {
        UI.ReleaseAllPointers();
        foreach (var root in scene.RootObjects.ToArray())
        {
            Destroy(root);
        }
        // Finalises now instead of at the end of the frame, so the callbacks have run when this
        // method returns. It also finishes destroys already pending or due elsewhere in the game.
        ProcessDestroys();
        Compact();
    }

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        buildingScene = scene;
        try
        {
            build(scene);
        }
        finally
        {
            // Reset even when the build throws; otherwise later root objects would keep landing in
            // this scene.
            buildingScene = null;
        }
        var roots = scene.RootObjects.ToArray();
        var changed = ListPool<SceneObject>.Rent();
        foreach (var root in roots)
        {
            root.inWorld = true;
            // Flags are set across all roots before any Wake, so a creation callback can already
            // find components of other roots, even ones not yet created themselves.
            CollectChanges(root, true, changed);
        }
        var comps = ListPool<Component>.Rent();
        foreach (var o in changed)
        {
            comps.AddRange(o.ComponentList);
        }
        // One sort over the whole scene: a component of order 0 on the last root wakes before one
        // of order 5 on the first.
        StableSortByOrder(comps);
        foreach (var c in comps)
        {
            Wake(c);
        }
        ListPool<Component>.Return(comps);
        ListPool<SceneObject>.Return(changed);
    }

    // ---- sequences ---------------------------------------------------------------------------------

    internal TimedSequence StartSequence(Component owner, IEnumerator<Wait> routine)
    {
        // The caller gets a sequence object either way, here one that has already ended. Only the
        // object's activity counts, so a disabled component on an active object can start a
        // sequence.
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Cannot start a timed sequence on {owner}: its object is inactive");
            var dead = new TimedSequence(owner, routine);
            owner.SequenceStarted();
            dead.End();
            return dead;
        }
        return Sequences.Start(owner, routine);
    }

    internal void StopSequences(Component owner)
    {
        if (owner.runningSequences > 0)
        {
            Sequences.StopAll(owner);
        }
    }

    // ---- finds -------------------------------------------------------------------------------------

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (persistent ones included).</summary>
    public T? FindFirst<T>() where T : class
    {
        // Goes in the order components were added and does not look at Enabled, so a disabled
        // component can be the answer.
        foreach (var c in allComponents)
        {
            if (c is T t && !c.destroyed && c.SceneObject.IsAlive && c.SceneObject.ActiveInHierarchy)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Every live component of a type or interface, on active objects unless <paramref name="includeInactive"/>.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in allComponents)
        {
            // Results are appended without clearing the list. The inWorld test keeps out objects
            // of a scene still being built, even when inactive ones are asked for.
            if (c is T t && !c.destroyed && c.SceneObject.IsAlive && (c.SceneObject.ActiveInHierarchy || (includeInactive && c.SceneObject.Root.inWorld)))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Every live component of a type or interface (convenience; allocates a list).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Calls <paramref name="call"/> on every component implementing <typeparamref name="T"/> on an active
    /// object, enabled or not, from a snapshot taken now: listeners added meanwhile are not called.
    /// </summary>
    public void Broadcast<T>(Action<T> call) where T : class
    {
        var snapshot = ListPool<T>.Rent();
        FindAll(snapshot);
        foreach (var l in snapshot)
        {
            var c = l as Component;
            // Checked again at call time, because an earlier listener may have destroyed this one.
            // One merely switched off since the snapshot is still called.
            if (c == null || c.IsAlive)
            {
                try
                {
                    call(l);
                }
                catch (Exception e)
                {
                    if (c != null)
                    {
                        ReportException(c, "broadcast", e);
                    }
                }
            }
        }
        ListPool<T>.Return(snapshot);
    }

    /// <summary>The first active object with that name, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var c in allComponents)
        {
            var o = c.SceneObject;
            if (o.Name == name && o.IsAlive && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        // Objects without components are not reached through allComponents, so the roots are
        // searched too, the active scene before the persistent one.
        return FindRootNamed(Scenes.Active, name) ?? FindRootNamed(Scenes.Persistent, name);
    }

    /// <summary>Every active object with that tag.</summary>
    public void FindWithTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
        {
            foreach (var root in scene.RootObjects)
            {
                CollectTagged(root, tag, results);
            }
        }
    }

    /// <summary>
    /// Appends parents before their children and leaves out everything below an inactive or
    /// destroyed object.
    /// </summary>
    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy)
        {
            return;
        }
        if (o.Tag == tag)
        {
            results.Add(o);
        }
        foreach (var child in o.Transform.ChildList)
        {
            CollectTagged(child.SceneObject, tag, results);
        }
    }

    private static SceneObject? FindRootNamed(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == name && root.IsAlive && root.ActiveInHierarchy)
            {
                return root;
            }
        }
        return null;
    }
}
