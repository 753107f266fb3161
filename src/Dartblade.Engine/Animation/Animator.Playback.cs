using Dartblade.Engine.Scenes;

namespace Dartblade.Engine.Animation;

// The frame step: advance, fire the events passed, take one transition, show the frame.
public sealed partial class Animator
{
    // Times are compared with this slack so that a frame landing on an event's time by rounding still fires it once.
    private const double Epsilon = 1e-6;

    // A frame that skips more loops of a tiny clip than this fires only the events of the last ones.
    private const int MaxLoopsPerFrame = 8;

    private int stateIndex = -1;
    private double stateTime;
    private bool eventsFromStart;
    private int stateVersion;
    private ISpriteTarget? spriteTarget;

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (controller == null || stateIndex < 0)
        {
            return;
        }
        float clock = UseUnscaledTime ? unscaledDelta : scaledDelta;
        if (clock <= 0f)
        {
            // Time scale 0 freezes a world animator whole: no time, no events, no transitions.
            return;
        }
        var state = controller.States[stateIndex];
        double delta = clock * EffectiveSpeed(state);
        if (delta > 0 && !Advance(state, delta))
        {
            return;
        }
        TakeTransition();
        ShowFrame();
    }

    private double EffectiveSpeed(AnimatorState state)
    {
        int p = controller!.SpeedParameters[stateIndex];
        double s = (double)speed * state.Speed * (p >= 0 ? values[p] : 1);
        return s > 0 ? s : 0;
    }

    private static float Normalized(AnimatorState state, double time) =>
        state.Clip.Length > 0 ? (float)(time / state.Clip.Length) : 1f;

    private float Normalized(AnimatorState state) => Normalized(state, stateTime);

    /// <summary>Moves the clip time on, firing the events passed; false when an event stopped or changed playback.</summary>
    private bool Advance(AnimatorState state, double delta)
    {
        double from = stateTime;
        double to = stateTime + delta;
        bool inclusive = eventsFromStart;
        eventsFromStart = false;
        var events = state.Clip.EventArray;
        if (events.Length > 0 && !FireEvents(state, events, from, to, inclusive))
        {
            return false;
        }
        stateTime = to;
        return true;
    }

    private bool FireEvents(AnimatorState state, AnimationEvent[] events, double from, double to, bool inclusive)
    {
        double length = state.Clip.Length;
        if (!state.IsLooping || length <= 0)
        {
            return FirePass(events, 0, from, to, inclusive);
        }
        // Each loop k plays the clip's events again at k * length + their time.
        long first = Math.Max(0, (long)Math.Floor(from / length) - 1);
        long last = (long)Math.Floor((to + Epsilon) / length);
        first = Math.Max(first, last - MaxLoopsPerFrame);
        for (long k = first; k <= last; k++)
        {
            if (!FirePass(events, k * length, from, to, inclusive))
            {
                return false;
            }
        }
        return true;
    }

    private bool FirePass(AnimationEvent[] events, double offset, double from, double to, bool inclusive)
    {
        int version = stateVersion;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            double at = offset + e.Time;
            bool after = at > from + Epsilon || (inclusive && at >= from - Epsilon);
            if (!after || at > to + Epsilon)
            {
                continue;
            }
            // The pose stands at the event while it runs; a handler that freezes playback resumes from here.
            stateTime = Math.Max(stateTime, at);
            SceneObject.SendMessage(e.Function, e.Argument);
            if (!Registered || !IsAlive || stateVersion != version)
            {
                return false;
            }
        }
        return true;
    }

    private void TakeTransition()
    {
        var t = FindTransition();
        if (t == null)
        {
            return;
        }
        foreach (var c in t.Conditions)
        {
            if (c.Mode == AnimatorConditionMode.Trigger)
            {
                values[c.Parameter] = 0;
            }
        }
        Enter(t.To, 0);
    }

    private AnimatorController.CompiledTransition? FindTransition()
    {
        foreach (var t in controller!.AnyTransitions)
        {
            if ((t.To != stateIndex || t.CanTransitionToSelf) && Passes(t))
            {
                return t;
            }
        }
        foreach (var t in controller.StateTransitions[stateIndex])
        {
            if (Passes(t))
            {
                return t;
            }
        }
        return null;
    }

    private bool Passes(AnimatorController.CompiledTransition t)
    {
        if (t.ExitTime >= 0 && Normalized(controller!.States[stateIndex]) < t.ExitTime - Epsilon)
        {
            return false;
        }
        foreach (var c in t.Conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(AnimatorController.CompiledCondition c)
    {
        double v = values[c.Parameter];
        return c.Mode switch
        {
            AnimatorConditionMode.Trigger or AnimatorConditionMode.True => v != 0,
            AnimatorConditionMode.False => v == 0,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equal => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    /// <summary>Enters a state at a normalised time; its events from that point on fire with the next advance.</summary>
    private void Enter(int index, double normalizedTime)
    {
        stateIndex = index;
        stateTime = normalizedTime * controller!.States[index].Clip.Length;
        eventsFromStart = true;
        stateVersion++;
        ShowFrame();
    }

    /// <summary>Hands the current frame's sprite to the renderer on this object, if both exist.</summary>
    private void ShowFrame()
    {
        var sprite = CurrentSprite;
        if (sprite == null || !IsAlive)
        {
            return;
        }
        if (spriteTarget == null || (spriteTarget is Component c && !c.IsAlive))
        {
            spriteTarget = SceneObject.GetComponent<ISpriteTarget>();
        }
        spriteTarget?.SetAnimatedSprite(sprite);
    }
}
