using Dartblade.Engine;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Player;

/// <summary>
/// Menu screens answer some buttons with a dart flying into them first: one dart at a time, and the
/// buttons' actions run when it has landed.
/// </summary>
public sealed class DartButtonManager : Behaviour
{
    private static readonly object ActionsKey = new();

    public Template? dartUiFx;
    public bool isWorking;

    public static DartButtonManager? Instance => SceneInstance<DartButtonManager>.Get();

    /// <summary>The pending button actions (per running game).</summary>
    public static Action? ActionButton
    {
        get => GameEngine.CurrentOrNull?.GetStatic<Action>(ActionsKey);
        set => GameEngine.CurrentOrNull?.SetStatic(ActionsKey, value);
    }

    protected override void OnFirstFrame() => SceneInstance<DartButtonManager>.Set(this);

    /// <summary>Throws the dart at a screen point (reference pixels, origin bottom left); false while one flies.</summary>
    public bool SpawnDartFX(Vector2 screenPoint)
    {
        if (isWorking)
        {
            return false;
        }
        isWorking = true;
        if (dartUiFx != null)
        {
            var world = Camera.Main?.ScreenToWorld(screenPoint) ?? new Vector3(screenPoint, 0);
            Engine.Spawn(dartUiFx, new Vector3(world.X, world.Y, 0), Quaternion.Identity);
        }
        return true;
    }

    /// <summary>The dart has landed: run every pending action.</summary>
    public static void CallButtonAction()
    {
        if (Instance is { } manager)
        {
            manager.isWorking = false;
        }
        ActionButton?.Invoke();
    }
}
