using Dartblade.Engine;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>Finds the one component of a kind, active objects first, then inactive ones still in the world.</summary>
internal static class SceneLookup
{
    public static bool IsLive(object? o) => o is Component c ? c.IsAlive : o != null;

    /// <summary>The cached component while it lives, else a fresh search.</summary>
    public static T? Find<T>(GameEngine engine, T? cached)
        where T : class => IsLive(cached) ? cached : Find<T>(engine);

    public static T? Find<T>(GameEngine engine)
        where T : class
    {
        var found = engine.FindFirst<T>();
        if (found != null)
        {
            return found;
        }
        var scratch = Scratch<T>.List ??= new List<T>();
        engine.FindAll(scratch, includeInactive: true);
        found = scratch.Count > 0 ? scratch[0] : null;
        scratch.Clear();
        return found;
    }

    private static class Scratch<T>
    {
        [ThreadStatic]
        public static List<T>? List;
    }
}
