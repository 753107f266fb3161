using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Templates;

/// <summary>
/// A named recipe that builds a fresh object tree. Templates are told apart by identity (the object pool
/// keys on it), not by name.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject, TemplateSettings> build, IReadOnlyDictionary<string, SettingKind>? settings = null)
    {
        Name = name;
        Build = build;
        Settings = settings ?? new Dictionary<string, SettingKind>();
    }

    public string Name { get; }

    /// <summary>Adds the components and children to a new root object, applying per-object settings.</summary>
    public Action<SceneObject, TemplateSettings> Build { get; }

    /// <summary>The per-object settings a placement may give, with their kinds (level loaders check them).</summary>
    public IReadOnlyDictionary<string, SettingKind> Settings { get; }

    public override string ToString() => Name;
}
