namespace Dartblade.Game.Core;

/// <summary>What the level controller needs of the touch and key relay (implemented by <c>ControllerInput</c>).</summary>
public interface IInputRelay
{
    /// <summary>Drops the held direction.</summary>
    void StopMove();
}
