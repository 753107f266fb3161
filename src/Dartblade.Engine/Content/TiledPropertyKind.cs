namespace Dartblade.Engine.Content;

/// <summary>The kinds of Tiled custom property.</summary>
public enum TiledPropertyKind
{
    String,
    Int,
    Float,
    Bool,
    Color,
    File,
    Object,
    Class,
}
