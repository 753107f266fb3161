using Dartblade.Engine.Scenes;
using Dartblade.Engine.UI;
using Dartblade.Game.Player;

namespace Dartblade.Game.UI;

/// <summary>
/// The dodge's cool-down on the HUD, for keyboard and gamepad players who never see the on-screen dodge
/// button: a dark sweep over the dash icon that shrinks as the dodge recharges, gone when it is ready.
/// </summary>
public sealed class DodgeCooldownHud : Behaviour
{
    public Image? recharge;

    private CooldownBtn? source;

    /// <summary>The part of the cool-down still to run, 0 when the dodge is ready.</summary>
    public float Remaining => recharge?.FillAmount ?? 0f;

    protected override void OnUpdate()
    {
        if (source == null || !source.IsAlive)
        {
            source = Engine.FindFirst<CooldownBtn>();
        }
        if (recharge != null)
        {
            recharge.FillAmount = source == null ? 0f : 1f - source.Fill;
        }
    }
}
