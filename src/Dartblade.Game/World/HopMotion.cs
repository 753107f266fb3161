using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// Level motion for creatures that leap out of water or lava and fall back: a parabolic hop of
/// <see cref="height"/> lasting <see cref="hopTime"/>, then a rest of <see cref="restTime"/> at the start, over
/// and over, from a phase of <see cref="delay"/> seconds.
/// </summary>
public sealed class HopMotion : Behaviour
{
    public float height = 3f;
    public float hopTime = 1.2f;
    public float restTime = 1f;
    public float delay;

    private Vector3 start;
    private float clock;

    protected override void OnFirstFrame()
    {
        start = Transform.Position;
        clock = -delay;
    }

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        float cycle = hopTime + restTime;
        if (clock < 0f || cycle <= 0f || hopTime <= 0f)
        {
            return;
        }
        float t = clock % cycle;
        float up = t < hopTime ? 4f * height * (t / hopTime) * (1f - t / hopTime) : 0f;
        Transform.Position = new Vector3(start.X, start.Y + up, start.Z);
    }
}
