using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.UI;

/// <summary>Makes an interface element breathe (a slow swell of its size), so the current level's marker draws the eye.</summary>
public sealed class MenuPulse : Behaviour
{
    /// <summary>How much bigger it grows at the top of a breath (0.08 is 8 %).</summary>
    public float amount = 0.08f;

    /// <summary>Breaths a second.</summary>
    public float rate = 1.2f;

    private float phase;

    protected override void OnUpdate()
    {
        // Interface time: it keeps breathing at any time scale.
        phase = (phase + rate * Time.UnscaledDeltaTime) % 1f;
        float s = 1f + amount * 0.5f * (1f - MathF.Cos(phase * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
