using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Animation;

/// <summary>
/// Advances every active, enabled animator once per frame (phase 6) and fires their events, in the order
/// the animators were created. Animators join on activation and leave on deactivation, disabling or destroy.
/// </summary>
internal sealed class AnimationSystem
{
    // Kept in creation order; iterated over a snapshot so events may (de)activate animators freely.
    private readonly ComponentPhaseList animators = new();

    internal AnimationSystem(GameEngine engine)
    {
        Engine = engine;
    }

    internal GameEngine Engine { get; }

    /// <summary>Number of animators being updated.</summary>
    internal int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Update()
    {
        int n = animators.Snapshot(out var buffer);
        float scaled = Engine.Time.DeltaTime;
        float unscaled = Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var animator = (Animator)buffer[i];
            buffer[i] = null!;
            if (!animator.Registered || !animator.IsAlive)
            {
                continue;
            }
            try
            {
                animator.Tick(scaled, unscaled);
            }
            catch (Exception e)
            {
                Engine.ReportException(animator, "animation", e);
            }
        }
    }
}
