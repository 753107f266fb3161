using Dartblade.Engine.Animation;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;

namespace Dartblade.Engine.Tests.Animation;

/// <summary>Records the animation events that reach its object, with the frame they arrived in.</summary>
public sealed class EventRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    public Action<string>? OnCall { get; set; }

    public void Hit() => Record("Hit()");

    public void PlaySoundAttack(int sound) => Record($"PlaySoundAttack({sound})");

    public void Say(string text) => Record($"Say({text})");

    public void Scale(float value) => Record($"Scale({value})");

    public void Mark(string label) => Record(label);

    private void Record(string call)
    {
        Calls.Add($"{Time.FrameCount}:{call}");
        OnCall?.Invoke(call);
    }
}

/// <summary>Counts animation events without allocating (for the allocation test).</summary>
public sealed class EventCounter : Behaviour
{
    public int Count { get; private set; }

    public void Hit() => Count++;

    public void PlaySoundAttack(int sound) => Count += sound;
}

/// <summary>Stands in for the sprite renderer: remembers the last sprite the animator handed it.</summary>
internal sealed class FakeSpriteTarget : Component, ISpriteTarget
{
    public Sprite? Shown { get; private set; }

    public int Times { get; private set; }

    public void SetAnimatedSprite(Sprite sprite)
    {
        Shown = sprite;
        Times++;
    }
}

internal static class AnimationKit
{
    /// <summary>Frames of 1/60 s needed to play <paramref name="seconds"/> (the clock steps in floats, so round).</summary>
    public static int Frames(double seconds) => (int)Math.Round(seconds * 60);

    /// <summary>An object with an event recorder and an animator playing <paramref name="controller"/>.</summary>
    public static (Animator Animator, EventRecorder Events) Spawn(HeadlessGame game, AnimatorController controller, string name = "Actor")
    {
        var obj = game.Create(name);
        var events = obj.AddComponent<EventRecorder>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, events);
    }

    /// <summary>A controller of one state playing <paramref name="clip"/>.</summary>
    public static AnimatorController OneState(AnimationClip clip, params AnimatorParameter[] parameters) =>
        new("one", parameters, new[] { new AnimatorState("Play", clip) }, Array.Empty<AnimatorTransition>());
}
