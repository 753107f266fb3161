namespace Dartblade.Game.UI;

/// <summary>One upgrade step: its price in coins and the item's power once it is bought (an absolute value).</summary>
public sealed record UpgradeValue(int price = 100, float power = 1f);
