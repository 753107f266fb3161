namespace Dartblade.Engine.UI;

/// <summary>Where a fill starts: Left or Right for horizontal fills; Bottom, Right, Top or Left for radial ones.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
