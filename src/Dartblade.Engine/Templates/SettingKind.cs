namespace Dartblade.Engine.Templates;

/// <summary>The kind of value a template setting holds.</summary>
public enum SettingKind
{
    Int,
    Float,
    Bool,
    String,
    Color,
    /// <summary>A list of points (a path): <c>Vector2[]</c> in world units.</summary>
    Points,
    /// <summary>The name of another template or resource.</summary>
    Reference,
}
