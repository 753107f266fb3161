namespace Dartblade.Engine.Scenes;

/// <summary>Reusable lists for re-entrant engine work, so steady play allocates nothing.</summary>
internal static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? free;

    public static List<T> Rent() => (free ??= new()).Count > 0 ? free.Pop() : new List<T>(16);

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new()).Push(list);
    }
}
