namespace Dartblade.Engine.Content;

/// <summary>
/// One frame of a sprite sheet: its rectangle in the sheet image (pixels, y down as in the image), how
/// long it shows, and, for trimmed exports, where the rectangle sits inside the untrimmed frame.
/// </summary>
public sealed record SpriteFrame(
    string Name,
    int X,
    int Y,
    int Width,
    int Height,
    int DurationMs,
    int SourceX,
    int SourceY,
    int SourceWidth,
    int SourceHeight);
