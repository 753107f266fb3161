namespace Dartblade.Game.World;

/// <summary>
/// A loose box that falls under its own gravity. Level pieces that weigh what stands on them (the pulley's
/// detectors) count it like a grounded player.
/// </summary>
public interface IGravityObject
{
}
