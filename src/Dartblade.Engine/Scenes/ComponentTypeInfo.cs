/*
 * Reflects over a component type and keeps the answers, so that phase ordering and calls by name
 * need not repeat the lookups. Of returns the cached entry for a type, whose constructor settles
 * execution order, overridden callbacks and behaviour status up front. Message resolves method
 * names on demand through Resolve and remembers the outcome, including null for a name that
 * nothing answers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dartblade.Engine.Scenes;

/// <summary>What the frame needs to know about a component type, resolved once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly ConcurrentDictionary<string, MessageTarget?> messages = new(StringComparer.Ordinal);
    private readonly Type type;

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        // An attribute on a base class counts too. Without one the order is 0, so a type marked -5
        // sorts before unmarked types and one marked 5 after them.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasAfterUpdate = Overrides(type, nameof(Component.OnAfterUpdate));
        HasPhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        IsBehaviour = typeof(Behaviour).IsAssignableFrom(type);
    }

    public int Order { get; }

    public bool HasUpdate { get; }

    public bool HasAfterUpdate { get; }

    public bool HasPhysicsStep { get; }

    public bool IsBehaviour { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>The public instance method of that name with zero or one parameter, or null.</summary>
    public MessageTarget? Message(string name) => messages.TryGetValue(name, out var target) ? target : messages.GetOrAdd(name, Resolve);

    private MessageTarget? Resolve(string name)
    {
        MethodInfo? best = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
            {
                continue;
            }
            // A declaration on the most derived type wins; among equals prefer the one-argument form.
            if (best == null || m.GetParameters().Length > best.GetParameters().Length)
            {
                best = m;
            }
        }
        return best == null ? null : new MessageTarget(best);
    }

    private static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the callbacks are protected internal. The lookup finds the
        // most derived override, so a declaring type of Component means the empty base callback is
        // still in place.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
