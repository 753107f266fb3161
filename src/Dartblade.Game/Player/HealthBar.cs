using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// The player's bar over its head: the foreground's width follows the health. It rides on the player, so
/// its own x scale undoes the player's facing: the bar always empties toward the left.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public Transform? forceGroundSprite;
    public Player? player;

    protected override void OnFirstFrame() => player ??= GetComponentInParent<Player>() ?? Engine.FindFirst<Player>();

    protected override void OnUpdate()
    {
        if (player == null || !player.IsAlive || forceGroundSprite == null)
        {
            return;
        }
        float share = player.maxHealth > 0 ? player.Health / (float)player.maxHealth : 0f;
        forceGroundSprite.LocalScale = new Vector3(share, 1f, 1f);
        var own = Transform.LocalScale;
        float facing = Transform.Parent != null && Transform.Parent.LossyScale.X < 0f ? -1f : 1f;
        if (MathF.Sign(own.X) != (int)facing)
        {
            Transform.LocalScale = new Vector3(MathF.Abs(own.X) * facing, own.Y, own.Z);
        }
    }
}
