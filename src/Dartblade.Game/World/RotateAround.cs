using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>Turns about its own z axis by a fixed angle every frame (so faster at a higher frame rate).</summary>
public sealed class RotateAround : Behaviour
{
    public enum Type
    {
        Clk = 0,
        CClk = 1,
    }

    public Type rotateType = Type.Clk;
    public float speed = 0.5f;

    protected override void OnUpdate()
    {
        float step = MathF.Abs(speed);
        Transform.Rotate(new Vector3(0f, 0f, rotateType == Type.CClk ? step : -step));
    }
}
