namespace Dartblade.Game.Enemies;

/// <summary>One group of boss 1's attack rotation: a pause, then one attack drawn from the list.</summary>
public sealed class AttackOrder
{
    public float delayMin = 1f;
    public float delayMax = 2f;

    /// <summary>The attacks to draw from; a value listed twice is twice as likely.</summary>
    public Attacks[] attackRandomList = Array.Empty<Attacks>();
}
