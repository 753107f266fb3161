namespace Dartblade.Game.Core;

/// <summary>The kind of level: a boss level swaps the scroll displays for the boss display.</summary>
public enum LEVELTYPE
{
    Normal = 0,
    BossFight = 1,
}
