namespace Dartblade.Engine.Animation;

/// <summary>Advances every animator once per frame (phase 6) and fires their events.</summary>
internal sealed class AnimationSystem
{
    internal AnimationSystem(GameEngine engine)
    {
        Engine = engine;
    }

    internal GameEngine Engine { get; }

    internal void Update()
    {
    }
}
