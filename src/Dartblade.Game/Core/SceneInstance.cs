using Dartblade.Engine;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>
/// The "static Instance" of a scene controller, kept per running game so that several games can run side
/// by side. A destroyed instance reads as missing.
/// </summary>
internal static class SceneInstance<T>
    where T : Component
{
    private static readonly object Key = new();

    public static T? Get()
    {
        var engine = GameEngine.CurrentOrNull;
        var value = engine?.GetStatic<T>(Key);
        return value != null && value.IsAlive ? value : null;
    }

    public static void Set(T? value) => value?.Engine.SetStatic(Key, value);

    public static void Clear(GameEngine engine, T owner)
    {
        if (ReferenceEquals(engine.GetStatic<T>(Key), owner))
        {
            engine.SetStatic<T>(Key, null);
        }
    }
}
