using Dartblade.Engine;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>
/// The screen-shake entry point. Each request adds its own <see cref="CameraPlay_Shake"/> to the camera,
/// so shakes asked for while others run stack and each ends on its own timer.
/// </summary>
public sealed class CameraPlay : Behaviour
{
    public const float DefaultDuration = 1f;
    public const float DefaultSpeed = 15f;
    public const float DefaultSize = 2f;

    private static readonly object CurrentKey = new();

    /// <summary>The camera shakes go to; the main camera when unset.</summary>
    public static Camera? CurrentCamera
    {
        get
        {
            var c = GameEngine.CurrentOrNull?.GetStatic<Camera>(CurrentKey);
            return c != null && c.IsAlive ? c : null;
        }
        set => GameEngine.CurrentOrNull?.SetStatic(CurrentKey, value);
    }

    protected override void OnCreated() => CurrentCamera = GetComponent<Camera>() ?? Camera.Main;

    public static CameraPlay_Shake? EarthQuakeShake() => EarthQuakeShake(DefaultDuration, DefaultSpeed, DefaultSize);

    public static CameraPlay_Shake? EarthQuakeShake(float duration) => EarthQuakeShake(duration, DefaultSpeed, DefaultSize);

    public static CameraPlay_Shake? EarthQuakeShake(float duration, float Speed) => EarthQuakeShake(duration, Speed, DefaultSize);

    /// <summary>Starts one more shake on the current camera; null when there is no camera at all.</summary>
    public static CameraPlay_Shake? EarthQuakeShake(float duration, float Speed, float Size)
    {
        var cam = CurrentCamera ?? Camera.Main;
        if (cam == null)
        {
            return null;
        }
        var shake = cam.SceneObject.AddComponent<CameraPlay_Shake>();
        shake.Size = Size;
        shake.Duration = duration;
        shake.Speed = Speed;
        return shake;
    }
}
