namespace Dartblade.Engine.UI;

/// <summary>Borders of a nine-slice picture, in pixels of the sprite: the corners keep their size, the edges and middle stretch.</summary>
public readonly record struct NineSlice(int Left, int Top, int Right, int Bottom)
{
    /// <summary>True when every border is 0 (the picture stretches as a whole).</summary>
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
