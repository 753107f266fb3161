namespace Dartblade.Game.Player;

/// <summary>What the player needs of its sword (implemented by <c>MeleeAttack</c>).</summary>
public interface IMeleeAttack
{
    /// <summary>The step of the combo the last attack started.</summary>
    int currentCombo { get; }

    void Attack();
}
