namespace Dartblade.Game.UI;

/// <summary>The controls the tutorial pictures teach, one picture each.</summary>
public enum TutorialControl
{
    None = 0,
    Run = 1,
    Jump = 2,
    DoubleJump = 3,
    WallJump = 4,
    Dodge = 5,
    Dart = 6,
    Sword = 7,
}
