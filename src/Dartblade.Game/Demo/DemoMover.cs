/*
 * Moves its object along x at a steady speed and turns it round at either bound.
 */
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Demo;

/// <summary>Carries its kinematic body back and forth between two x positions.</summary>
public sealed class DemoMover : Behaviour
{
    public float from = 2f;
    public float to = 9f;
    public float speed = 2f;
    private int direction = 1;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        p.X += direction * speed * Time.DeltaTime;
        if (p.X >= to || p.X <= from)
        {
            // The clamp lands it exactly on the bound it passed: with to at 9, a step to 9.1
            // becomes 9.
            p.X = Math.Clamp(p.X, from, to);
            direction = -direction;
        }
        Transform.Position = p;
    }
}
