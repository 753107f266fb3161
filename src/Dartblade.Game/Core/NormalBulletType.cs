namespace Dartblade.Game.Core;

/// <summary>How the dart button fires.</summary>
public enum NormalBulletType
{
    /// <summary>One dart per press.</summary>
    SinglePress = 0,

    /// <summary>Fires while held.</summary>
    HoldShooting = 1,
}
