namespace Dartblade.Engine.UI;

/// <summary>How a button or slider shows its state.</summary>
public enum SelectionTransition
{
    /// <summary>It does not change its look.</summary>
    None,

    /// <summary>It tints its target graphic with the colour of its state.</summary>
    ColorTint,
}
