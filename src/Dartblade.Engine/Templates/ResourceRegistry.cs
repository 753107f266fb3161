namespace Dartblade.Engine.Templates;

/// <summary>
/// Resources by name ("HealthBar", "LevelMap/Final Level/Level Map 7"): templates and other assets,
/// registered eagerly or as loaders run on first use. "Exists" is a dictionary test and loads nothing.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers a template under its own name.</summary>
    public Template Add(Template template)
    {
        loaders[template.Name] = () => template;
        loaded[template.Name] = template;
        return template;
    }

    /// <summary>Registers a resource under a name.</summary>
    public void Add(string name, object resource)
    {
        loaders[name] = () => resource;
        loaded[name] = resource;
    }

    /// <summary>Registers a resource that is built on first use (a failed load gives null and is retried).</summary>
    public void AddLoader(string name, Func<object?> loader)
    {
        loaders[name] = loader;
        loaded.Remove(name);
    }

    /// <summary>Cheap: whether a resource of that name is registered.</summary>
    public bool Exists(string name) => loaders.ContainsKey(name);

    /// <summary>The resource of that name and type, or null when absent or of another type.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (loaded.TryGetValue(name, out var value))
        {
            return value as T;
        }
        if (!loaders.TryGetValue(name, out var loader))
        {
            return null;
        }
        value = loader();
        if (value != null)
        {
            loaded[name] = value;
        }
        return value as T;
    }

    public IEnumerable<string> Names => loaders.Keys;
}
