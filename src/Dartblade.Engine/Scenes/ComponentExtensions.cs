using System.Diagnostics.CodeAnalysis;

namespace Dartblade.Engine.Scenes;

/// <summary>Missing-reference tests: a destroyed object or component reads as missing, like null.</summary>
public static class ComponentExtensions
{
    /// <summary>True when the reference is set and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component != null && component.IsAlive;

    /// <summary>True when the reference is set and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj != null && obj.IsAlive;

    /// <summary>True when the reference is set and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform != null && transform.SceneObject.IsAlive;
}
