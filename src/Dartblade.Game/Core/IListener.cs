namespace Dartblade.Game.Core;

/// <summary>
/// Game-state events, told by <see cref="GameManager"/> to every component on an active object that
/// implements this; nothing registers in advance and the order among listeners is not defined.
/// </summary>
public interface IListener
{
    void IPlay();

    void ISuccess();

    void IPause();

    void IUnPause();

    void IGameOver();

    void IOnRespawn();

    void IOnStopMovingOn();

    void IOnStopMovingOff();
}
