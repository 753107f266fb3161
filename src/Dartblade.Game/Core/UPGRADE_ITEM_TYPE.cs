namespace Dartblade.Game.Core;

/// <summary>The upgradable abilities; each value's name is its settings-store key.</summary>
public enum UPGRADE_ITEM_TYPE
{
    sword = 0,
    dart = 1,
    dartHoler = 2,
    shield = 3,
    doggeRecharge = 4,
}
