namespace Dartblade.Engine.Physics;

/// <summary>The physics world of one game: colliders, bodies, queries and trigger tracking.</summary>
public sealed class PhysicsWorld2D
{
    internal PhysicsWorld2D(GameEngine engine)
    {
        Engine = engine;
    }

    internal GameEngine Engine { get; }

    /// <summary>One physics step of <paramref name="dt"/> seconds, followed by trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }

    /// <summary>An object's layer changed: its colliders take the new collision category.</summary>
    internal void LayerChanged(Scenes.SceneObject obj)
    {
        _ = obj;
    }
}
