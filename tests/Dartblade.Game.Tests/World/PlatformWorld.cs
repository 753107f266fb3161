using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Player;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>Level pieces for the platform tests: moving platforms built in code, on the platform layer.</summary>
public static class PlatformWorld
{
    /// <summary>A waypoint platform of a size centred at (x, y) with its path relative to there.</summary>
    public static PlatformController Platform(this MotorWorld world, float x, float y, Vector3[] path, float w = 3f, float h = 0.5f)
    {
        var obj = PlatformObject(world, x, y, w, h);
        var p = obj.AddComponent<PlatformController>();
        p.localWaypoints = path;
        return p;
    }

    /// <summary>The configurable platform, otherwise as <see cref="Platform"/>.</summary>
    public static PlatformControllerNEW PlatformNew(this MotorWorld world, float x, float y, IEnumerable<Vector3> path, float w = 3f, float h = 0.5f)
    {
        var obj = PlatformObject(world, x, y, w, h);
        var p = obj.AddComponent<PlatformControllerNEW>();
        p.localWaypoints = path.ToList();
        return p;
    }

    private static SceneObject PlatformObject(MotorWorld world, float x, float y, float w, float h)
    {
        var obj = world.Game.Create("Platform");
        obj.Layer = Layers.Platform;
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return obj;
    }

    /// <summary>The top edge of a platform's box.</summary>
    public static float Top(RaycastController platform)
    {
        platform.GetBounds(out _, out var max);
        return max.Y;
    }

    /// <summary>The bottom edge of a mover's box.</summary>
    public static float Bottom(RaycastController mover)
    {
        mover.GetBounds(out var min, out _);
        return min.Y;
    }

    public static Vector3 V(float x, float y) => new(x, y, 0);
}
