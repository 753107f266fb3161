namespace Dartblade.Game.Player;

/// <summary>How a dodge treats damage on its way.</summary>
public enum DoggeType
{
    /// <summary>The dodge passes harmlessly over damage.</summary>
    OverObject = 0,

    /// <summary>The player can be hurt during the dodge.</summary>
    HitObject = 1,
}
