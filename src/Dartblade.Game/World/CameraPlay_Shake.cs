using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.World;

/// <summary>
/// One running earthquake shake on a camera object. The camera's shake offset is the sum of every shake
/// on the object, rewritten whenever one of them steps or ends, so stacked shakes add up and the picture
/// settles once the last one is gone.
/// </summary>
public sealed class CameraPlay_Shake : Behaviour
{
    /// <summary>Strength per unit of <see cref="Size"/>, as a fraction of the view height.</summary>
    public const float StrengthPerSize = 0.008f;

    private const float TimeXWrap = 100f;

    public float Size;
    public float Duration;
    public float Speed;

    /// <summary>Progress from 0 to 1; the shake ends once it passes 1.</summary>
    public float Timer;

    /// <summary>Running effect time, wrapped past 100 to keep the wave precise.</summary>
    public float TimeX;

    private readonly List<CameraPlay_Shake> scratch = new();

    /// <summary>This shake's share of the picture offset, in world units.</summary>
    public Vector2 Offset
    {
        get
        {
            var cam = GetComponent<Camera>();
            float amplitude = Size * StrengthPerSize * 2f * (cam?.OrthographicSize ?? 0f);
            float phase = TimeX * Speed;
            return amplitude * new Vector2(MathF.Sin(phase), MathF.Sin(phase * 1.37f + 1f));
        }
    }

    protected override void OnUpdate()
    {
        // A shake without a positive length ends on its first step.
        Timer += Duration > 0f ? Time.DeltaTime / Duration : float.PositiveInfinity;
        if (Timer > 1f)
        {
            Destroy(this);
            WriteOffset();
            return;
        }
        TimeX += Time.DeltaTime;
        if (TimeX > TimeXWrap)
        {
            TimeX = 0f;
        }
        WriteOffset();
    }

    protected override void OnDeactivated() => WriteOffset();

    private void WriteOffset()
    {
        var cam = SceneObject.GetComponent<Camera>();
        if (cam == null)
        {
            return;
        }
        scratch.Clear();
        SceneObject.GetComponents(scratch);
        var total = Vector2.Zero;
        foreach (var shake in scratch)
        {
            if (shake.IsActiveAndEnabled)
            {
                total += shake.Offset;
            }
        }
        scratch.Clear();
        cam.ShakeOffset = total;
    }
}
