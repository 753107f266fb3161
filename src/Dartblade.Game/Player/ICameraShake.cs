namespace Dartblade.Game.Player;

/// <summary>The screen shake (implemented by <c>CameraPlay</c>).</summary>
public interface ICameraShake
{
    void EarthQuakeShake(float duration, float speed, float size);
}
