namespace Dartblade.Engine.Rendering;

/// <summary>
/// Draw order: sorting layer, then order in layer, then z (farther first), then creation order of the
/// renderer and the command's place within it, so equal keys never depend on the sort.
/// </summary>
internal readonly struct DrawOrderComparer : IComparer<DrawSortKey>
{
    public int Compare(DrawSortKey a, DrawSortKey b)
    {
        if (a.Layer != b.Layer)
        {
            return a.Layer < b.Layer ? -1 : 1;
        }
        if (a.Order != b.Order)
        {
            return a.Order < b.Order ? -1 : 1;
        }
        if (a.Z != b.Z)
        {
            return a.Z > b.Z ? -1 : 1;
        }
        if (a.Serial != b.Serial)
        {
            return a.Serial < b.Serial ? -1 : 1;
        }
        return a.Sub.CompareTo(b.Sub);
    }
}
