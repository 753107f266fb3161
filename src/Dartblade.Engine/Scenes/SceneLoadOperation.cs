namespace Dartblade.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames and stays there until activation is
/// allowed; the swap happens at the start of a later frame, when progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load waits at 0.9 (the old scene keeps running and drawing).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True when a later request replaced this one before it completed.</summary>
    public bool Superseded { get; internal set; }
}
