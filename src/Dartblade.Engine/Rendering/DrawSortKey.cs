namespace Dartblade.Engine.Rendering;

/// <summary>The draw-order fields of one command, kept apart so sorting moves small structs.</summary>
internal struct DrawSortKey
{
    public int Layer;
    public int Order;
    public float Z;
    public long Serial;
    public int Sub;
    public int Index;
}
